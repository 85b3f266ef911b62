/*
 * Derives a booster's free level, locked text and popup bookkeeping by searching its condition
 * trees for particular nodes. Check only logs what is missing when the settings are read, so the
 * other methods handle an absent node themselves. Where a tree holds several matching nodes, the
 * first one depth first decides, so the order of children in settings matters.
 */
using System.Globalization;
using Engine;
using Games.Meta.Std;

namespace Games.Meta;

/// <summary>The lock rules both kinds of boosters share, read from their unlock and about-popup conditions.</summary>
internal static class BoosterLocks
{
    /// <summary>Logs a booster whose conditions lack what the lock rules look up.</summary>
    public static void Check(string what, Access? access, Access? aboutPopup)
    {
        if (access != null && access.FindFirst<AccessLevelsCompleted>() == null)
            Log.Error("Settings of " + what + ": Access holds no LevelsCompleted condition");
        if (aboutPopup == null) return;
        if (aboutPopup.FindFirst<AccessLevelsCompleted>() == null)
            Log.Error("Settings of " + what + ": AboutPopup holds no LevelsCompleted condition");
        if (aboutPopup.FindFirst<AccessNotHasTimestamp>() == null)
            Log.Error("Settings of " + what + ": AboutPopup holds no NotHasTimestamp condition");
    }

    public static bool IsFreeAtLevel(Access? access, int levelNumber)
    {
        // Without an unlock condition a booster is never locked, so never free.
        if (access == null || access.IsEnabled()) return false;
        var threshold = access.FindFirst<AccessLevelsCompleted>();
        // With Min 5, a booster that is still locked is free at level number 5 and at no other.
        return threshold != null && levelNumber == threshold.Min;
    }

    public static void SaveShowingAboutPopup(string what, Access? aboutPopup)
    {
        var condition = aboutPopup?.FindFirst<AccessNotHasTimestamp>();
        if (condition == null)
        {
            Log.Error("Cant save the about popup of " + what + ": its condition holds no NotHasTimestamp");
            return;
        }
        // Storing the moment turns this same condition false, so an AccessAnd around it stops
        // offering the popup.
        Game.Timestamps.Set(condition.TimestampId, Game.ServerTime.Now);
    }

    public static string GetLockedTooltipText(string textId, string what, Access? aboutPopup)
    {
        var text = Game.Texts.Get(textId);
        var threshold = aboutPopup?.FindFirst<AccessLevelsCompleted>();
        if (threshold == null)
        {
            Log.Error("Cant name the unlock level of " + what + ": its about popup holds no LevelsCompleted");
            return text;
        }
        // Min counts completed levels and the text names the level after them: Min 5 shows 6.
        return text.Replace("[level]", (threshold.Min + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }
}
