using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Preloader.Utils.ResourceFinder;

namespace Match3.Scripts.Preloader;

/// <summary>
/// Lists, without loading anything, the resources a level's board will need and the sounds to preload for it.
/// Both lists are computed each time they are walked.
/// </summary>
public sealed class Match3Preloader
{
    /// <summary>Board sounds every level plays, listed once in the preloader's life.</summary>
    public static readonly string[] CommonSounds =
    {
        "m3_drop_teleport_sound",
        "m3_swap_fail_sound",
        "m3_booster_rake_activate_sound",
        "m3_booster_shovel_activate_sound",
        "m3_booster_glove_activate_sound",
        "m3_booster_deactivate_sound",
        "m3_effect_all_tasks_completed_sound",
    };

    public Match3Preloader() => Finder = new LevelResFinder();

    public Match3CoinsSettings? CoinsSettings { get; private set; }

    public LevelResFinder Finder { get; }

    /// <summary>The common board sounds have been listed.</summary>
    public bool CommonSoundsPreloaded { get; private set; }

    public void Init(Match3LevelData levelData, Match3CoinsSettings? coinsSettings)
    {
        CoinsSettings = coinsSettings;
        Finder.Level = levelData;
    }

    public void Clear()
    {
        CoinsSettings = null;
        Finder.Level = null;
    }

    /// <summary>The level's view resources, each once, then the coin icons when the level has coins.</summary>
    public IEnumerable<string> GetResourcesToLoad()
    {
        foreach (var id in Finder.GetResources()) yield return id;
        var coins = CoinsSettings;
        if (coins == null) yield break;
        if (coins.CoinIconSmall != null) yield return coins.CoinIconSmall;
        if (coins.CoinIconBig != null) yield return coins.CoinIconBig;
    }

    /// <summary>The common board sounds on the first walk in the preloader's life, then the level's item sounds.</summary>
    public IEnumerable<string> GetSoundsToPreload()
    {
        if (!CommonSoundsPreloaded)
        {
            CommonSoundsPreloaded = true;
            foreach (var id in ChipFaller.SoundsDrop) yield return id;
            foreach (var id in CommonSounds) yield return id;
            foreach (var id in HitMatchEffect.Sounds) yield return id;
        }
        foreach (var id in Finder.GetSounds()) yield return id;
    }
}
