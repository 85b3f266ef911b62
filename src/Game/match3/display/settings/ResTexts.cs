using Games.Engines.Resources;
using Match3.Scripts.Data;

namespace Match3.Scripts.Display;

/// <summary>The resource manager's loaded texts behind the board's text source.</summary>
public sealed class ResTexts : ITextFiles
{
    public static readonly ResTexts Instance = new();

    public string? Find(string id) => Res.TextFiles.Find(id);
}
