/*
 * Checks SafeArea, which turns the screen's safe rectangle into equal insets on opposite sides and
 * into matching anchors. Update compares the screen with what it saw last and tells the listeners
 * when the rectangle or the orientation has changed. Apply copies the computed anchors to a panel,
 * so it has to follow an Update. The screen state is static, hence the shared collection.
 */
using System.Numerics;
using Engine;
using Game.Tests.Registry;
using Games.Engines.Screens;

namespace Game.Tests.Core;

[Collection("Game")]
public sealed class SafeAreaTests
{
    [Fact]
    public void A_screen_without_notches_gives_no_insets_and_changes_once()
    {
        using var game = new GameTestSupport();
        var area = new SafeArea();
        var changes = 0;
        area.OnChangeListeners.Add(() => changes++);

        // The first Update counts as a change even with zero insets; the next two find nothing
        // new.
        area.Update();
        area.Update();
        area.Update();

        Assert.Equal(0f, area.Dx);
        Assert.Equal(0f, area.Dy);
        Assert.Equal(Vector2.Zero, area.AnchorMin);
        Assert.Equal(Vector2.One, area.AnchorMax);
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// Third row, on a 1920 by 1080 screen: left 40 and right 1920 - 40 - 1820 = 60 give dx 60;
    /// bottom 30 and top 1080 - 30 - 1000 = 50 give dy 50.
    /// </summary>
    [Theory]
    [InlineData(80f, 0f, 1840f, 1080f, 80f, 0f)] // notch on the left only: cut on both sides
    [InlineData(0f, 0f, 1860f, 1080f, 60f, 0f)] // rounded corner on the right
    [InlineData(40f, 30f, 1820f, 1000f, 60f, 50f)] // the larger inset of each axis
    public void Insets_are_the_larger_side_of_each_axis_applied_symmetrically(
        float x, float y, float w, float h, float dx, float dy)
    {
        using var game = new GameTestSupport();
        Screen.SafeArea = new Rect(x, y, w, h);
        var area = new SafeArea();

        area.Update();

        Assert.Equal(dx, area.Dx);
        Assert.Equal(dy, area.Dy);
        Assert.Equal(new Vector2(dx / 1920f, dy / 1080f), area.AnchorMin);
        Assert.Equal(new Vector2((1920f - dx) / 1920f, (1080f - dy) / 1080f), area.AnchorMax);
    }

    [Fact]
    public void A_new_safe_rectangle_is_recomputed_and_announced_and_applied_to_anchors()
    {
        using var game = new GameTestSupport();
        var area = new SafeArea();
        var changes = 0;
        area.OnChangeListeners.Add(() => changes++);
        area.Update();

        // 96 / 1920 = 0.05, mirrored to 0.95 on the right although the rectangle is cut on the
        // left alone.
        Screen.SafeArea = new Rect(96f, 0f, 1824f, 1080f);
        area.Update();
        var panel = new SceneObject("Panels", rectTransform: true).RectTransform!;
        area.Apply(panel);

        Assert.Equal(2, changes);
        Assert.Equal(96f, area.Dx);
        Assert.Equal(new Vector2(0.05f, 0f), panel.AnchorMin);
        Assert.Equal(new Vector2(0.95f, 1f), panel.AnchorMax);
    }

    [Fact]
    public void Turning_the_window_to_portrait_and_back_is_announced_though_the_safe_rectangle_stays()
    {
        using var game = new GameTestSupport();
        var area = new SafeArea();
        var changes = 0;
        area.OnChangeListeners.Add(() => changes++);
        Assert.Equal(ScreenOrientation.AutoRotation, area.LastOrientation);
        area.Update();
        Assert.Equal(ScreenOrientation.LandscapeLeft, area.LastOrientation);

        game.Platform.SetWindowSize(1000, 1600);
        area.Update();
        // A second Update at the same size is silent, so the three changes are the first Update,
        // the turn to portrait and the turn back.
        area.Update();
        Assert.Equal(ScreenOrientation.Portrait, area.LastOrientation);
        game.Platform.SetWindowSize(1600, 900);
        area.Update();

        Assert.Equal(3, changes);
        Assert.Equal(0f, area.Dx);
    }
}
