/*
 * Exercises the load screen and its bar: the width drawn for a progress, the pace at which the bar
 * moves, when completion is announced, and how the screen's object is built, adopted and
 * destroyed. Most tests build a LocationsRig, let Shown register the fixture template and switch
 * to the load screen, then call GotoProgress and step frames. The rig's clock moves only when a
 * test steps it, so times are compared as tween milliseconds with a margin of one frame.
 * Completion listeners have to be added before the progress that triggers them.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Templates;
using Games.Locations;

namespace Game.Tests.Locations;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with one another. These tests need
/// that because the rig resets and then uses the static state behind Games.Game.
/// </summary>
[Collection("Game")]
public sealed class LoadScreenTests
{
    /// <summary>
    /// The width grows in a straight line from 0.35 at progress 0 to 7.169 at progress 1, so one
    /// half gives (0.35 + 7.169) / 2 = 3.7595.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.35f)]
    [InlineData(0.5f, 3.7595f)]
    [InlineData(1f, 7.169f)]
    public void The_bar_is_drawn_from_its_least_to_its_full_width_with_its_height_kept(float progress, float width)
    {
        var renderer = new SceneObject("Bar").AddComponent<SpriteRenderer>();
        renderer.DrawMode = SpriteDrawMode.Sliced;
        // The starting width of 2 matches none of the expected widths, so a SetProgress that left
        // the size alone would fail. The height of 0.4 has to survive the change.
        renderer.Size = new Vector2(2f, 0.4f);
        var bar = new LoadScreenBar(renderer);

        bar.SetProgress(progress);

        Assert.Equal(width, renderer.Size.X, 4);
        Assert.Equal(0.4f, renderer.Size.Y);
        Assert.Equal(progress, bar.Progress);
    }

    /// <summary>The load screen shown by a first switch from its fixture template, with its completions counted.</summary>
    private static LoadScreen Shown(LocationsRig rig, out List<int> completedAt)
    {
        rig.AddTemplates((LoadScreen.Prefab, LocationsRig.LoadScreenTemplate));
        var loadScreen = (LoadScreen)rig.Locations.FindOrCreate(LocationId.LoadScreen);
        // A lambda cannot capture an out parameter, so the listener fills this local list and the
        // caller receives the same list. An entry is the tween time of one completion, which lets
        // tests check both how often and when it happened.
        var completions = new List<int>();
        loadScreen.OnCompleteListeners.Add(() => completions.Add(rig.Ms));
        completedAt = completions;
        rig.Locations.Goto(loadScreen);
        return loadScreen;
    }

    [Fact]
    public void Gone_the_load_screen_gives_back_its_backdrop_and_logo_but_not_a_texture_its_bar_shares()
    {
        using var rig = new LocationsRig();
        var loadScreen = Shown(rig, out _);
        rig.Step(2);
        // Two by two pixels at four bytes each make the 16 bytes of the array.
        static Texture Picture(string name) => new(name, 2, 2, rgba: new byte[16]);
        var backdrop = Picture("backdrop");
        var atlas = Picture("atlas");
        var root = loadScreen.GameObject!;
        root.CreateChild("Background").AddComponent<SpriteRenderer>().Sprite = new Sprite("bg", backdrop);
        // The logo and the bar share one atlas, while the backdrop has a texture to itself.
        // Removing the screen must therefore ask for the release of the backdrop only, although
        // the logo's sprite is given back too.
        root.Find("Logo")!.AddComponent<SpriteRenderer>().Sprite = new Sprite("logo", atlas);
        root.Find("Bar")!.GetComponent<SpriteRenderer>()!.Sprite = new Sprite("bar", atlas);

        loadScreen.RemoveFromScene();

        Assert.True(backdrop.UploadReleaseRequested);
        Assert.False(atlas.UploadReleaseRequested);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Shown_from_its_template_the_load_screen_creeps_slowly_and_does_not_complete()
    {
        using var rig = new LocationsRig();
        var loadScreen = Shown(rig, out var completedAt);

        // Forty frames are the two seconds named below, so a frame lasts 50 ms. An even creep
        // would reach about 0.98 × 2 / 120 = 0.016 by then, inside the accepted range.
        rig.Step(40);

        Assert.Same(loadScreen, rig.Locations.Current);
        Assert.Equal("LoadScreen", loadScreen.GameObject!.Name);
        Assert.Same(rig.Root, loadScreen.GameObject.Transform.Parent);
        Assert.Same(loadScreen.GameObject.Find("Bar")!.GetComponent<SpriteRenderer>(), loadScreen.Bar!.SpriteRenderer);
        // Two seconds into a two-minute creep towards 0.98.
        Assert.InRange(loadScreen.BarProgress, 0.01f, 0.04f);
        Assert.Equal(loadScreen.BarProgress, loadScreen.Bar.Progress);
        Assert.Empty(completedAt);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_progress_below_one_is_reached_quickly_then_crept_past_without_completing()
    {
        using var rig = new LocationsRig();
        var loadScreen = Shown(rig, out var completedAt);
        var start = rig.Ms;

        loadScreen.GotoProgress(0.5f);
        Assert.True(rig.StepUntil(() => loadScreen.BarProgress >= 0.5f));
        // At the loading pace of 2 s for a whole bar, half a bar takes 1000 ms. The condition is
        // looked at once per 50 ms frame, so the result may come up to 49 ms late.
        Assert.InRange(rig.Ms - start, 1000, 1049);
        // Ten more seconds show the slow creep: the bar may pass its target of 0.5 but has to stay
        // well short of full.
        rig.Step(200);

        Assert.InRange(loadScreen.BarProgress, 0.5f, 0.7f);
        Assert.Empty(completedAt);
    }

    [Fact]
    public void Reaching_one_completes_once_when_the_bar_has_run_to_full_in_at_most_a_quarter_second()
    {
        using var rig = new LocationsRig();
        var loadScreen = Shown(rig, out var completedAt);
        loadScreen.GotoProgress(0.5f);
        // Thirty frames are 1500 ms, enough for the 1000 ms run to 0.5 and a little creep after
        // it.
        rig.Step(30);
        var from = loadScreen.BarProgress;
        var start = rig.Ms;

        loadScreen.GotoProgress(1f);
        // Three frames are 150 ms, still short of the 250 ms run, so a completion here would have
        // come before the bar was full.
        rig.Step(3);
        Assert.Empty(completedAt);
        Assert.True(rig.StepUntil(() => completedAt.Count > 0));
        // The extra 60 frames give a repeated completion time to show up, which Assert.Single
        // below would then reject.
        rig.Step(60);

        // Loading is done: the bar runs the rest of the way quickly rather than at the loading pace of 2 s a bar.
        var expected = (int)MathF.Min((1f - from) * 2000f, LoadScreen.MaxCompletingDuration * 1000f);
        // From just over 0.5 the loading pace would need nearly 1000 ms, so the cap decides and
        // gives 250. Pinning the number keeps the test on the capped case; the cap stops deciding
        // once the bar starts above 0.875.
        Assert.Equal(250, expected);
        Assert.InRange(Assert.Single(completedAt) - start, expected, expected + 49);
        Assert.Equal(1f, loadScreen.BarProgress);
        Assert.Equal(LoadScreenBar.MaxX, loadScreen.Bar!.SpriteRenderer.Size.X, 4);
    }

    [Fact]
    public void A_target_below_the_bar_holds_it_until_the_next_report()
    {
        using var rig = new LocationsRig();
        var loadScreen = Shown(rig, out _);
        loadScreen.GotoProgress(0.5f);
        rig.Step(40);
        // By now the bar has run to 0.5 and crept slightly past it, so the next target of 0.4 lies
        // behind it.
        var held = loadScreen.BarProgress;

        loadScreen.GotoProgress(0.4f);
        rig.Step(40);
        // Exact equality shows that the bar neither runs back nor creeps on while its target is
        // below it.
        Assert.Equal(held, loadScreen.BarProgress);
        loadScreen.GotoProgress(0.9f);
        // The way from about 0.5 to 0.9 takes some 800 ms at the loading pace, and 40 frames give
        // it 2000 ms.
        rig.Step(40);

        Assert.True(loadScreen.BarProgress > 0.85f);
    }

    [Fact]
    public void Progress_asked_for_before_the_bar_exists_is_run_to_when_the_load_screen_enters()
    {
        using var rig = new LocationsRig();
        rig.AddTemplates((LoadScreen.Prefab, LocationsRig.LoadScreenTemplate));
        var loadScreen = (LoadScreen)rig.Locations.FindOrCreate(LocationId.LoadScreen);
        var completions = 0;
        loadScreen.OnCompleteListeners.Add(() => completions++);

        // The screen has not been entered, so there is no bar to move yet. The request must be
        // remembered without starting a tween or announcing completion, and be carried out after
        // Goto.
        loadScreen.GotoProgress(1f);
        Assert.Equal(0, completions);
        Assert.Null(loadScreen.Tween);
        rig.Locations.Goto(loadScreen);
        Assert.True(rig.StepUntil(() => completions == 1, 60));

        Assert.Equal(1f, loadScreen.BarProgress);
    }

    [Fact]
    public void A_load_screen_found_in_the_scene_is_adopted_and_leaving_it_destroys_it()
    {
        using var rig = new LocationsRig();
        var found = ObjectTemplate.Parse(LocationsRig.LoadScreenTemplate, "LoadScreen").Instantiate();
        // CheckCreated adopts an object by this scene name, so the instance has to carry it before
        // the call.
        found.Name = LoadScreen.SceneObjectName;
        var loadScreen = (LoadScreen)rig.Locations.FindOrCreate(LocationId.LoadScreen);
        var log = new CallLog();
        // A recording location takes the map's place, so the switch needs none of the real map's
        // resources.
        rig.Add(LocationId.Map, log);

        loadScreen.CheckCreated();
        Assert.True(loadScreen.Created);
        rig.Locations.StartFromCreatedLoadScreen(loadScreen);
        Assert.Same(found, loadScreen.GameObject);
        Assert.NotNull(loadScreen.Bar);
        Assert.False(Games.Game.Mouse.Locked);
        rig.Locations.Goto(LocationId.Map);
        // The effect is read straight after Goto because it is null again once the switch has
        // ended.
        Assert.Equal(LocationSwitchEffectType.BlackScreen, rig.Locations.Effect!.Type);
        rig.FinishSwitch();

        // Leaving destroys the adopted object and also clears the references to it, so nothing can
        // go on using a destroyed bar or tween.
        Assert.True(found.IsDestroyed);
        Assert.False(loadScreen.Created);
        Assert.Null(loadScreen.GameObject);
        Assert.Null(loadScreen.Bar);
        Assert.Null(loadScreen.Tween);
        Assert.Null(Engine.Scene.Current!.Find(LoadScreen.SceneObjectName));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Without_a_load_screen_in_the_scene_none_is_adopted()
    {
        using var rig = new LocationsRig();
        var loadScreen = (LoadScreen)rig.Locations.FindOrCreate(LocationId.LoadScreen);

        // The scene holds no object of the expected name, so the check must leave the screen not
        // created instead of building one.
        loadScreen.CheckCreated();

        Assert.False(loadScreen.Created);
        Assert.Null(loadScreen.CreatedGameObject);
    }

    [Fact]
    public void A_load_screen_template_without_its_bar_is_reported_and_start_up_still_completes()
    {
        using var rig = new LocationsRig();
        // This template has the logo but no bar. Completion must not depend on something being
        // drawn, or a broken template would stop start-up for good.
        rig.AddTemplates((LoadScreen.Prefab, """{ "children": [{ "name": "Logo" }] }"""));
        var loadScreen = (LoadScreen)rig.Locations.FindOrCreate(LocationId.LoadScreen);
        var completions = 0;
        loadScreen.OnCompleteListeners.Add(() => completions++);
        rig.Locations.Goto(loadScreen);

        loadScreen.GotoProgress(1f);
        Assert.True(rig.StepUntil(() => completions == 1, 60));

        Assert.Null(loadScreen.Bar);
        Assert.Contains("LoadScreen: the object has no \"Bar\" with a sprite renderer; the bar is not drawn", rig.Errors);
    }
}
