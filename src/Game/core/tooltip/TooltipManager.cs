using System.Numerics;
using Engine;

namespace Games.Engines.Tooltips;

/// <summary>
/// The game's one tooltip next to a UI element, for example the locked text of a booster. A new tooltip replaces
/// the one shown, and the next touch anywhere hides it.
/// </summary>
public sealed class TooltipManager
{
    private static readonly string[] IdsToLoad = { TooltipView.PrefabName };

    private readonly Action<Vector2> _onMouseDown;

    public TooltipManager() => _onMouseDown = _ => Hide();

    public TooltipView View { get; } = new();

    /// <summary>The manager listens to touches, so each touch down hides the tooltip.</summary>
    public bool AutoHide { get; private set; }

    public bool Showing => View.Showing;

    /// <summary>The resource ids the tooltip needs.</summary>
    public IReadOnlyList<string> GetIdsToLoad() => IdsToLoad;

    /// <summary>Shows the text beside the target at the offset (canvas units from the target's middle).</summary>
    public void Show(string text, Transform target, Vector2 offset)
    {
        if (View.Showing) Hide();
        View.Show(text, target, offset);
        if (AutoHide) return;
        AutoHide = true;
        Game.Mouse.OnMouseDownListeners.Add(_onMouseDown);
    }

    public void Hide()
    {
        if (View.Showing) View.Hide();
    }
}
