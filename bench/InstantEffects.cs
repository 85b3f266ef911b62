/*
 * Provides effects that finish inside the call that starts them, so the rules can run without
 * waiting for a display. CreateByType picks a subclass of the display's effect for the requested
 * type, and the rules use it through the base class's methods and listeners. Most subclasses only
 * call Complete. Those for the bomb, light, suns, rake and shovel first invoke the listeners that
 * report cells or hits. Because all of this happens before the start call returns, listeners have
 * to be added before that call.
 */
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Falling;
using Match3.Scripts.Logic.Finders;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Items.Std;
using Match3.Scripts.Logic.Rules;
using Task = Match3.Scripts.Logic.Tasks.Task;

namespace Bench;

/// <summary>
/// A board display whose every effect completes the moment it starts: the rules alone set the pace. Effects that
/// report cells report them all at once, in list order, before they complete.
/// </summary>
public sealed class InstantEffects : IEffectsFactory
{
    /// <summary>
    /// Each request gets a new object; nothing is pooled. The nested classes derive from the
    /// display's effect classes because callers cast the result to those, as with BombEffect. A
    /// type without an arm here gives null, so a new effect type needs both a subclass and an arm.
    /// </summary>
    public Effect? CreateByType(EffectType type) => type switch
    {
        EffectType.BOMB_EFFECT => new InstantBombEffect(),
        EffectType.BONUS_CREATE => new InstantBonusCreateEffect(),
        EffectType.BONUS_LIGHT_DESTROY => new InstantLightDestroyEffect(),
        EffectType.BONUS_SUN_DESTROY => new InstantBonusSunDestroyEffect(),
        EffectType.BONUS_SUN_SUN_DESTROY => new InstantBonusUnionSunSunDestroyEffect(),
        EffectType.BOOSTER_RAKE_USE => new InstantBoosterRakeUseEffect(),
        EffectType.BOOSTER_SHOVEL_USE => new InstantBoosterShovelUseEffect(),
        EffectType.BOX_DESTROY => new InstantBoxDestroyEffect(),
        EffectType.BOX_UPDATE => new InstantBoxUpdateEffect(),
        EffectType.CANDY_DESTROY => new InstantCandyDestroyEffect(),
        EffectType.COCOON_CREATE => new InstantCocoonCreateEffect(),
        EffectType.COCOON_DESTROY => new InstantCocoonDestroyEffect(),
        EffectType.COMPLETE_LEVEL_EFFECT => new InstantCompleteLevelEffect(),
        EffectType.CONSTRUCT_FIELD => new InstantConstructFieldEffect(),
        EffectType.DROP_CHIPS => new InstantDropChipsEffect(),
        EffectType.EMITTER_DESTROY => new InstantEmitterDestroyEffect(),
        EffectType.EMITTER_UPDATE => new InstantEmitterUpdateEffect(),
        EffectType.FAKE_SWAP_CHIPS => new InstantFakeSwapChipsEffect(),
        EffectType.HIT_MATCH => new InstantHitMatchEffect(),
        EffectType.ICE_DESTROY => new InstantIceDestroyEffect(),
        EffectType.ICE_UPDATE => new InstantIceUpdateEffect(),
        EffectType.ITEM_CREATE => new InstantItemCreateEffect(),
        EffectType.ITEM_DESTROY => new InstantItemDestroyEffect(),
        EffectType.ITEM_HIT_BY_SUN => new InstantItemHitBySunEffect(),
        EffectType.ITEM_MOVE_WITH_LIFT => new InstantItemMoveWithLiftEffect(),
        EffectType.ITEM_SHAKE => new InstantItemShakeEffect(),
        EffectType.ITEM_UPDATE => new InstantItemUpdateEffect(),
        EffectType.LAST_BLAST_CREATE_BONUS => new InstantLastBlastBonusCreateEffect(),
        EffectType.LIFT_DESTROY => new InstantLiftDestroyEffect(),
        EffectType.LIFT_MOVE => new InstantLiftMoveEffect(),
        EffectType.LIFT_SWITCH_UPDATE => new InstantLiftSwitchUpdateEffect(),
        EffectType.RESHUFFLE => new InstantReshuffleEffect(),
        EffectType.SAND_DESTROY => new InstantSandDestroyEffect(),
        EffectType.SAND_UPDATE => new InstantSandUpdateEffect(),
        EffectType.SIMPLE_CHIP => new InstantSimpleChipEffect(),
        EffectType.STONE_DESTROY => new InstantStoneDestroyEffect(),
        EffectType.SWAP_CHIPS => new InstantSwapChipsEffect(),
        EffectType.UPDATE_SCORES => new InstantUpdateScoresEffect(),
        EffectType.UPDATE_STEPS => new InstantUpdateStepsEffect(),
        EffectType.UPDATE_TASK => new InstantUpdateTaskEffect(),
        EffectType.WEB_DESTROY => new InstantWebDestroyEffect(),
        _ => null,
    };

