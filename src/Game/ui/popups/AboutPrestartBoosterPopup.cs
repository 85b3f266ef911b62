using Games.Meta;

namespace Games.UI.Popups;

/// <summary>
/// Stand-in of the popup "AboutPrestartBoosterPopup" that introduces an unlocked prestart booster: on its close the
/// booster's showing is stored, so it is offered once, and the callback runs.
/// </summary>
public sealed class AboutPrestartBoosterPopup : StandInPopup
{
    public const string Name = "AboutPrestartBoosterPopup";

    private Action? _callback;

    /// <summary>The popup opened last.</summary>
    public static AboutPrestartBoosterPopup? Current { get; private set; }

    public PrestartBoosterSettings? Settings { get; private set; }

    public static AboutPrestartBoosterPopup Open(PrestartBoosterId id, Action? callback)
    {
        var popup = new AboutPrestartBoosterPopup { Settings = Game.PrestartBoosters.Settings.Find(id), _callback = callback };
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
