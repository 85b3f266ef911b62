using Games.Engines.Resources;

namespace Games.UI.Popups;

/// <summary>
/// Moves a popup's loaded texts file into the texts manager the first time the popup shows, when the file was
/// loaded as a plain text rather than read on arrival.
/// </summary>
public static class PopupTexts
{
    private static readonly HashSet<string> Read = new();
    private static Engines.Texts.TextsManager? _manager;

    public static void Ensure(string? textsFile)
    {
        // A new texts manager (a new game) has read none of them yet.
        if (_manager != Game.Texts)
        {
            _manager = Game.Texts;
            Read.Clear();
        }
        if (string.IsNullOrEmpty(textsFile) || Read.Contains(textsFile)) return;
        if (!Res.TextFiles.Has(textsFile)) return;
        Read.Add(textsFile);
        Game.Texts.Read(Res.TextFiles.Items[textsFile]);
    }
}
