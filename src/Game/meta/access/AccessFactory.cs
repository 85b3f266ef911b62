/*
 * Turns a kind parsed from settings into a condition object whose fields are not yet filled;
 * Access.Create calls this and then runs Init on the result.
 */
using Games.Meta.Std;

namespace Games.Meta;

/// <summary>Makes the condition of each kind.</summary>
public static class AccessFactory
{
    /// <summary>
    /// None has no arm, so a missing "Type" in Access.Create ends in this ArgumentException, which
    /// SettingsList logs while leaving the entry out.
    /// </summary>
    public static Access Create(AccessType type) => type switch
    {
        AccessType.True => new AccessTrue(),
        AccessType.False => new AccessFalse(),
        AccessType.And => new AccessAnd(),
        AccessType.Or => new AccessOr(),
        AccessType.LevelsCompleted => new AccessLevelsCompleted(),
        AccessType.TutorialShowed => new AccessTutorialShowed(),
        AccessType.TutorialNotShowed => new AccessTutorialNotShowed(),
        AccessType.HasTimestamp => new AccessHasTimestamp(),
        AccessType.NotHasTimestamp => new AccessNotHasTimestamp(),
        AccessType.BoosterCount => new AccessBoosterCount(),
        AccessType.BoosterNumUsed => new AccessBoosterNumUsed(),
        _ => throw new ArgumentException("Unknown AccessType " + type),
    };
}
