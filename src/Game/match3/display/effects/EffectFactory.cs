/*
 * Turns an effect kind into a newly constructed object through one switch, with `Default` exposing
 * that switch as an `IEffectsFactory`. `FieldEffects` calls it when its pool has no idle effect of
 * the kind, or when it reserves some ahead. The object comes out dead: until `FieldEffects.Create`
 * calls `Reborn` it has no registry, board or type, so completing it would throw. `FieldEffects`
 * also compares its factory with `Default` by reference to choose the shared pool, so another
 * wrapper around the same switch would get the board's own pool instead.
 */
namespace Match3.Scripts.Display.Effects;

/// <summary>Makes a new effect object of a kind; every board view uses it unless a test gives another factory.</summary>
public static class EffectFactory
{
    /// <summary>The factory behind the board's <see cref="IEffectsFactory"/> seam.</summary>
    public static readonly IEffectsFactory Default = new DefaultEffectsFactory();

    /// <summary>A new effect of the kind; effects exist for the default skin only.</summary>
    public static Effect CreateByType(EffectType type, bool ignoreSkin)
    {
        // Read on each call, so a changed skin name affects only objects made afterwards; pools
        // are keyed by kind alone and go on handing out idle effects made before.
        var skin = FieldViewSettings.SkinName;
        // A null or empty name falls through to the switch. Any other name, say "x", ends in an
        // exception unless `ignoreSkin` is true.
        if (!ignoreSkin && !string.IsNullOrEmpty(skin)) return CreateEffectByTypeAndSkin(type, skin);
        // A kind without an arm throws here, at its first `Create` or `Reserve`, so a new kind
        // needs its arm before a board asks for it. The arm also fixes the class for as long as
        // the object is pooled, because reuse goes by kind.
        return type switch
        {
            EffectType.SIMPLE => new Effect(),
            EffectType.BONUS_SUN_DESTROY => new BonusSunDestroyEffect(),
            EffectType.BONUS_SUN_SUN_DESTROY => new BonusUnionSunSunDestroyEffect(),
            EffectType.BONUS_LIGHT_DESTROY => new LightDestroyEffect(),
            EffectType.BOMB_EFFECT => new BombEffect(),
            EffectType.BOOSTER_SHOVEL_USE => new BoosterShovelUseEffect(),
            EffectType.BOOSTER_RAKE_USE => new BoosterRakeUseEffect(),
            EffectType.HIT_MATCH => new HitMatchEffect(),
            EffectType.DROP_CHIPS => new DropChipsEffect(),
            EffectType.SWAP_CHIPS => new SwapChipsEffect(),
            EffectType.FAKE_SWAP_CHIPS => new FakeSwapChipsEffect(),
            EffectType.LAST_BLAST_CREATE_BONUS => new LastBlastBonusCreateEffect(),
            EffectType.UPDATE_TASK => new UpdateTaskEffect(),
            EffectType.UPDATE_STEPS => new UpdateStepsEffect(),
            EffectType.UPDATE_SCORES => new UpdateScoresEffect(),
            EffectType.ITEM_DESTROY => new ItemDestroyEffect(),
            EffectType.ITEM_UPDATE => new ItemUpdateEffect(),
            EffectType.ITEM_CREATE => new ItemCreateEffect(),
            EffectType.ITEM_MOVE => new ItemMoveEffect(),
            EffectType.ITEM_SHAKE => new ItemShakeEffect(),
            EffectType.ITEM_HIT_BY_SUN => new ItemHitBySunEffect(),
            EffectType.CANDY_DESTROY => new CandyDestroyEffect(),
            EffectType.EMITTER_UPDATE => new EmitterUpdateEffect(),
            EffectType.EMITTER_DESTROY => new EmitterDestroyEffect(),
            EffectType.SIMPLE_CHIP => new SimpleChipEffect(),
            EffectType.BONUS_CREATE => new BonusCreateEffect(),
            EffectType.BOX_DESTROY => new BoxDestroyEffect(),
            EffectType.BOX_UPDATE => new BoxUpdateEffect(),
            EffectType.STONE_DESTROY => new StoneDestroyEffect(),
            EffectType.ITEM_MOVE_WITH_LIFT => new ItemMoveWithLiftEffect(),
            EffectType.LIFT_MOVE => new LiftMoveEffect(),
            EffectType.LIFT_DESTROY => new LiftDestroyEffect(),
            EffectType.LIFT_SWITCH_UPDATE => new LiftSwitchUpdateEffect(),
            EffectType.COCOON_CREATE => new CocoonCreateEffect(),
            EffectType.COCOON_DESTROY => new CocoonDestroyEffect(),
            EffectType.RESHUFFLE => new ReshuffleEffect(),
            EffectType.CONSTRUCT_FIELD => new ConstructFieldEffect(),
            EffectType.COMPLETE_LEVEL_EFFECT => new CompleteLevelEffect(),
            EffectType.WEB_DESTROY => new WebDestroyEffect(),
            EffectType.SAND_UPDATE => new SandUpdateEffect(),
            EffectType.SAND_DESTROY => new SandDestroyEffect(),
            EffectType.ICE_UPDATE => new IceUpdateEffect(),
            EffectType.ICE_DESTROY => new IceDestroyEffect(),
            EffectType.TELEPORT_ACTIVATE => new TeleportActivateEffect(),
            _ => throw new InvalidOperationException("Can't create Effect. Unknown EffectType = " + type),
        };
    }

    /// <summary>No skin has effects of its own.</summary>
    public static Effect CreateEffectByTypeAndSkin(EffectType type, string skin) =>
        throw new InvalidOperationException("Unknown skin " + skin);

    private sealed class DefaultEffectsFactory : IEffectsFactory
    {
        /// <summary>
        /// Passes false, so the skin check applies to effects made through `Default`. The interface
        /// allows null for an unmade kind, but this one throws instead.
        /// </summary>
        public Effect? CreateByType(EffectType type) => EffectFactory.CreateByType(type, false);
    }
}
