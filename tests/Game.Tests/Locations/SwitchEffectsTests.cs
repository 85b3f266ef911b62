/*
 * Checks which cover hides a switch between two locations, how long each cover takes, and how
 * covers and their overlays are reused. A cover has one completion list that fires both when it
 * has fully appeared and when it has gone, so the tests count completions to tell the two apart.
 * Time is simulated: the rig advances in 50 ms frames and Ms is its clock, which makes exact
 * durations testable. Pools, prefabs and the hint index are static, so the tests share the "Game"
 * collection and build a new rig each time.
 */
using System.Numerics;
using Engine.UI;
using Game.Tests.Resources.Support;
using Games.Locations;
using Games.UI.Popups;

namespace Game.Tests.Locations;

[Collection("Game")]
public sealed class SwitchEffectsTests
{
    /// <summary>
    /// Stands for having no location, in a form an attribute argument can hold; the theory turns it
    /// into null before calling the code under test.
    /// </summary>
    private const LocationId NoLocation = (LocationId)(-1);
    private const int ResRigFrame = ResRig.FrameMs;

    /// <summary>
    /// A missing location on either side wins over everything else, so the load screen paired with
    /// nothing is Empty. Next, leaving the load screen gives BlackScreen, even towards itself. The
    /// remaining pairs give Guide, including going to the load screen and reloading the same
    /// location.
    /// </summary>
    [Theory]
    [InlineData(NoLocation, LocationId.Map, LocationSwitchEffectType.Empty)]
    [InlineData(NoLocation, LocationId.LoadScreen, LocationSwitchEffectType.Empty)]
    [InlineData(LocationId.LoadScreen, NoLocation, LocationSwitchEffectType.Empty)]
    [InlineData(LocationId.LoadScreen, LocationId.Map, LocationSwitchEffectType.BlackScreen)]
    [InlineData(LocationId.LoadScreen, LocationId.IntroCartoon, LocationSwitchEffectType.BlackScreen)]
    [InlineData(LocationId.LoadScreen, LocationId.LoadScreen, LocationSwitchEffectType.BlackScreen)]
    [InlineData(LocationId.Map, LocationId.LoadScreen, LocationSwitchEffectType.Guide)]
    [InlineData(LocationId.Map, LocationId.Match3, LocationSwitchEffectType.Guide)]
    [InlineData(LocationId.Match3, LocationId.Match3, LocationSwitchEffectType.Guide)]
    [InlineData(LocationId.IntroCartoon, LocationId.Map, LocationSwitchEffectType.Guide)]
    public void The_cover_is_chosen_by_the_pair_of_locations(LocationId prev, LocationId next, LocationSwitchEffectType expected)
    {
        using var rig = new LocationsRig();
        var log = new CallLog();
        Location? Make(LocationId id) => id == NoLocation ? null : new RecordingLocation(id, log);

        // Make builds new objects for each call, so the choice has to rest on the ids and not on
        // object identity.
        var type = LocationSwitchEffectsManager.ChooseType(Make(prev), Make(next));
        var effect = rig.Locations.Effects.Get(Make(prev), Make(next));

        Assert.Equal(expected, type);
        Assert.Equal(expected, effect.Type);
        // The concrete class is checked besides Type, because a factory could build the wrong
        // class and still report the expected kind.
        Assert.Equal(expected switch
        {
            LocationSwitchEffectType.Empty => typeof(LocationSwitchEffectEmpty),
            LocationSwitchEffectType.BlackScreen => typeof(LocationSwitchEffectBlackScreen),
            _ => typeof(LocationSwitchEffectGuide),
        }, effect.GetType());
    }