    /// <summary>
    /// Update and destroy play alike, and the bomb's id is not used.
    /// </summary>
    private sealed class InstantBombEffect : BombEffect
    {
        public override void PlayUpdate(int bombId, FinderCellsToHit finder) => Play(finder);

        public override void PlayDestroy(int bombId, FinderCellsToHit finder) => Play(finder);

        // A hit may clear the finder (its owner killed), which ends the loop.
        private void Play(FinderCellsToHit finder)
        {
            var cells = finder.Cells;
            // Count is read again on each pass, and an index is used because a foreach over a list
            // that changes meanwhile would throw. If a finder of 9 cells is cleared during the
            // third report, k becomes 3, Count is 0, the loop ends and Complete still runs.
            for (var k = 0; k < cells.Count; k++) OnCellReachListeners.Invoke(cells[k]);
            Complete();
        }
    }

    /// <summary>
    /// Both ways of starting report the same cells in the same order; the chip id and the colour
    /// make no difference. Listeners get a cell's Indexes here, not the cell itself as with the
    /// bomb.
    /// </summary>
    private sealed class InstantLightDestroyEffect : LightDestroyEffect
    {
        public override void Start(int lightChipId, FinderCellsToHitByLight finder) => Play(finder);

        public override void SimpleStart(FinderCellsToHitByLight finder, ChipColor color) => Play(finder);

        private void Play(FinderCellsToHit finder)
        {
            var cells = finder.Cells;
            for (var k = 0; k < cells.Count; k++) OnComingToCellListeners.Invoke(cells[k].Indexes);
            Complete();
        }
    }

    private sealed class InstantBonusSunDestroyEffect : BonusSunDestroyEffect
    {
        public override void Start(int sunId, FinderCellsToHit finder, ChipColor color)
        {
            var cells = finder.Cells;
            // Runs in two full passes: the approach to each cell is reported first, and only then
            // the hits. For cells 5 and 12 the order is coming 5, coming 12, hit 5, hit 12, so a
            // hit listener can count on the approaches having been reported.
            for (var k = 0; k < cells.Count; k++) OnComingToCellListeners.Invoke(cells[k].Index);
            for (var k = 0; k < cells.Count; k++) OnCellHitListeners.Invoke(cells[k].Index);
            Complete();
        }

        /// <summary>
        /// Reports the bonus at its cell at once but does not call Complete, which in this class is
        /// left to Start after its two passes. The model and the source chip id are not used.
        /// </summary>
        public override void StartCreateBonusEffect(ItemModel model, int cellIndex, int chipIdFrom) =>
            OnCreateBonusAtCellListeners.Invoke(cellIndex);
    }

    /// <summary>
    /// The cells come from the union's own finder. Unlike the single sun, this effect makes one
    /// pass and reports no separate hits.
    /// </summary>
    private sealed class InstantBonusUnionSunSunDestroyEffect : BonusUnionSunSunDestroyEffect
    {
        public override void Start(BonusesUnionSunSun union)
        {
            var cells = union.CellsFinder.Cells;
            for (var k = 0; k < cells.Count; k++) OnComingToCellListeners.Invoke(cells[k].Indexes);
            Complete();
        }
    }

    /// <summary>
    /// Cells are reported by Index in the finder's order. The executing point is not read, so the
    /// order does not depend on where the rake was used.
    /// </summary>
    private sealed class InstantBoosterRakeUseEffect : BoosterRakeUseEffect
    {
        public override void Start(FinderCellsToHitByRake finder, IndexPoint executingPoint)
        {
            var cells = finder.Cells;
            for (var k = 0; k < cells.Count; k++) OnReachCellListeners.Invoke(cells[k].Index);
            Complete();
        }
    }

