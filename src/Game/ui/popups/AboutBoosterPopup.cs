using Games.Meta;

namespace Games.UI.Popups;

/// <summary>
/// Stand-in of the popup "AboutBoosterPopup" that introduces an unlocked booster: on its close the booster's
/// showing is stored, so it is offered once, and the callback runs.
/// </summary>
public sealed class AboutBoosterPopup : StandInPopup
{
    public const string Name = "AboutBoosterPopup";

    private Action? _callback;

    /// <summary>The popup opened last.</summary>
    public static AboutBoosterPopup? Current { get; private set; }

    public BoosterSettings? Settings { get; private set; }

    public static AboutBoosterPopup Open(BoosterId id, Action? callback)
    {
        var popup = new AboutBoosterPopup { Settings = Game.Boosters.Settings.Find(id), _callback = callback };
        Current = popup;
        popup.OpenCounted();
        return popup;
    }

    /// <summary>The player closes the popup.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        Settings?.SaveShowingAboutPopup();
        CloseThen(_callback);
    }
}