    [Fact]
    public void The_factory_refuses_a_kind_it_does_not_know()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => LocationSwitchEffectsFactory.Create((LocationSwitchEffectType)7));

        Assert.Equal("type", error.ParamName);
        Assert.Equal((LocationSwitchEffectType)7, error.ActualValue);
    }

    [Fact]
    public void The_empty_cover_appears_and_disappears_inside_the_calls()
    {
        using var rig = new LocationsRig();
        var effect = new LocationSwitchEffectEmpty();
        var completions = 0;
        effect.OnCompleteListeners.Add(() => completions++);

        // No frame is stepped in this test, so the counts of 1 and then 2 can only come from
        // completions raised inside Appear and Disappear themselves.
        effect.Appear();
        Assert.Equal(1, completions);
        effect.Disappear();

        Assert.Equal(2, completions);
    }

    [Fact]
    public void The_black_screen_fades_to_full_black_in_a_quarter_second_and_back_then_gives_its_overlay_back()
    {
        using var rig = new LocationsRig();
        // A sibling is put under the panels parent first, so that being the last child below means
        // the overlay was really placed on top and is not merely the only one there.
        new Engine.SceneObject("Popup", rectTransform: true).SetParent(rig.Panels.SceneObject, false);
        var effect = new LocationSwitchEffectBlackScreen();
        var completedAt = new List<int>();
        effect.OnCompleteListeners.Add(() => completedAt.Add(rig.Ms));
        var start = rig.Ms;

        effect.Appear();
        var overlay = effect.BlackScreen!;
        // Three frames are 150 ms of the 250 ms fade, so the alpha must lie strictly between clear
        // and full.
        rig.Step(3);
        Assert.Empty(completedAt);
        Assert.InRange(overlay.Alpha, 0.05f, 0.95f);
        Assert.True(rig.StepUntil(() => completedAt.Count == 1));

        Assert.Equal(start + 250, completedAt[0]);
        Assert.Equal(1f, overlay.Alpha);
        Assert.Equal(1f, overlay.Image!.Color.A);
        // Built from the interface's template, on top of everything under the panels parent.
        Assert.Equal(BlackScreen.PrefabName, overlay.GameObject!.Name);
        Assert.NotNull(overlay.Interactive);
        Assert.Same(rig.Panels, overlay.GameObject.Transform.Parent);
        Assert.Equal(rig.Panels.ChildCount - 1, overlay.GameObject.Transform.GetSiblingIndex());

        var hideStart = rig.Ms;
        // Hiding takes another 250 ms and raises the second completion. By then the effect has let
        // go of its overlay, so the test keeps its own reference to inspect it.
        effect.Disappear();
        Assert.True(rig.StepUntil(() => completedAt.Count == 2));

        Assert.Equal(hideStart + 250, completedAt[1]);
        Assert.Equal(0f, overlay.Alpha);
        Assert.False(overlay.GameObject.ActiveSelf);
        Assert.Null(effect.BlackScreen);
        Assert.True(overlay.Pooled);
        // Create hands out the pooled overlay, so the Pooled flag has to be checked before this
        // call.
        Assert.Same(overlay, BlackScreen.Create());
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_switch_and_the_popups_share_one_pool_of_overlays()
    {
        using var rig = new LocationsRig();
        var popupScreen = BlackScreen.Create();
        popupScreen.Show(0.2f, 0.55f, null);
        rig.Step(10);
        // Kill returns the popup's overlay to the pool while it is still dimmed for a popup. The
        // switch then takes that same object and must make it visible again.
        popupScreen.Kill();
        var effect = new LocationSwitchEffectBlackScreen();
        var completions = 0;
        effect.OnCompleteListeners.Add(() => completions++);

        effect.Appear();
        Assert.Same(popupScreen, effect.BlackScreen);
        Assert.True(rig.StepUntil(() => completions == 1));
        Assert.True(popupScreen.GameObject!.ActiveSelf);
        effect.Disappear();
        Assert.True(rig.StepUntil(() => completions == 2));

        // Given back, it dims the next popup again.
        Assert.Same(popupScreen, BlackScreen.Create());
        // Inactive objects are counted too, so a second overlay built along the way and then
        // hidden would be found here.
        Assert.Single(rig.Panels.SceneObject.GetComponentsInChildren<Games.UI.Widgets.InteractiveObject>(includeInactive: true));
    }

    [Fact]
    public void Taps_on_the_switch_cover_reach_nothing_and_a_killed_cover_gives_its_overlay_back_clear()
    {
        using var rig = new LocationsRig();
        var effect = rig.Locations.Effects.Get(new RecordingLocation(LocationId.LoadScreen, new CallLog()),
            new RecordingLocation(LocationId.Map, new CallLog()));
        var covered = false;
        effect.OnCompleteListeners.Add(() => covered = true);
        effect.Appear();
        Assert.True(rig.StepUntil(() => covered));
        var overlay = ((LocationSwitchEffectBlackScreen)effect).BlackScreen!;
        var clicks = 0;
        overlay.OnClickListeners.Add(() => clicks++);
        // This first click shows that the listener is connected. Without it, the unchanged count
        // after Kill could also mean that clicks never arrived at all.
        overlay.Interactive!.Click();
        Assert.Equal(1, clicks);

        // Kill stops the cover without a fade: the overlay goes back clear, inactive and without
        // its click listeners, and the effect itself returns to the pool of effects, from which
        // the last line takes it.
        effect.Kill();

        Assert.Null(((LocationSwitchEffectBlackScreen)effect).BlackScreen);
        Assert.True(overlay.Pooled);
        Assert.Equal(0f, overlay.Alpha);
        Assert.False(overlay.GameObject!.ActiveSelf);
        overlay.Interactive.Click();
        Assert.Equal(1, clicks);
        Assert.Same(effect, rig.Locations.Effects.Pool.Take(LocationSwitchEffectType.BlackScreen));
    }

    [Fact]
    public void Without_its_template_the_switch_still_covers_with_a_plain_black_overlay()
    {
        using var rig = new LocationsRig();
        // The template is removed after the rig is built and before Appear, which needs an
        // overlay. The fallback must keep the same parent, colour and pooling, with the error as
        // the only trace.
        Games.Engines.Resources.Res.Prefabs.Items.Remove(BlackScreen.PrefabName);
        var effect = new LocationSwitchEffectBlackScreen();
        var completions = 0;
        effect.OnCompleteListeners.Add(() => completions++);

        effect.Appear();
        Assert.True(rig.StepUntil(() => completions == 1));

        var overlay = effect.BlackScreen!;
        Assert.Equal(1f, overlay.Image!.Color.A);
        Assert.Equal(0f, overlay.Image.Color.R);
        Assert.Same(rig.Panels, overlay.GameObject!.Transform.Parent);
        Assert.Contains("BlackScreen: the template BlackScreen is not loaded; a plain black screen is used", rig.Errors);
        effect.Disappear();
        Assert.True(rig.StepUntil(() => completions == 2));
        Assert.True(overlay.Pooled);
    }

    [Fact]
    public void A_guide_switch_to_a_loaded_location_fades_in_fills_the_bar_and_fades_out_in_one_and_a_quarter_seconds()
    {
        using var rig = new LocationsRig();
        rig.AddGuideTemplate();
        var log = new CallLog();
        var map = rig.Add(LocationId.Map, log);
        rig.Locations.Goto(LocationId.Map);
        var match3 = rig.Add(LocationId.Match3, log);
        // The target is loaded before the switch, so no waiting for a load is mixed into the
        // measured times.
        match3.Load();
        var start = rig.Ms;

        rig.Locations.Goto(LocationId.Match3);
        var guide = (LocationSwitchEffectGuide)rig.Locations.Effect!;
        var group = guide.GameObject!.GetComponent<CanvasGroup>()!;
        Assert.True(rig.StepUntil(() => rig.Ms >= start + 150));
        // At 150 ms of a 350 ms fade the alpha is around 0.43, well inside this range.
        Assert.InRange(group.Alpha, 0.3f, 0.6f);
        // The new location enters the scene only when the cover is fully opaque, so the exchange
        // is never seen.
        Assert.True(rig.StepUntil(() => log.Calls.Contains("Match3.AddToScene")));
        Assert.Equal(start + 350, rig.Ms);
        Assert.Equal(1f, group.Alpha);
        Assert.True(rig.StepUntil(() => guide.Fill >= 1f));
        Assert.Equal(start + 350 + 550, rig.Ms);
        Assert.Equal(1f, guide.LoadBar!.FillAmount);
        Assert.True(rig.StepUntil(() => match3.Starts == 1));

        // The total is 350 ms fading in, 550 ms filling the bar and 350 ms fading out, which makes
        // 1250 ms. The location starts only when the cover is gone.
        Assert.Equal(start + 1250, rig.Ms);
        Assert.Equal(0f, group.Alpha);
        Assert.False(guide.GameObject.ActiveSelf);
        Assert.Same(rig.Canvas.Transform, guide.GameObject.Transform.Parent);
        Assert.Null(rig.Locations.Effect);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Leaves a guide switch under way to a location whose load stays open until the test calls
    /// FinishLoad, so the bar can be watched for as long as needed. The rig is returned undisposed,
    /// and each caller takes it over with a using declaration.
    /// </summary>
    private static (LocationsRig Rig, RecordingLocation Target, LocationSwitchEffectGuide Guide) GuideToLoading(float reported)
    {
        var rig = new LocationsRig();
        rig.AddGuideTemplate();
        var log = new CallLog();
        rig.Add(LocationId.Map, log);
        rig.Locations.Goto(LocationId.Map);
        var target = rig.Add(LocationId.Match3, log, loadsAtOnce: false);
        target.ReportedProgress = reported;
        rig.Locations.Goto(LocationId.Match3);
        return (rig, target, (LocationSwitchEffectGuide)rig.Locations.Effect!);
    }

    [Fact]
    public void The_guide_bar_moves_to_the_reported_progress_then_creeps_on_towards_its_rest()
    {
        var (rig, target, guide) = GuideToLoading(0.5f);
        using var _ = rig;
        var start = rig.Ms;

        Assert.True(rig.StepUntil(() => guide.Progress > 0f));
        // The report is first picked up at 500 ms, which is 150 ms after the 350 ms fade-in has
        // ended.
        Assert.Equal(start + 500, rig.Ms);
        Assert.True(rig.StepUntil(() => guide.Fill >= 0.5f));
        // 0.5 × 0.55 s, ended on the first 50 ms frame past it.
        Assert.Equal(start + 500 + 300, rig.Ms);
        // Two more seconds pass with the same report. The bar has to gain a little beyond 0.5 but
        // stay far from full, because the load is still open.
        rig.Step(40);

        Assert.InRange(guide.Fill, 0.5001f, 0.6f);
        Assert.Equal(guide.Fill, guide.LoadBar!.FillAmount);
        Assert.True(target.Loading);
        Assert.NotNull(rig.Locations.Effect);
    }

    [Fact]
    public void A_progress_report_of_zero_leaves_the_guide_bar_alone()
    {
        var (rig, _, guide) = GuideToLoading(0f);
        using var __ = rig;

        // Three seconds are enough for the fade-in and many progress checks, so an untouched bar
        // means that zero reports were ignored, not that none were due yet. The cover stays opaque
        // meanwhile.
        rig.Step(60);

        Assert.Equal(0f, guide.Progress);
        Assert.Equal(0f, guide.Fill);
        Assert.Equal(0f, guide.LoadBar!.FillAmount);
        Assert.Equal(1f, guide.Alpha);
    }

    [Fact]
    public void Repeated_reports_below_the_crept_bar_hold_it_where_it_is()
    {
        var (rig, _, guide) = GuideToLoading(0.5f);
        using var __ = rig;
        // Past the fast move and one more check, the bar has crept above the report.
        Assert.True(rig.StepUntil(() => guide.Fill > 0.5f));
        rig.Step(12);
        var held = guide.Fill;
        Assert.True(held > 0.5f);

        rig.Step(30);

        // Exact equality over 30 frames rules out both mistakes: falling back to the reported 0.5
        // and creeping further. Progress keeps the report itself, apart from what is drawn.
        Assert.Equal(held, guide.Fill);
        Assert.Equal(0.5f, guide.Progress);
    }

    [Fact]
    public void When_the_load_ends_the_guide_fills_its_bar_from_where_it_stands_and_fades_out()
    {
        var (rig, target, guide) = GuideToLoading(0.6f);
        using var _ = rig;
        Assert.True(rig.StepUntil(() => guide.Fill >= 0.6f));

        target.FinishLoad();
        // Read after the load ends but before the next frame, so this is where the last fill
        // starts. From 0.6 about 220 ms remain, which in 50 ms frames is reached at 250 ms.
        var fill = guide.Fill;
        var start = rig.Ms;
        // The guide begins to leave inside FinishLoad itself, without waiting for the next
        // progress check.
        Assert.True(guide.Disappearing);
        Assert.True(rig.StepUntil(() => guide.Fill >= 1f));
        var filledAt = rig.Ms;
        Assert.True(rig.StepUntil(() => target.Starts == 1));

        // (1 − fill) × 0.55 s, ended on the first 50 ms frame past it.
        var fillMs = (int)((1f - fill) * 550f);
        Assert.InRange(filledAt - start, fillMs, fillMs + ResRigFrame - 1);
        Assert.Equal(filledAt + 350, rig.Ms);
        Assert.Null(guide.ProgressUpdater);
    }

    [Fact]
    public void Guides_in_a_row_cycle_the_three_hint_pictures_in_one_order_and_size_each_to_its_picture()
    {
        using var rig = new LocationsRig();
        rig.AddGuideTemplate();
        var log = new CallLog();
        rig.Add(LocationId.Map, log);
        rig.Add(LocationId.Match3, log);
        rig.Locations.Goto(LocationId.Map);
        var shown = new List<string>();
        LocationSwitchEffectGuide? guide = null;

        // The rig starts on the map and the targets alternate, so each round is a real change
        // between two locations and gets a guide. Four rounds over three pictures make the last
        // one wrap around to the first.
        for (var i = 0; i < 4; i++)
        {
            rig.Locations.Goto(i % 2 == 0 ? LocationId.Match3 : LocationId.Map);
            guide = (LocationSwitchEffectGuide)rig.Locations.Effect!;
            var image = guide.HelpImage!;
            shown.Add(image.Sprite!.Name);
            Assert.Equal(image.Sprite.PixelSize, image.RectTransform!.SizeDelta);
            rig.FinishSwitch();
        }

        Assert.Equal(3, shown.Take(3).Distinct().Count());
        Assert.All(shown, id => Assert.StartsWith("switch_screen_guide_help_", id));
        Assert.Equal(shown[0], shown[3]);
        // The first guide of a run shows the second entry of the shuffled order.
        Assert.Equal(LocationSwitchEffectGuide.HelpSpriteIds[1], shown[0]);
        // The fourth guide is back at index 1, where the first began. The index is kept on the
        // class and not on a guide, so this expectation needs a count that starts afresh.
        Assert.Equal(1, LocationSwitchEffectGuide.LastHelpSpriteIdIndex);
        // After four switches there is still one guide object, shown or hidden, because the same
        // one is reused.
        Assert.Single(rig.Canvas.SceneObject.GetComponentsInChildren<CanvasGroup>(includeInactive: true));
    }

    [Fact]
    public void A_guide_template_not_loaded_yet_is_loaded_with_its_pictures_before_the_cover_appears()
    {
        using var rig = new LocationsRig();
        // The three pictures have different sizes, so the size check below cannot pass with the
        // measurements of another picture. AddGuideTemplate is left out on purpose here, as it
        // would make the load unnecessary.
        var bundle = ResRig.MakeBundle(
            ("SwitchScreenGuide.template.json", TestMedia.Utf8(LocationsRig.GuideTemplate)),
            ("switch_screen_guide_help_1.png", TestMedia.Png(120, 60)),
            ("switch_screen_guide_help_2.png", TestMedia.Png(130, 70)),
            ("switch_screen_guide_help_3.png", TestMedia.Png(140, 80)));
        Games.Engines.Resources.Res.Assets.ReadSettings("""
            { "Children": [ { "Id": "switch_screen_guide", "Path": "bundles/switch_screen_guide", "Version": "0",
              "Children": [ { "Id": "SwitchScreenGuide" }, { "Id": "switch_screen_guide_help_1" },
                { "Id": "switch_screen_guide_help_2" }, { "Id": "switch_screen_guide_help_3" } ] } ] }
            """);
        // The settings and the scripted answer must both be ready before the switch asks for the
        // bundle. The answer is held for ten frames, which leaves time to see the guide with a
        // loader but no scene object.
        new ScriptedRequests(rig.Res).Serve(rig.Res.DataPath + "/bundles/switch_screen_guide", bundle, frames: 10);
        var log = new CallLog();
        rig.Add(LocationId.Map, log);
        rig.Locations.Goto(LocationId.Map);
        var match3 = rig.Add(LocationId.Match3, log);
        match3.Load();

        rig.Locations.Goto(LocationId.Match3);
        var guide = (LocationSwitchEffectGuide)rig.Locations.Effect!;
        Assert.Null(guide.GameObject);
        Assert.NotNull(guide.Loader);
        // The cover appears inside the frame the bundle arrives in, so its time counts from that frame's start.
        var shownAt = rig.Ms;
        // Ms is stored before each step, so shownAt ends as the start of the frame that built the
        // guide. The limit of 30 frames keeps a failed load from looping for ever.
        for (var i = 0; i < 30 && guide.GameObject == null; i++)
        {
            shownAt = rig.Ms;
            rig.Step();
        }
        Assert.True(shownAt >= 9 * ResRigFrame);
        var image = guide.HelpImage!;
        Assert.Equal(image.Sprite!.PixelSize, image.RectTransform!.SizeDelta);
        Assert.False(Games.Engines.Resources.ResSprites.HasNoTexture(image.Sprite));
        rig.FinishSwitch();

        // The wait for the bundle comes on top of the usual 1250 ms and does not shorten any part
        // of it.
        Assert.Equal(shownAt + 1250, rig.Ms);
        Assert.Null(guide.Loader);
        Assert.Equal(1, match3.Starts);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_guide_whose_template_is_missing_reports_it_and_still_covers_and_uncovers_on_time()
    {
        using var rig = new LocationsRig();
        var log = new CallLog();
        rig.Add(LocationId.Map, log);
        rig.Locations.Goto(LocationId.Map);
        var match3 = rig.Add(LocationId.Match3, log);
        var start = rig.Ms;

        rig.Locations.Goto(LocationId.Match3);
        // With neither a template nor a bundle to load it from, there is nothing to draw, yet the
        // phases keep their lengths: 350 + 550 + 350 = 1250 ms.
        rig.FinishSwitch();

        Assert.Equal(start + 1250, rig.Ms);
        Assert.Equal(1, match3.Starts);
        Assert.Contains("LocationSwitchEffectGuide: the template \"SwitchScreenGuide\" is not loaded; the switch runs without its overlay",
            rig.Errors);
        // Input locks taken during the switch must be given back even without an overlay, or the
        // player could no longer click.
        Assert.Equal(0, Games.Game.Mouse.LocksCount);
    }
}
