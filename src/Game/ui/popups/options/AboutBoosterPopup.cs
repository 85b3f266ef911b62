/*
 * Supplies one booster's data to the common item popup. Open stores the settings and the callback
 * before loading, Appear turns the settings into icon and text ids, and Disappear saves the
 * showing.
 */
using Games.Meta;

namespace Games.UI.Popups;

/// <summary>Introduces an unlocked booster; closing it records the showing, so it is offered once.</summary>
public sealed class AboutBoosterPopup : AboutItemPopup
{
    public const string PopupName = "AboutBoosterPopup";
    public const string IconFormat = "popup_icon_booster_";

    /// <summary>The popup opened last.</summary>
    public static AboutBoosterPopup? Current { get; private set; }

    public BoosterSettings? Settings { get; private set; }

    public static AboutBoosterPopup Open(BoosterId id, Action? callback)
    {
        var popup = CreateToOpen<AboutBoosterPopup>(PopupName);
        popup.Settings = Game.Boosters.Settings.Find(id);
        popup.Callback = callback;
        Current = popup;
        popup.LoadAndShow();
        return popup;
    }

    /// <summary>
    /// The icon id is the prefix plus the booster's number, so number 2 gives popup_icon_booster_2;
    /// without settings the number is 0.
    /// </summary>
    public override void Appear() => Appear(IconFormat + (int)(Settings?.Id ?? 0), Settings?.Desc ?? "");

    public override void Disappear()
    {
        // Saved on closing, not in Open, so a popup that was opened but never shown is not
        // recorded.
        Settings?.SaveShowingAboutPopup();
        base.Disappear();
    }
}
