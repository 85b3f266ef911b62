using System.Numerics;
using Engine;

namespace Games.Engines.Tooltips;

/// <summary>
/// The game's one tooltip next to a UI element. Its view is built from the object template "Tooltip", which needs
/// the resource manager; until that exists a show request is logged and nothing is shown.
/// </summary>
public sealed class TooltipManager
{
    public const string PrefabName = "Tooltip";

    private static readonly string[] IdsToLoad = { PrefabName };

    public bool Showing { get; private set; }

    /// <summary>The resource ids the tooltip needs.</summary>
    public IReadOnlyList<string> GetIdsToLoad() => IdsToLoad;

    public void Show(string text, Transform target, Vector2 offset)
    {
        if (Showing) Hide();
        Log.Warning("TooltipManager: the tooltip view is not built yet; not shown: " + text);
    }

    public void Hide() => Showing = false;
}
