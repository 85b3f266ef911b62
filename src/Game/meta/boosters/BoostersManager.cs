using Engine;
using Events;
using Games.UI.Popups;
using Match3.Scripts.Logic.Boosters;

namespace Games.Meta;

/// <summary>
/// The player's in-level boosters (shovel, rake, glove): their stock and uses, their settings, when each is locked
/// or free, and the offer of a booster's about popup once it unlocks.
/// </summary>
public sealed class BoostersManager
{
    public const string SectionKey = "boosters";
    public const string ErrorUsingWithoutCount = "Using booster without count";
    public const string FreeUsingSource = "FreeUsingBooster";

    public BoostersSettingsDict Settings { get; } = new();

    public BoostersStatesDict States { get; } = new();

    public ListenerList OnChangeListeners { get; } = new();

    public int GetCount(BoosterId id) => States.GetCount(id);

    public int GetNumUsed(BoosterId id) => States.GetNumUsed(id);

    public void SetCount(BoosterId id, int n)
    {
        States.Get(id).Count = n;
        OnChangeListeners.Invoke();
    }

    public void Add(BoosterId id, int n) => SetCount(id, GetCount(id) + n);

    /// <summary>
    /// A booster of the board's kind was applied in the running level. At the level that introduces a locked
    /// booster the use is free and gives the free-use reward; otherwise one is taken from the stock. Either way it
    /// counts as a use.
    /// </summary>
    public void UseOne(Match3BoosterType type)
    {
        var settings = Settings.Find(type);
        if (settings == null)
        {
            Log.Error("BoostersManager: no booster settings apply " + type + "; the use is not counted");
            return;
        }
        var level = Game.Locations.Match3.Data.LevelNumber;
        if (settings.IsFreeAtLevel(level))
        {
            var reward = settings.FreeUsingReward;
            if (reward != null)
            {
                Game.Statistics.TrackRewardBeforeTake(FreeUsingSource, reward);
                reward.Take();
            }
        }
        else
        {
            DecCount(settings.Id);
        }
        IncNumUsed(settings.Id);
        OnChangeListeners.Invoke();
    }

    /// <summary>One less in stock, without an event; an empty stock is logged and stays at 0.</summary>
    public void DecCount(BoosterId id)
    {
        if (GetCount(id) <= 0)
        {
            Log.Error(ErrorUsingWithoutCount);
            return;
        }
        States.Get(id).Count--;
    }

    /// <summary>One more use, without an event.</summary>
    public void IncNumUsed(BoosterId id) => States.Get(id).NumUsed++;

    /// <summary>Opens the about popup of the first booster, in file order, whose popup is due; false when none is.</summary>
    public bool TryOpenAboutBoosterPopup(Action? onComplete)
    {
        var all = Settings.GetAll();
        for (var i = 0; i < all.Count; i++)
        {
            var aboutPopup = all[i].AboutPopup;
            if (aboutPopup == null || !aboutPopup.IsEnabled()) continue;
            AboutBoosterPopup.Open(all[i].Id, onComplete);
            return true;
        }
        return false;
    }

    public Dictionary<string, object?> GetStates() => States.GetStates();

    /// <summary>Takes the section's entries without an event; a missing section leaves none.</summary>
    public void ReadStates(IReadOnlyDictionary<string, object?>? section) => States.ReadStates(section, SectionKey);

    /// <summary>No entries, no event.</summary>
    public void Clear() => States.Clear();
}