    /// <summary>
    /// The hit listeners receive no cell, so whoever adds one must already know the cell it passed
    /// to Start. The hit is reported before completion, so its consequences begin while the effect
    /// is still open.
    /// </summary>
    private sealed class InstantBoosterShovelUseEffect : BoosterShovelUseEffect
    {
        public override void Start(int cellIndex)
        {
            OnHitListeners.Invoke();
            Complete();
        }
    }

    /// <summary>
    /// All three overloads are overridden; one left out would run the base class's version instead
    /// of completing at once.
    /// </summary>
    private sealed class InstantBonusCreateEffect : BonusCreateEffect
    {
        public override void Start(ItemModel model, int cellIndex) => Complete();

        public override void Start(ItemModel model, int cellIndex, int chipIdFrom) => Complete();

        public override void Start(ItemModel model, int cellIndex, int chipIdFrom, int chipIdSwappedWith) => Complete();
    }

    private sealed class InstantBoxDestroyEffect : BoxDestroyEffect
    {
        public override void Start(Block block) => Complete();
    }

    private sealed class InstantBoxUpdateEffect : BoxUpdateEffect
    {
        public override void Start(ItemModel model) => Complete();
    }

    private sealed class InstantCandyDestroyEffect : CandyDestroyEffect
    {
        public override void Start(int itemId) => Complete();
    }

    private sealed class InstantCocoonCreateEffect : CocoonCreateEffect
    {
        public override void Start(Item item) => Complete();
    }

    private sealed class InstantCocoonDestroyEffect : CocoonDestroyEffect
    {
        public override void Start(int itemId) => Complete();
    }

    private sealed class InstantCompleteLevelEffect : CompleteLevelEffect
    {
        public override void Start() => Complete();
    }

    /// <summary>
    /// The field is not read, so showing a level takes the same time whatever it holds.
    /// </summary>
    private sealed class InstantConstructFieldEffect : ConstructFieldEffect
    {
        public override void Start(Field field) => Complete();
    }

    /// <summary>
    /// The paths are neither read nor kept, so the caller may refill them as soon as Start returns.
    /// Long falls and teleports take no longer than a fall of one cell.
    /// </summary>
    private sealed class InstantDropChipsEffect : DropChipsEffect
    {
        public override void Start(FallingPaths paths, bool hasTeleports) => Complete();
    }

    private sealed class InstantEmitterDestroyEffect : EmitterDestroyEffect
    {
        public override void Start(Emitter emitter) => Complete();
    }

    /// <summary>
    /// TryHide and TryShow complete too, so a caller waiting for the end is served whichever of the
    /// three it calls.
    /// </summary>
    private sealed class InstantEmitterUpdateEffect : EmitterUpdateEffect
    {
        public override void Start(Emitter emitter) => Complete();

        public override void TryHide(Emitter emitter) => Complete();

        public override void TryShow(Emitter emitter) => Complete();
    }

    private sealed class InstantFakeSwapChipsEffect : FakeSwapChipsEffect
    {
        public override void Start(int chipIdFrom, int chipIdTo) => Complete();
    }

    /// <summary>
    /// The cascade count has no influence, so a late cascade costs as little as the first match.
    /// </summary>
    private sealed class InstantHitMatchEffect : HitMatchEffect
    {
        public override void Start(int cascadeCount) => Complete();
    }

    private sealed class InstantIceDestroyEffect : IceDestroyEffect
    {
        public override void Start(Ice ice) => Complete();
    }

    private sealed class InstantIceUpdateEffect : IceUpdateEffect
    {
        public override void Start(ItemModel model) => Complete();
    }

    /// <summary>
    /// The simple and the full variant do the same, so the choice between them does not affect the
    /// pace of the rules.
    /// </summary>
    private sealed class InstantItemCreateEffect : ItemCreateEffect
    {
        public override void Start(Item item) => Complete();

        public override void StartSimple(Item item) => Complete();
    }

    private sealed class InstantItemDestroyEffect : ItemDestroyEffect
    {
        public override void Start(int itemId) => Complete();

        public override void StartSimple(int itemId) => Complete();
    }

    private sealed class InstantItemHitBySunEffect : ItemHitBySunEffect
    {
        public override void Start(int cellIndex) => Complete();
    }

