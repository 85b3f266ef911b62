using System.Text.Json;
using Games.Engines.Tutorials;
using Match3.Scripts.Logic.Boosters;

namespace Games.Meta;

/// <summary>
/// One in-level booster of "boosters_settings": the board booster it applies, its texts, price, unlock and
/// about-popup conditions, the reward of a free use and the tutorial that introduces it.
/// </summary>
public sealed class BoosterSettings
{
    public const string LockedTextId = "Booster_Locked";

    public BoosterId Id { get; private set; }

    public Match3BoosterType Match3BoosterType { get; private set; }

    /// <summary>Text ids in "boosters_texts".</summary>
    public string Title { get; private set; } = "";

    public string Desc { get; private set; } = "";

    /// <summary>The price and reward of the buy-booster popup, or none.</summary>
    public BuyingSettings? Buying { get; private set; }

    /// <summary>When the booster is unlocked; it holds a levels-completed condition.</summary>
    public Access? Access { get; private set; }

    /// <summary>When its about popup is offered; it holds a levels-completed and a not-has-timestamp condition.</summary>
    public Access? AboutPopup { get; private set; }

    /// <summary>What a free use gives, or none.</summary>
    public Reward? FreeUsingReward { get; private set; }

    public TutorialId Tutorial { get; private set; }

    public static BoosterSettings Read(JsonElement json)
    {
        var settings = new BoosterSettings
        {
            Id = ReadId(json),
            Match3BoosterType = SettingsJson.MemberName(json, nameof(Match3BoosterType), Match3BoosterType.NONE),
            Title = SettingsJson.Text(json, nameof(Title)),
            Desc = SettingsJson.Text(json, nameof(Desc)),
            Buying = BuyingSettings.TryCreate(SettingsJson.Member(json, nameof(Buying))),
            Access = Access.TryCreate(SettingsJson.Member(json, nameof(Access))),
            AboutPopup = Access.TryCreate(SettingsJson.Member(json, nameof(AboutPopup))),
            FreeUsingReward = Reward.TryCreate(SettingsJson.Member(json, nameof(FreeUsingReward))),
            Tutorial = SettingsJson.MemberName(json, nameof(Tutorial), TutorialId.None),
        };
        BoosterLocks.Check("booster " + settings.Id, settings.Access, settings.AboutPopup);
        return settings;
    }

    private static BoosterId ReadId(JsonElement json)
    {
        var id = (BoosterId)SettingsJson.Int(json, nameof(Id));
        if (id == BoosterId.None || !Enum.IsDefined(id)) throw new FormatException("Unknown BoosterId " + (int)id);
        return id;
    }

    /// <summary>
    /// A locked booster is free at the level that introduces it: the level whose number is its unlock threshold.
    /// Unlocked, it is free nowhere.
    /// </summary>
    public bool IsFreeAtLevel(int levelNumber) => BoosterLocks.IsFreeAtLevel(Access, levelNumber);

    /// <summary>Stores now under the timestamp of the about popup's condition, so the popup is not offered again.</summary>
    public void SaveShowingAboutPopup() => BoosterLocks.SaveShowingAboutPopup("booster " + Id, AboutPopup);

    /// <summary>"Booster_Locked" with "[level]" replaced by the level after the about popup's threshold.</summary>
    public string GetLockedTooltipText() => BoosterLocks.GetLockedTooltipText(LockedTextId, "booster " + Id, AboutPopup);
}
