/*
 * Checks the life of the board's views and effects: made from templates, registered under an id,
 * killed into a pool and taken out again reset, or reserved ahead so that play need not construct
 * them. It also pins the draw order of the view and item types. Tests that need a board build a
 * DisplayRig, work on its Views or Effects and dispose it at the end. Counters such as
 * NumInstantiated are compared around an action to tell a reused object from a new one.
 */
using System.Numerics;
using Engine;
using Games.Engines.Resources;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Display;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Display.Views.Std;
using Match3.Scripts.Logic.Items;

namespace Game.Tests.Display;

[Collection("Game")]
public sealed class ViewsTests
{
    [Fact]
    public void A_killed_view_comes_back_from_its_pool_as_the_same_object_with_a_new_id_reset()
    {
        using var rig = new DisplayRig();
        var views = rig.View.Views;
        var first = views.Create(ViewType.CELL_SELECTOR);
        var id = first.Id;
        // Everything a user of the view may change is changed here, so that a value the pool
        // forgets to reset shows up in the checks below.
        first.Transform.LocalPosition = new Vector3(1, 2, 0);
        first.Transform.LocalScale = new Vector3(3, 3, 1);
        first.SetAlpha(0.3f);
        first.RendersList.SetMasked(true);
        first.MoveToDepth(77);
        var made = views.NumInstantiated;

        first.Kill();
        Assert.True(first.Killed);
        Assert.False(first.SceneObject.ActiveSelf);
        var again = views.Create(ViewType.CELL_SELECTOR);

        Assert.Same(first, again);
        Assert.Equal(made, views.NumInstantiated);
        // The object is the same but the id is not, so an id kept from before the kill cannot be
        // taken for the view's new life.
        Assert.NotEqual(id, again.Id);
        Assert.True(again.SceneObject.ActiveSelf);
        Assert.Same(rig.View.Transform, again.Transform.Parent);
        Assert.Equal(ViewDepth.CellSelector, again.RendersList.OrderInLayer);
        Assert.Equal(1f, again.GetAlpha());
        Assert.False(again.RendersList.Masked);
        Assert.Equal(Vector3.Zero, again.Transform.LocalPosition);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
    }

