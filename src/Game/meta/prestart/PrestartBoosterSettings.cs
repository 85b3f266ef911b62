using System.Text.Json;
using Games.Engines.Tutorials;
using Match3.Scripts.Data;

namespace Games.Meta;

/// <summary>
/// One prestart booster of "prestart_boosters_settings": the board bonus it places, its texts, price, unlock and
/// about-popup conditions and the tutorial that introduces it.
/// </summary>
public sealed class PrestartBoosterSettings
{
    public const string LockedTextId = "PrestartBooster_Locked";

    public PrestartBoosterId Id { get; private set; }

    /// <summary>The board's flag of the bonus this booster places.</summary>
    public PrematchBooster PrematchBooster { get; private set; }

    /// <summary>Text ids in "prestart_boosters_texts".</summary>
    public string Title { get; private set; } = "";

    public string Desc { get; private set; } = "";

    /// <summary>The price and reward of the buy-prestart-booster popup, or none.</summary>
    public BuyingSettings? Buying { get; private set; }

    /// <summary>When the booster is unlocked; it holds a levels-completed condition.</summary>
    public Access? Access { get; private set; }

    /// <summary>When its about popup is offered; it holds a levels-completed and a not-has-timestamp condition.</summary>
    public Access? AboutPopup { get; private set; }

    public TutorialId Tutorial { get; private set; }

    public static PrestartBoosterSettings Read(JsonElement json)
    {
        var settings = new PrestartBoosterSettings
        {
            Id = ReadId(json),
            PrematchBooster = SettingsJson.MemberName(json, nameof(PrematchBooster), PrematchBooster.None),
            Title = SettingsJson.Text(json, nameof(Title)),
            Desc = SettingsJson.Text(json, nameof(Desc)),
            Buying = BuyingSettings.TryCreate(SettingsJson.Member(json, nameof(Buying))),
            Access = Access.TryCreate(SettingsJson.Member(json, nameof(Access))),
            AboutPopup = Access.TryCreate(SettingsJson.Member(json, nameof(AboutPopup))),
            Tutorial = SettingsJson.MemberName(json, nameof(Tutorial), TutorialId.None),
        };
        BoosterLocks.Check("prestart booster " + settings.Id, settings.Access, settings.AboutPopup);
        return settings;
    }

    private static PrestartBoosterId ReadId(JsonElement json)
    {
        var id = (PrestartBoosterId)SettingsJson.Int(json, nameof(Id));
        if (id == PrestartBoosterId.None || !Enum.IsDefined(id)) throw new FormatException("Unknown PrestartBoosterId " + (int)id);
        return id;
    }

    /// <summary>
    /// A locked booster is free at the level that introduces it: the level whose number is its unlock threshold.
    /// Unlocked, it is free nowhere.
    /// </summary>
    public bool IsFreeAtLevel(int levelNumber) => BoosterLocks.IsFreeAtLevel(Access, levelNumber);

    /// <summary>Stores now under the timestamp of the about popup's condition, so the popup is not offered again.</summary>
    public void SaveShowingAboutPopup() => BoosterLocks.SaveShowingAboutPopup("prestart booster " + Id, AboutPopup);

    /// <summary>"PrestartBooster_Locked" with "[level]" replaced by the level after the about popup's threshold.</summary>
    public string GetLockedTooltipText() => BoosterLocks.GetLockedTooltipText(LockedTextId, "prestart booster " + Id, AboutPopup);
}