    /// <summary>
    /// The points, path length and snake flag are ignored: an item carried over many cells arrives
    /// as soon as one carried over a single cell.
    /// </summary>
    private sealed class InstantItemMoveWithLiftEffect : ItemMoveWithLiftEffect
    {
        public override void Start(Item item, IndexPoint lastCell, bool isSnake, IReadOnlyList<IndexPoint> points, int pathLength) => Complete();
    }

    private sealed class InstantItemShakeEffect : ItemShakeEffect
    {
        public override void Start(Item item) => Complete();
    }

    private sealed class InstantItemUpdateEffect : ItemUpdateEffect
    {
        public override void Start(ItemModel model) => Complete();

        public override void StartSimple(ItemModel model) => Complete();
    }

    /// <summary>
    /// Stop completes just as Start does, so either call alone ends the effect.
    /// </summary>
    private sealed class InstantLastBlastBonusCreateEffect : LastBlastBonusCreateEffect
    {
        public override void Start() => Complete();

        public override void Stop() => Complete();
    }

    private sealed class InstantLiftDestroyEffect : LiftDestroyEffect
    {
        public override void Start(Lift lift) => Complete();
    }

    /// <summary>
    /// The lift's path is not walked and no cell along it is reported; the caller learns only that
    /// the move is over.
    /// </summary>
    private sealed class InstantLiftMoveEffect : LiftMoveEffect
    {
        public override void Start(Lift lift, IReadOnlyList<IndexPoint> points, int pathLength) => Complete();
    }

    private sealed class InstantLiftSwitchUpdateEffect : LiftSwitchUpdateEffect
    {
        public override void Start(LiftSwitchModel liftSwitch) => Complete();
    }

    /// <summary>
    /// The chip list is neither read nor kept, so its length does not matter.
    /// </summary>
    private sealed class InstantReshuffleEffect : ReshuffleEffect
    {
        public override void Start(IReadOnlyList<ReshufflerChipData> chips) => Complete();
    }

    private sealed class InstantSandDestroyEffect : SandDestroyEffect
    {
        public override void Start(Sand sand) => Complete();
    }

    private sealed class InstantSandUpdateEffect : SandUpdateEffect
    {
        public override void Start(Sand sand) => Complete();
    }

    /// <summary>
    /// The three ways for a chip to go all end at once. A null start cell is as good as any other,
    /// because it is never read.
    /// </summary>
    private sealed class InstantSimpleChipEffect : SimpleChipEffect
    {
        public override void PlayDestroyChip(int chipId) => Complete();

        public override void PlayDestroyChipByMatch(int chipId, IndexPoint? startCell) => Complete();

        public override void MoveToBonusAndDestroy(int chipId, IndexPoint bonusCell) => Complete();
    }

    private sealed class InstantStoneDestroyEffect : StoneDestroyEffect
    {
        public override void Start(int itemId) => Complete();
    }

    /// <summary>
    /// Neither chip id is looked up, so no views have to exist for the swapped chips.
    /// </summary>
    private sealed class InstantSwapChipsEffect : SwapChipsEffect
    {
        public override void Start(int chipIdFrom, int chipIdTo) => Complete();

        public override void StartSwapWithBooster(int chipIdFrom, int chipIdTo) => Complete();
    }

    /// <summary>
    /// The scores are dropped, not summed: adding and setting look the same here, and a total has
    /// to be kept elsewhere.
    /// </summary>
    private sealed class InstantUpdateScoresEffect : UpdateScoresEffect
    {
        public override void AddScores(int scores) => Complete();

        public override void SetScores(int scores) => Complete();
    }

    /// <summary>
    /// The counts of steps left and added are ignored, so a large bonus of steps is not counted out
    /// one by one.
    /// </summary>
    private sealed class InstantUpdateStepsEffect : UpdateStepsEffect
    {
        public override void Start() => Complete();

        public override void StartAddSteps(int countLeft, int countAdded) => Complete();
    }

    /// <summary>
    /// Task is the game's level task through the alias at the top, not the one in
    /// System.Threading.Tasks. The parameter must have that type for the override to match.
    /// </summary>
    private sealed class InstantUpdateTaskEffect : UpdateTaskEffect
    {
        public override void Start(Task task) => Complete();
    }

    /// <summary>
    /// Like the other blockers' effects, it does not touch the item it is given, so the item's
    /// state after the hit is entirely the work of the rules.
    /// </summary>
    private sealed class InstantWebDestroyEffect : WebDestroyEffect
    {
        public override void Start(Web web) => Complete();
    }
}
