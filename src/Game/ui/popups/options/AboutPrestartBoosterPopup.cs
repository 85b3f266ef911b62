/*
 * Supplies one prestart booster's data to the common item popup. Open stores the settings and the
 * callback before loading, Appear builds the icon and text ids from them, and Disappear saves the
 * showing.
 */
using Games.Meta;

namespace Games.UI.Popups;

/// <summary>Introduces an unlocked prestart booster; closing it records the showing, so it is offered once.</summary>
public sealed class AboutPrestartBoosterPopup : AboutItemPopup
{
    public const string PopupName = "AboutPrestartBoosterPopup";
    public const string IconFormat = "popup_icon_prestart_booster_";

    /// <summary>The popup opened last.</summary>
    public static AboutPrestartBoosterPopup? Current { get; private set; }

    public PrestartBoosterSettings? Settings { get; private set; }

    public static AboutPrestartBoosterPopup Open(PrestartBoosterId id, Action? callback)
    {
        var popup = CreateToOpen<AboutPrestartBoosterPopup>(PopupName);
        popup.Settings = Game.PrestartBoosters.Settings.Find(id);
        popup.Callback = callback;
        Current = popup;
        popup.LoadAndShow();
        return popup;
    }

    /// <summary>
    /// The icon id ends in the booster's id, not its level flag: the sun, with id 3, gives
    /// popup_icon_prestart_booster_3. Without settings the number is 0.
    /// </summary>
    public override void Appear() => Appear(IconFormat + (int)(Settings?.Id ?? 0), Settings?.Desc ?? "");

    public override void Disappear()
    {
        // Saved on closing, not in Open, so opening alone does not count as a showing.
        Settings?.SaveShowingAboutPopup();
        base.Disappear();
    }
}