    [Fact]
    public void Reserved_views_wait_switched_off_under_the_board_and_play_takes_them_reset_without_instantiating()
    {
        using var rig = new DisplayRig();
        var views = rig.View.Views;

        // The count is a total to reach, not a number to add, and the result is how many were
        // made: 3 at first, 0 when 3 is asked again, then 1 to get from 3 to 4.
        Assert.Equal(3, views.Reserve(ViewType.BONUS_CREATE_EFFECT, 3));
        Assert.Equal(2, views.Reserve(ItemType.LIGHT_H, 2));
        Assert.Equal(0, views.Reserve(ViewType.BONUS_CREATE_EFFECT, 3));
        Assert.Equal(1, views.Reserve(ViewType.BONUS_CREATE_EFFECT, 4));
        var made = views.NumInstantiated;
        Assert.Equal(4, views.InstantiatedViews[ViewType.BONUS_CREATE_EFFECT]);
        // Copied to a list because Create takes views out of the stack, and the check further down
        // needs to know which ones were waiting.
        var waiting = views.ViewsPool.Stacks[ViewType.BONUS_CREATE_EFFECT].ToList();
        Assert.All(waiting, v =>
        {
            Assert.True(v.Killed);
            Assert.False(v.SceneObject.ActiveSelf);
            Assert.Same(rig.View.Transform, v.Transform.Parent);
        });
        // Reserved views are not registered: they count as instantiated, but enter Views only when
        // Create hands them out.
        Assert.Empty(views.Views);

        var flash = views.Create(ViewType.BONUS_CREATE_EFFECT);
        var bonus = views.Create(ItemType.LIGHT_H);

        Assert.Contains(flash, waiting);
        Assert.Equal(made, views.NumInstantiated);
        Assert.True(flash.SceneObject.ActiveSelf);
        Assert.Equal(ItemType.LIGHT_H, bonus.Item.Type);
        Assert.Equal(1f, flash.GetAlpha());
        Assert.Equal(Vector3.Zero, flash.Transform.LocalPosition);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Views_of_two_kinds_whose_particles_share_a_buffer_size_reserve_buffers_for_both()
    {
        using var rig = new DisplayRig();
        var views = rig.View.Views;
        // The bursts of every colour have sparks of one size; a size of their own here, which no other test's pool holds.
        var systems = new List<Engine.Rendering.ParticleSystem>();
        // Every template goes through this hook, so the particle size is changed on each new
        // object before the factory gets it and before buffers are reserved for it.
        ViewsFactory.Instantiate = id =>
        {
            var o = Res.Prefabs.Instantiate(id);
            o?.GetComponentsInChildren(systems, true);
            foreach (var ps in systems) ps.MaxParticles = 131;
            return o;
        };

        // The counter is static and keeps what other tests made, so only the difference counts.
        var made = Engine.Rendering.ParticleSystem.BuffersMade;
        views.Reserve(ViewType.SIMPLE_CHIP_RED_DESTROY_EFFECT, 3);
        Assert.Equal(made + 3, Engine.Rendering.ParticleSystem.BuffersMade);
        // Both colours playing at once take both reservations.
        views.Reserve(ViewType.SIMPLE_CHIP_GREEN_DESTROY_EFFECT, 3);
        // The second kind adds three buffers of its own. Counting only free buffers of size 131
        // would find the three red ones and make none, leaving six views to share three.
        Assert.Equal(made + 6, Engine.Rendering.ParticleSystem.BuffersMade);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Reserved_effects_wait_in_the_pool_and_play_takes_them_without_constructing()
    {
        using var rig = new DisplayRig();
        var effects = rig.View.Effects;

        Assert.Equal(3, effects.Reserve(EffectType.SIMPLE_CHIP, 3));
        // A smaller total than what is already there makes nothing and removes nothing.
        Assert.Equal(0, effects.Reserve(EffectType.SIMPLE_CHIP, 2));
        Assert.Equal(3, effects.InstantiatedEffects[EffectType.SIMPLE_CHIP]);

        var taken = new List<Effect>();
        for (var i = 0; i < 3; i++) taken.Add(effects.Create(EffectType.SIMPLE_CHIP));
        Assert.Equal(3, effects.InstantiatedEffects[EffectType.SIMPLE_CHIP]);
        Assert.All(taken, e => Assert.False(e.IsDead()));
        Assert.Equal(3, effects.AliveCount);
        // The reserve of three is used up by now, so a fourth effect is constructed instead of the
        // call failing.
        effects.Create(EffectType.SIMPLE_CHIP);
        Assert.Equal(4, effects.InstantiatedEffects[EffectType.SIMPLE_CHIP]);
        effects.Clear();
    }

    [Fact]
    public void Reserved_effects_all_playing_at_once_and_given_back_allocate_nothing()
    {
        using var rig = new DisplayRig();
        var effects = rig.View.Effects;
        effects.Reserve(EffectType.SIMPLE_CHIP, 40);
        // The list has its full capacity from the start, so the Adds inside the measured part do
        // not allocate. Clear at the end of a round keeps that capacity.
        var taken = new List<Effect>(40);

        // The second round too: the first may already have grown what is not the effects' own.
        for (var round = 0; round < 2; round++)
        {
            // The count is for this thread only, so work on other threads does not disturb it.
            // Create and Kill are both inside the measured part, which covers taking from the pool
            // and giving back to it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 40; i++) taken.Add(effects.Create(EffectType.SIMPLE_CHIP));
            for (var i = 0; i < taken.Count; i++) taken[i].Kill();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            taken.Clear();
        }
        // Eighty effects were handed out over the two rounds, yet still only the 40 reserved ones
        // exist.
        Assert.Equal(40, effects.InstantiatedEffects[EffectType.SIMPLE_CHIP]);
    }

    /// <summary>
    /// Makes the two completion delegates of Effect readable from the test.
    /// </summary>
    private sealed class CompletionProbe : Effect
    {
        public Action Done => CompleteAction;

        public Action DoneCritical => CompleteCriticalAction;
    }

    [Fact]
    public void An_effect_has_its_completion_delegates_from_its_making_on()
    {
        var probe = new CompletionProbe();
        // Measured after the constructor, so only reading the delegates is counted. Turning a
        // method into a delegate on each read would allocate and give a new object every time,
        // which the Same checks below would catch too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var done = probe.Done;
        var critical = probe.DoneCritical;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(done, probe.Done);
        Assert.Same(critical, probe.DoneCritical);
    }

    [Fact]
    public void A_drop_effect_reserved_for_a_board_has_a_faller_for_every_cell()
    {
        using var rig = new DisplayRig();
        var effects = rig.View.Effects;

        // The third argument sizes the effect's inner pool: one drop effect with 49 fallers, all
        // idle until it plays.
        effects.Reserve(EffectType.DROP_CHIPS, 1, 49);
        var drop = (DropChipsEffect)effects.Create(EffectType.DROP_CHIPS);
        Assert.Equal(49, drop.Pool.Count);
        Assert.All(drop.Pool, f => Assert.False(f.IsActive()));
        drop.Kill();
        // Reserving again with the effect back in its pool tops the fallers up to 49; adding 49
        // more would give 98.
        effects.Reserve(EffectType.DROP_CHIPS, 1, 49);
        Assert.Equal(49, drop.Pool.Count);
    }

    [Fact]
    public void Views_reserved_for_later_are_made_a_few_a_frame_and_a_cleared_board_drops_the_rest()
    {
        using var rig = new DisplayRig();
        var views = rig.View.Views;
        views.Reserve(ViewType.BONUS_CREATE_EFFECT, 1);

        views.ReserveLater(ViewType.BONUS_CREATE_EFFECT, 5);
        views.ReserveLater(ItemType.LIGHT_V, 4);
        // One of the five effects exists already, so four are queued, and with four LIGHT_V items
        // that makes 8.
        Assert.Equal(8, views.Pending);
        rig.Step();
        Assert.Equal(8 - ViewsWarmUp.ViewsPerFrame, views.Pending);
        // The queue is worked off in the order of the calls: the first step already completes the
        // effects, and the second is enough for the rest.
        Assert.Equal(5, views.ViewsPool.Stacks[ViewType.BONUS_CREATE_EFFECT].Count);
        rig.Step();
        Assert.False(views.Reserving);
        Assert.Equal(4, views.ItemsViewsPool.Stacks[ItemType.LIGHT_V].Count);
        Assert.All(views.ItemsViewsPool.Stacks[ItemType.LIGHT_V], v => Assert.Equal(ItemType.LIGHT_V, v.Item.Type));

        // Four more are queued to get from 5 to 9. Clear drops the queue but keeps the pool, so
        // the stack still holds 5 after the next step.
        views.ReserveLater(ViewType.BONUS_CREATE_EFFECT, 9);
        views.Clear();
        rig.Step();
        Assert.False(views.Reserving);
        Assert.Equal(5, views.ViewsPool.Stacks[ViewType.BONUS_CREATE_EFFECT].Count);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Every_board_view_template_gives_its_particle_systems_room_only_for_what_they_can_hold()
    {
        using var rig = new DisplayRig();
        var systems = new List<Engine.Rendering.ParticleSystem>();
        var checkedSystems = 0;
        foreach (var settings in FieldViewSettings.Instance.GetAll())
        {
            var obj = Games.Engines.Resources.Res.Prefabs.Instantiate(settings.CurrentSkin.Prefab);
            // A setting whose prefab cannot be instantiated is skipped here; the count after the
            // loop keeps the test from passing with nearly everything skipped.
            if (obj == null) continue;
            obj.GetComponentsInChildren(systems, true);
            foreach (var ps in systems)
            {
                // A pooled view's system borrows a buffer of this size whenever it plays.
                Assert.True(ps.MaxParticles < new Engine.Rendering.ParticleSystem().MaxParticles, settings.CurrentSkin.Prefab + " keeps the default room");
                // With no emission rate and no bursts a system emits nothing by itself, so it must
                // not ask for any room.
                if (ps.EmissionRate <= 0f && ps.Bursts.Count == 0) Assert.Equal(0, ps.MaxParticles);
                checkedSystems++;
            }
            systems.Clear();
            obj.Destroy();
        }
        Assert.True(checkedSystems > 50);
    }

    [Fact]
    public void Clearing_the_registry_kills_every_view_and_starts_the_ids_again()
    {
        using var rig = new DisplayRig();
        var views = rig.View.Views;
        var a = views.Create(ViewType.CELL_SELECTOR);
        var b = views.Create(ViewType.BONUS_CREATE_EFFECT);
        // Ids count up from 1, so the second view has 2.
        Assert.Equal(2, b.Id);

        views.Clear();

        Assert.True(a.Killed);
        Assert.True(b.Killed);
        Assert.Empty(views.Views);
        Assert.Equal(1, views.Create(ViewType.CELL_SELECTOR).Id);
    }

    [Fact]
    public void An_item_view_killed_after_its_model_changed_type_waits_in_the_pool_of_the_new_type()
    {
        using var rig = new DisplayRig();
        var views = rig.View.Views;
        var chip = views.Create(ItemType.SIMPLE_CHIP);
        // The pool is chosen by the item's type at the moment of the kill, not by the type the
        // view was created with. A later Create of LIGHT_H can then be given this view.
        chip.Item.Type = ItemType.LIGHT_H;

        chip.Kill();

        Assert.True(views.ItemsViewsPool.Has(ItemType.LIGHT_H));
        Assert.False(views.ItemsViewsPool.Has(ItemType.SIMPLE_CHIP));
    }

    [Fact]
    public void Killing_a_killed_view_and_reviving_a_live_one_are_errors()
    {
        using var rig = new DisplayRig();
        var view = rig.View.Views.Create(ViewType.CELL_SELECTOR);

        // Reborn is for killed views only. The id and type passed here do not matter, because the
        // call throws on the live view.
        Assert.Equal("Cant Reborn alive View", Assert.Throws<InvalidOperationException>(() => view.Reborn(9, ViewType.CELL_SELECTOR, rig.View)).Message);
        view.Kill();
        // A kill puts the view in its pool, so a second one must throw: the same object waiting
        // there twice could be handed to two users.
        Assert.Equal("Cant kill already killed View", Assert.Throws<InvalidOperationException>(() => view.Kill()).Message);
    }

    [Fact]
    public void A_view_created_while_the_board_is_switched_off_keeps_its_parent()
    {
        using var rig = new DisplayRig();
        // Switched off before Create, since the parent is decided while the view is being made.
        // With the board on, a new view hangs under the board's transform.
        rig.View.SceneObject.SetActive(false);

        var view = rig.View.Views.Create(ViewType.CELL_SELECTOR);

        Assert.NotSame(rig.View.Transform, view.Transform.Parent);
    }

    [Fact]
    public void A_missing_item_view_template_is_a_clear_error_and_registers_nothing()
    {
        using var rig = new DisplayRig();
        var settings = FieldViewSettings.Instance.FindSettings(ItemType.STONE);
        // Changes the loaded settings object itself. STONE now points to a template that does not
        // exist, while its settings are still found, so the failure comes from the factory and not
        // from the lookup.
        settings.DefaultSkin.Prefab = "no_such_template";
        var views = rig.View.Views;
        var before = views.Views.Count;

        var error = Assert.Throws<InvalidOperationException>(() => views.Create(ItemType.STONE));

        Assert.Equal("Cant create ItemView view. Type=STONE", error.Message);
        Assert.Contains("Cant create ItemView view. Type=STONE", rig.Errors);
        // The failed view must not stay in the registry, where later code would meet an entry
        // without an object.
        Assert.Equal(before, views.Views.Count);
    }

    [Fact]
    public void A_view_type_without_settings_raises_the_settings_message()
    {
        using var rig = new DisplayRig();
        // SPIDER has a draw order but no entry in the settings, so the lookup throws before any
        // template is asked for.
        var error = Assert.Throws<KeyNotFoundException>(() => rig.View.Views.Create(ViewType.SPIDER));
        Assert.Equal("No ViewSettings for ViewType = SPIDER", error.Message);
    }

    [Fact]
    public void Moving_one_child_to_its_own_depth_takes_it_out_of_later_list_wide_changes()
    {
        using var rig = new DisplayRig();
        var chip = rig.View.Views.Create(ItemType.SIMPLE_CHIP);
        var glowParent = chip.SceneObject.Find("Swf")!;

        // The order of the calls matters: the child gets its own depth first, and the move of the
        // whole chip to 450 must then pass it by and leave it at 5.
        chip.MoveChildToDepth("Swf", 5);
        chip.MoveToDepth(450);

        Assert.Equal(5, glowParent.GetComponent<Engine.Rendering.FrameClipPlayer>()!.SortingOrder);
    }

    /// <summary>
    /// The numbers fit together with those of the item types: the masks at 1 lie below the item
    /// BACKGROUND at 2, which lies below BORDER at 3. Changing one may move a view past its
    /// neighbour.
    /// </summary>
    [Theory]
    [InlineData(ViewType.CELL, 0)]
    [InlineData(ViewType.BORDER, 3)]
    [InlineData(ViewType.CELL_SELECTOR, 212)]
    [InlineData(ViewType.TELEPORT_MASK, 1)]
    [InlineData(ViewType.EFFECTS_MASK, 1)]
    [InlineData(ViewType.SUN_UNDERGLOW, 299)]
    [InlineData(ViewType.NIGHT_FLY, 902)]
    [InlineData(ViewType.COIN_FLY_EFFECT, 902)]
    [InlineData(ViewType.FIREFLY, 901)]
    [InlineData(ViewType.SPIDER, 899)]
    [InlineData(ViewType.COMPLETE_LEVEL_EFFECT, 1001)]
    [InlineData(ViewType.CANDY_CAGE_FLY_ITEM, 451)]
    [InlineData(ViewType.BONUS_CREATE_EFFECT, 450)]
    [InlineData(ViewType.BOOSTER_RAKE, 450)]
    public void Each_view_type_draws_at_its_order(ViewType type, int order)
    {
        // A bare object with only its type set, by reflection, is enough for the lookup; no board,
        // template or settings are needed.
        var view = new SceneObject("V", false, null).AddComponent<SimpleEffectView>();
        typeof(View).GetProperty(nameof(View.Type))!.SetValue(view, type);
        Assert.Equal(order, ViewDepth.Find(view));
    }

    /// <summary>
    /// Items are looked up by type alone, without a view. LIFT at 201 stays under the items at 300,
    /// those under BOX and ICE at 400, and the effects at 450 are above all items listed here.
    /// </summary>
    [Theory]
    [InlineData(ItemType.BACKGROUND, 2)]
    [InlineData(ItemType.SAND, 101)]
    [InlineData(ItemType.EMITTER, 415)]
    [InlineData(ItemType.RECEIVER_STATIONAR, 415)]
    [InlineData(ItemType.TELEPORT_FROM, 414)]
    [InlineData(ItemType.LIFT, 201)]
    [InlineData(ItemType.LIGHT_H, 300)]
    [InlineData(ItemType.BONUSES_UNION_LIGHT_X_OTHER, 300)]
    [InlineData(ItemType.CANDY, 300)]
    [InlineData(ItemType.BOX, 400)]
    [InlineData(ItemType.ICE, 400)]
    public void Each_item_type_draws_at_its_order(ItemType type, int order) => Assert.Equal(order, ViewDepth.Find(type));

    [Fact]
    public void An_unlisted_type_is_logged_and_drawn_at_order_0()
    {
        Log.ClearKept();
        Assert.Equal(0, ViewDepth.Find(ItemType.NONE));
        Assert.Contains("Cant find Depth for Item NONE", Log.Errors);
    }
}
