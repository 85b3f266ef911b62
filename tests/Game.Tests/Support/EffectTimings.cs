using Match3.Scripts.Display.Effects;

namespace Game.Tests.Support;

/// <summary>
/// How long the recorded effects take, in seconds: until their critical completion and until they complete. The
/// defaults are the display's own durations; kinds whose length depends on their clips take <see cref="ClipCritical"/>
/// and <see cref="ClipComplete"/>. <see cref="Instant"/> completes everything at once.
/// </summary>
public sealed class EffectTimings
{
    private readonly Dictionary<EffectType, (float Critical, float Complete)> _byType = new()
    {
        [EffectType.ITEM_CREATE] = (0.25f, 0.25f),
        [EffectType.ITEM_UPDATE] = (0.4f, 0.4f),
        [EffectType.ITEM_DESTROY] = (0.35f, 0.35f),
        [EffectType.ITEM_HIT_BY_SUN] = (0.5f, 0.5f),
        [EffectType.SWAP_CHIPS] = (0.2f, 0.2f),
        [EffectType.FAKE_SWAP_CHIPS] = (0.4f, 0.4f),
        [EffectType.UPDATE_TASK] = (0f, 0f),
        [EffectType.UPDATE_SCORES] = (0f, 0f),
        [EffectType.UPDATE_STEPS] = (0f, 0f),
        [EffectType.HIT_MATCH] = (0f, 0f),
        [EffectType.EMITTER_UPDATE] = (0f, 0f),
        [EffectType.EMITTER_DESTROY] = (0f, 0f),
        [EffectType.LIFT_DESTROY] = (0f, 0f),
        [EffectType.BOOSTER_SHOVEL_USE] = (1.0f, 1.3f),
    };

    public float ClipCritical { get; set; } = 0.3f;

    public float ClipComplete { get; set; } = 0.5f;

    public bool Instant { get; set; }

    public EffectTimings Set(EffectType type, float critical, float complete)
    {
        _byType[type] = (critical, complete);
        return this;
    }

    public (float Critical, float Complete) For(EffectType type)
    {
        if (Instant) return (0f, 0f);
        return _byType.TryGetValue(type, out var timing) ? timing : (ClipCritical, ClipComplete);
    }
}
