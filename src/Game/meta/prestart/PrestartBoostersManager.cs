using Engine;
using Games.Engines.Tutorials;
using Events;
using Games.UI.Popups;
using Match3.Scripts.Data;

namespace Games.Meta;

/// <summary>
/// The player's prestart boosters (light, bomb, sun), chosen before a level: their stock and uses, their settings,
/// when each is locked or free, its about popup and the tutorial that introduces it.
/// </summary>
public sealed class PrestartBoostersManager
{
    public const string SectionKey = "prestart_boosters";
    public const string ErrorUsingWithoutCount = "Using prestart booster without count";

    public PrestartBoostersSettingsDict Settings { get; } = new();

    public PrestartBoostersStatesDict States { get; } = new();

    public ListenerList OnChangeListeners { get; } = new();

    public void ReadSettings(string jsonText) => Settings.Read(jsonText);

    public int GetCount(PrestartBoosterId id) => States.GetCount(id);

    public void SetCount(PrestartBoosterId id, int n)
    {
        States.Get(id).Count = n;
        OnChangeListeners.Invoke();
    }

    public void Add(PrestartBoosterId id, int n) => SetCount(id, GetCount(id) + n);

    /// <summary>
    /// A chosen prestart booster was placed at the start of the running level. Free at this level it costs nothing;
    /// with none in stock nothing changes; otherwise one is taken and counted as a use.
    /// </summary>
    public void TryUseOne(PrematchBooster booster)
    {
        var settings = Settings.Find(booster);
        if (settings == null)
        {
            Log.Error("PrestartBoostersManager: no prestart booster settings place " + booster + "; the use is not counted");
            return;
        }
        if (settings.IsFreeAtLevel(Game.Locations.Match3.Data.LevelNumber)) return;
        if (GetCount(settings.Id) <= 0)
        {
            Log.Error(ErrorUsingWithoutCount);
            return;
        }
        var states = States.Get(settings.Id);
        states.NumUsed++;
        states.Count--;
        OnChangeListeners.Invoke();
    }

    /// <summary>Opens the about popup of the first prestart booster, in file order, whose popup is due; false when none is.</summary>
    public bool TryOpenAboutPrestartBoosterPopup(Action? onComplete)
    {
        var all = Settings.GetAll();
        for (var i = 0; i < all.Count; i++)
        {
            var aboutPopup = all[i].AboutPopup;
            if (aboutPopup == null || !aboutPopup.IsEnabled()) continue;
            AboutPrestartBoosterPopup.Open(all[i].Id, onComplete);
            return true;
        }
        return false;
    }

    /// <summary>
    /// When the level-start popup has appeared: shows the tutorial of the first prestart booster, in file order,
    /// that is free at the level and whose tutorial has not been shown.
    /// </summary>
    public void TryShowTutorial(int levelNumber)
    {
        var all = Settings.GetAll();
        for (var i = 0; i < all.Count; i++)
        {
            var tutorial = all[i].Tutorial;
            if (tutorial == TutorialId.None) continue;
            if (Game.Tutorial.IsShowed((int)tutorial) || !all[i].IsFreeAtLevel(levelNumber)) continue;
            Game.Tutorial.Show(tutorial);
            return;
        }
    }

    /// <summary>The prestart flags as the statistics' bit mask: the flags already are one.</summary>
    public PrematchBooster GetBitMask(PrematchBooster prematchBoosters) => prematchBoosters;

    public Dictionary<string, object?> GetStates() => States.GetStates();

    /// <summary>Takes the section's entries without an event; a missing section leaves none.</summary>
    public void ReadStates(IReadOnlyDictionary<string, object?>? section) => States.ReadStates(section, SectionKey);

    /// <summary>No entries, no event.</summary>
    public void Clear() => States.Clear();
}
