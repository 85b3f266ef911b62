/*
 * Checks the match-3 shadow and the last-blast caption directly on the interface root, without the
 * cost of a level. The shadow tests follow Show and Hide through their fades and compare the mouse
 * lock, the target's parent and its sibling index before and after. The caption test follows its
 * black screen from creation to its return to the pool. Mouse locks and the pool are static, so a
 * leak in one test could show up in another.
 */
using Engine;
using Games.Locations;
using Games.UI.Popups;

namespace Game.Tests.Ui.Panels;

/// <summary>The shadow and the last-blast caption of the match-3 screen on the interface root, without a level.</summary>
[Collection("Game")]
public sealed class Match3ScreenPiecesTests
{
    /// <summary>
    /// Without a fade there would be nothing to release the lock again, so Hide must return before
    /// it takes one or builds any object.
    /// </summary>
    [Fact]
    public void Hiding_a_shadow_that_is_not_shown_takes_no_input_lock()
    {
        using var rig = new UiRig();
        var shadow = new Match3Shadow();

        shadow.Hide();

        Assert.False(Games.Game.Mouse.Locked);
        Assert.Null(shadow.GameObject);
    }

    [Fact]
    public void The_shadow_locks_input_only_while_it_fades_and_gives_the_target_back_where_it_was()
    {
        using var rig = new UiRig();
        var parent = new SceneObject("Location");
        var slot = rig.PanelsObject.CreateChild("Slot", rectTransform: true);
        // With a sibling on both sides the target has index 1, so putting it back first or last
        // would be noticed.
        slot.CreateChild("Before", rectTransform: true);
        var target = slot.CreateChild("Target", rectTransform: true);
        slot.CreateChild("After", rectTransform: true);
        var shadow = new Match3Shadow();
        shadow.SetParent(parent.Transform);

        shadow.Show(target.Transform);
        Assert.True(Games.Game.Mouse.Locked);
        Assert.Same(rig.PanelsObject.Transform, target.Transform.Parent);
        // The last child is drawn on top, which lifts the target above the rest of the interface.
        Assert.Equal(rig.PanelsObject.Transform.ChildCount - 1, target.Transform.GetSiblingIndex());
        Assert.Same(parent.Transform, shadow.GameObject!.Transform.Parent);
        rig.StepMs(300);
        Assert.False(Games.Game.Mouse.Locked);
        Assert.Equal(Match3Shadow.DarkAlpha, shadow.BlackScreen!.Alpha, 3);

        shadow.Hide();
        Assert.True(Games.Game.Mouse.Locked);
        rig.StepMs(200);

        Assert.False(Games.Game.Mouse.Locked);
        Assert.False(shadow.Shown);
        Assert.Same(slot.Transform, target.Transform.Parent);
        Assert.Equal(1, target.Transform.GetSiblingIndex());
        // One screen in the pool means it was given back exactly once.
        Assert.Single(BlackScreen.Pool);
    }

    [Fact]
    public void A_second_show_before_the_first_has_ended_holds_the_lock_once()
    {
        using var rig = new UiRig();
        var first = rig.PanelsObject.CreateChild("First", rectTransform: true);
        var second = rig.PanelsObject.CreateChild("Second", rectTransform: true);
        var shadow = new Match3Shadow();
        shadow.SetParent(new SceneObject("Location").Transform);

        shadow.Show(first.Transform);
        // The second Show comes 100 ms into the first fade.
        rig.StepMs(100);
        shadow.Show(second.Transform);
        rig.StepMs(300);

        Assert.False(Games.Game.Mouse.Locked);
        // Locks are counted: if both calls took one and a single fade released it, the count would
        // stay at 1 and input would remain blocked.
        Assert.Equal(0, Games.Game.Mouse.LocksCount);
        Assert.Same(second.Transform, shadow.Target.Transform);
    }

    [Fact]
    public void The_last_blast_caption_shields_the_interface_while_it_shows_and_a_hide_without_a_show_does_nothing()
    {
        using var rig = new UiRig();
        rig.AddTemplate(Match3LastBlastTap.PrefabName, """
            { "rect": {}, "components": [{ "type": "TextMesh", "Text": "" }] }
            """);
        Games.Game.Texts.Read("{\"List\": [{\"Id\": \"LastBlast_TapToSkip\", \"Text\": \"tap to skip\"}]}");
        var tap = new Match3LastBlastTap { Parent = rig.PanelsObject.Transform };

        // This early Hide must not change HideCount, or the counter would no longer match the
        // shows.
        tap.Hide();
        Assert.Equal(0, tap.HideCount);
        Assert.Null(tap.BlackScreen);

        tap.Show();
        var screen = tap.BlackScreen!;
        Assert.True(screen.GameObject!.ActiveSelf);
        // The screen is active with alpha 0: it covers the interface for input without darkening
        // it.
        Assert.Equal(0f, screen.Alpha);
        Assert.Equal("tap to skip", tap.Text!.Text);

        tap.Hide();
        // The screen is checked one frame after Hide, so there is no fade to wait for.
        rig.Step();
        Assert.True(screen.Pooled);
        Assert.Null(tap.BlackScreen);
        Assert.False(tap.Object!.ActiveSelf);
    }
}
