/*
 * Pins down how effect kinds become objects and how an effect lives until it is dropped. The
 * factory tests call EffectFactory directly under a chosen skin name; the others take effects from
 * a rig's FieldEffects and follow them through the critical stage, completion, kill, pool and
 * clear. Two counters tell these stages apart: NumCriticalEffects falls when the critical stage
 * ends, NumEffectsTotal when the effect dies. The skin name, the effect pool, the tween cache and
 * the log are static, so what one test leaves there can reach the next.
 */
using Engine;
using Match3.Scripts.Display;
using Match3.Scripts.Display.Effects;
using WubTweens;

namespace Game.Tests.Display;

/// <summary>
/// xUnit runs the classes of one collection one after another. The rig resets static state when it
/// is built and disposed, so a test running in parallel would lose its pool and tweens halfway.
/// </summary>
[Collection("Game")]
public sealed class EffectsEngineTests
{
    /// <summary>The kinds that have an effect class, with the class's name.</summary>
    public static TheoryData<EffectType, string> KindsWithClasses() => new()
    {
        { EffectType.SIMPLE, "Effect" }, { EffectType.HIT_MATCH, "HitMatchEffect" }, { EffectType.DROP_CHIPS, "DropChipsEffect" },
        { EffectType.SWAP_CHIPS, "SwapChipsEffect" }, { EffectType.FAKE_SWAP_CHIPS, "FakeSwapChipsEffect" },
        { EffectType.LAST_BLAST_CREATE_BONUS, "LastBlastBonusCreateEffect" }, { EffectType.UPDATE_TASK, "UpdateTaskEffect" },
        { EffectType.UPDATE_STEPS, "UpdateStepsEffect" }, { EffectType.UPDATE_SCORES, "UpdateScoresEffect" },
        { EffectType.ITEM_DESTROY, "ItemDestroyEffect" }, { EffectType.ITEM_UPDATE, "ItemUpdateEffect" },
        { EffectType.ITEM_CREATE, "ItemCreateEffect" }, { EffectType.ITEM_MOVE, "ItemMoveEffect" },
        { EffectType.ITEM_SHAKE, "ItemShakeEffect" }, { EffectType.ITEM_HIT_BY_SUN, "ItemHitBySunEffect" },
        { EffectType.CANDY_DESTROY, "CandyDestroyEffect" }, { EffectType.EMITTER_UPDATE, "EmitterUpdateEffect" },
        { EffectType.EMITTER_DESTROY, "EmitterDestroyEffect" }, { EffectType.SIMPLE_CHIP, "SimpleChipEffect" },
        { EffectType.BONUS_CREATE, "BonusCreateEffect" }, { EffectType.BONUS_SUN_DESTROY, "BonusSunDestroyEffect" },
        { EffectType.BONUS_SUN_SUN_DESTROY, "BonusUnionSunSunDestroyEffect" }, { EffectType.BONUS_LIGHT_DESTROY, "LightDestroyEffect" },
        { EffectType.BOMB_EFFECT, "BombEffect" }, { EffectType.BOOSTER_SHOVEL_USE, "BoosterShovelUseEffect" },
        { EffectType.BOOSTER_RAKE_USE, "BoosterRakeUseEffect" }, { EffectType.BOX_DESTROY, "BoxDestroyEffect" },
        { EffectType.BOX_UPDATE, "BoxUpdateEffect" }, { EffectType.STONE_DESTROY, "StoneDestroyEffect" },
        { EffectType.ITEM_MOVE_WITH_LIFT, "ItemMoveWithLiftEffect" }, { EffectType.LIFT_MOVE, "LiftMoveEffect" },
        { EffectType.LIFT_DESTROY, "LiftDestroyEffect" }, { EffectType.LIFT_SWITCH_UPDATE, "LiftSwitchUpdateEffect" },
        { EffectType.COCOON_CREATE, "CocoonCreateEffect" }, { EffectType.COCOON_DESTROY, "CocoonDestroyEffect" },
        { EffectType.RESHUFFLE, "ReshuffleEffect" }, { EffectType.CONSTRUCT_FIELD, "ConstructFieldEffect" },
        { EffectType.COMPLETE_LEVEL_EFFECT, "CompleteLevelEffect" }, { EffectType.WEB_DESTROY, "WebDestroyEffect" },
        { EffectType.SAND_UPDATE, "SandUpdateEffect" }, { EffectType.SAND_DESTROY, "SandDestroyEffect" },
        { EffectType.ICE_UPDATE, "IceUpdateEffect" }, { EffectType.ICE_DESTROY, "IceDestroyEffect" },
        { EffectType.TELEPORT_ACTIVATE, "TeleportActivateEffect" },
    };

