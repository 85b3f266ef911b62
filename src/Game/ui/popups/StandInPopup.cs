using Engine;

namespace Games.UI.Popups;

/// <summary>
/// Base of the level popups until the popup framework is built: a popup counts as open from its opening to its
/// close, like a real one, but shows nothing; its buttons are operations that the interface (or a test) calls.
/// </summary>
public abstract class StandInPopup
{
    public bool IsOpen { get; private set; }

    protected void OpenCounted()
    {
        if (IsOpen) return;
        IsOpen = true;
        Game.Popups.IncCountOpened();
        Log.Warning(GetType().Name + " is not built yet; it shows nothing");
    }

    /// <summary>Closes the popup, then runs the button's callback, as a popup calls back after it has gone.</summary>
    protected void CloseThen(Action? callback)
    {
        if (!IsOpen) return;
        IsOpen = false;
        Game.Popups.DecCountOpened();
        callback?.Invoke();
    }
}