    [Theory]
    [MemberData(nameof(KindsWithClasses))]
    public void Every_kind_with_a_class_makes_an_object_of_that_class(EffectType type, string className)
    {
        // The factory reads this static name and throws for a skin it does not know, so the test
        // sets it rather than rely on what ran before.
        FieldViewSettings.SkinName = "";
        var effect = EffectFactory.CreateByType(type, false);
        // The kind's class, or a concrete kind of it when the class is the contract the rules call.
        var t = effect.GetType();
        while (t != null && t.Name != className) t = t.BaseType;
        // A null means the walk went up past object without meeting the name. Only simple names
        // are compared, and since bases count as a match, the SIMPLE row would also accept a
        // subclass of Effect.
        Assert.True(t != null, effect.GetType().Name + " is not a " + className);
    }

    [Fact]
    public void Every_other_kind_raises_the_unknown_type_message()
    {
        FieldViewSettings.SkinName = "";
        // The set merges repeated kinds, so the count of 44 also proves that no kind is listed
        // twice in the table.
        var known = KindsWithClasses().Select(row => (EffectType)row[0]).ToHashSet();
        Assert.Equal(44, known.Count);
        var others = Enum.GetValues<EffectType>().Where(t => !known.Contains(t)).ToList();
        // The enum has 189 members, which leaves 145 without a class. A new member breaks this
        // count until 189 is raised; a new effect class also needs a row in the table and a higher
        // 44.
        Assert.Equal(189 - 44, others.Count);
        foreach (var type in others)
        {
            var error = Assert.Throws<InvalidOperationException>(() => EffectFactory.CreateByType(type, false));
            Assert.Equal("Can't create Effect. Unknown EffectType = " + type, error.Message);
        }
        // Ties the number 20 to its name as well: the message prints the enum member, so
        // renumbering the enum fails here even when the counts still agree.
        Assert.Equal("Can't create Effect. Unknown EffectType = LADYBUG_DESTROY",
            Assert.Throws<InvalidOperationException>(() => EffectFactory.CreateByType((EffectType)20, false)).Message);
    }

    [Fact]
    public void A_skin_other_than_the_default_has_no_effects_unless_ignored()
    {
        try
        {
            // The same kind is asked for twice under this skin: with false the skin check throws,
            // with true it is skipped and the usual class is made.
            FieldViewSettings.SkinName = "rt";
            Assert.Equal("Unknown skin rt", Assert.Throws<InvalidOperationException>(() => EffectFactory.CreateByType(EffectType.HIT_MATCH, false)).Message);
            Assert.IsType<HitMatchEffect>(EffectFactory.CreateByType(EffectType.HIT_MATCH, true));
        }
        finally
        {
            // Restored even when an assertion fails, or later tests in the collection would run
            // under the unknown skin.
            FieldViewSettings.SkinName = "";
        }
    }

    [Fact]
    public void Completing_without_the_critical_stage_lowers_both_counters_at_the_kill()
    {
        using var rig = new DisplayRig();
        var effects = rig.Effects;
        var effect = effects.Create(EffectType.SIMPLE);
        Assert.Equal((1, 1), (effects.NumCriticalEffects, effects.NumEffectsTotal));

        effect.Complete();

        // No critical stage ran, so the kill has to lower the critical counter too; otherwise it
        // would stay at 1 with no effect left to lower it.
        Assert.Equal((0, 0), (effects.NumCriticalEffects, effects.NumEffectsTotal));
        Assert.True(effect.IsDead());
        Assert.Empty(effects.Effects);
    }

    [Fact]
    public void The_critical_stage_frees_the_logic_first_and_the_completion_ends_the_effect()
    {
        using var rig = new DisplayRig();
        var effects = rig.Effects;
        var heard = new List<string>();
        var effect = effects.Create(EffectType.SIMPLE);
        effect.OnCompleteCriticalListeners.Add(_ => heard.Add("critical"));
        effect.OnCompleteListeners.Add(_ => heard.Add("complete"));

        // From here Playing is false while HasAliveEffects is true: the critical count has gone
        // from 1 to 0, but the effect still counts in the total.
        effect.CompleteCritical();
        Assert.False(effects.Playing);
        Assert.True(effects.HasAliveEffects);
        Assert.Equal((0, 1), (effects.NumCriticalEffects, effects.NumEffectsTotal));
        // A repeated call must do nothing: the counter stays at 0 instead of going to -1, and
        // "critical" appears once in the list checked at the end.
        effect.CompleteCritical();
        Assert.Equal(0, effects.NumCriticalEffects);

        effect.Complete();
        Assert.Equal((0, 0), (effects.NumCriticalEffects, effects.NumEffectsTotal));
        Assert.Equal(new[] { "critical", "complete" }, heard);
    }

    [Fact]
    public void A_critical_stage_after_a_delay_comes_on_the_board_clock()
    {
        using var rig = new DisplayRig();
        var effect = rig.Effects.Create(EffectType.SIMPLE);

        // 0.25 s is 250 steps of the rig's clock; the range checked below allows one step either
        // way.
        effect.CompleteCriticalAfter(0.25f);

        Assert.InRange(rig.MsUntil(() => !rig.Effects.Playing), 249, 251);
        Assert.True(rig.Effects.HasAliveEffects);
    }

    [Fact]
    public void A_dead_effect_comes_back_from_the_pool_and_a_second_kill_is_an_error()
    {
        using var rig = new DisplayRig();
        var effect = rig.Effects.Create(EffectType.ITEM_DESTROY);
        effect.Kill();

        var error = Assert.Throws<InvalidOperationException>(() => effect.Kill());

        Assert.Equal("ActView already Killed. ItemDestroyEffect", error.Message);
        // The pool hands back the very object that was killed, so a reference kept after a kill
        // may soon point at somebody else's live effect.
        Assert.Same(effect, rig.Effects.Create(EffectType.ITEM_DESTROY));
    }

    [Fact]
    public void After_the_cache_is_emptied_the_next_effect_is_a_new_object()
    {
        using var rig = new DisplayRig();
        var effect = rig.Effects.Create(EffectType.SIMPLE);
        effect.CompleteCriticalAfter(0.1f);
        effect.Kill();
        // Read after the kill on purpose: the pooled effect still holds the tween of its timer,
        // and the rise of one below comes from emptying the pool alone.
        var cached = WubTween.NumCached;

        Effect.ClearCache();

        Assert.Equal(cached + 1, WubTween.NumCached);
        Assert.NotSame(effect, rig.Effects.Create(EffectType.SIMPLE));
    }

    [Fact]
    public void Clearing_drops_live_effects_at_once_with_no_listener_and_gives_their_tweens_back()
    {
        using var rig = new DisplayRig();
        var effects = rig.Effects;
        var heard = 0;
        var running = new List<Effect>();
        for (var k = 0; k < 3; k++)
        {
            var effect = effects.Create(EffectType.SIMPLE);
            effect.OnCompleteListeners.Add(_ => heard++);
            effect.OnCompleteCriticalListeners.Add(_ => heard++);
            effect.OnKillListeners.Add(_ => heard++);
            // Gives each effect one pending tween, which accounts for the rise of exactly three in
            // the tween cache after the clear.
            effect.CompleteCriticalAfter(1f);
            running.Add(effect);
        }
        var cached = WubTween.NumCached;

        effects.Clear();

        Assert.Equal((0, 0), (effects.NumCriticalEffects, effects.NumEffectsTotal));
        Assert.Empty(effects.Effects);
        Assert.Equal(cached + 3, WubTween.NumCached);
        Assert.All(running, e => Assert.True(e.IsDead()));
        // Runs past the 1 s timers, so a tween that outlived the clear would have called a
        // listener by now.
        rig.RunFor(1.1f);
        Assert.Equal(0, heard);
        // Unlike a killed effect, a cleared one does not go to the pool, so the next effect of its
        // kind is another object.
        Assert.NotSame(running[^1], effects.Create(EffectType.SIMPLE));
    }

    [Fact]
    public void The_developer_dump_lists_the_counters_and_the_kinds()
    {
        using var rig = new DisplayRig();
        rig.Effects.Create(EffectType.SIMPLE);
        // Past its critical stage this effect counts in the total alone, which gives the dump 1
        // critical and 2 in total; Playing stays True because of the SIMPLE effect.
        rig.Effects.Create(EffectType.HIT_MATCH).CompleteCritical();
        // The dump is compared line by line with everything kept in the log, so earlier messages
        // have to go first.
        Log.ClearKept();

        rig.Effects.CheatShow();

        Assert.Equal(new[]
        {
            "[FieldEffects] ------------------------------", "Playing: True", "NumCriticalEffects: 1", "NumEffectsTotal: 2",
            "Active (2): SIMPLE, HIT_MATCH",
        }, Log.Infos);
    }

    [Fact]
    public void Changing_the_skin_empties_the_effect_pool_and_keeping_it_does_not()
    {
        using var rig = new DisplayRig();
        var effect = rig.Effects.Create(EffectType.HIT_MATCH);
        effect.Kill();

        // Setting the skin already in use must leave the pool alone, so the killed effect comes
        // back.
        FieldViewSettings.SetSkin("");
        Assert.Same(effect, rig.Effects.Create(EffectType.HIT_MATCH));
        // Puts the reused effect, the single live one, back in the pool; without this the skin
        // change would have nothing to drop and the last assertion would prove nothing.
        rig.Effects.Effects[0].Kill();

        // The skin goes away and back, so the name ends as it began and just the pool and PrevSkin
        // show that it changed.
        FieldViewSettings.SetSkin("we19");
        FieldViewSettings.SetSkin("");
        Assert.Equal("", FieldViewSettings.SkinName);
        Assert.Equal("we19", FieldViewSettings.PrevSkin);
        Assert.NotSame(effect, rig.Effects.Create(EffectType.HIT_MATCH));
    }
}
