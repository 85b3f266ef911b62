/*
 * Plays the intro comic in a full game rig that starts on the intro location, and follows it until
 * level 1 runs. Tests tap the buttons or call the viewer, step the rig so that fades and loading
 * advance, then look at the panels, the recorded analytics, the timestamps and the textures.
 * InTheIntro sets up the rig and the recorder, and the test disposes the rig. Two further tests
 * check the cartoon builder on settings made by hand and the reading of a broken settings file.
 */
using System.Numerics;
using Engine.UI;
using Game.Tests.Statistics;
using Games.Engines.Resources;
using Games.Locations;
using Games.Locations.Std.Cartoons;
using Games.Locations.Std.Cartoons.Settings;
using Games.Locations.Std.Cartoons.Std;
using Games.Meta;

namespace Game.Tests.Locations;

/// <summary>The intro cartoon over the real data: its comic page, the taps that move it on, and its end.</summary>
[Collection("Game")]
public sealed class IntroCartoonTests
{
    /// <summary>
    /// Looked up on each use, so it belongs to the game of the current rig and not to that of an
    /// earlier test.
    /// </summary>
    private static IntroCartoon Intro => (IntroCartoon)Games.Game.Locations.FindOrCreate(LocationId.IntroCartoon);

    private static (Match3LocationRig Rig, RecordingAnalytics Analytics) InTheIntro()
    {
        var rig = new Match3LocationRig(firstLocation: LocationId.IntroCartoon);
        var analytics = new RecordingAnalytics();
        // The recorder is put in after the rig is built, so it holds only calls made from here on.
        Games.Game.Statistics.SetAnalyticsService(analytics);
        return (rig, analytics);
    }

    /// <summary>
    /// The values keep the order in which they were reported. A tutorial call without exactly one
    /// "step" property makes Single throw, which fails the test.
    /// </summary>
    private static List<object?> TutorialSteps(RecordingAnalytics analytics) =>
        analytics.Calls.Where(c => c.Call == "GameAnalytics:TutorialStep").Select(c => c.Properties.Single(p => p.Key == "step").Value).ToList();

    /// <summary>
    /// Three things must hold: Match3 is the current location, the switch effect is gone and the
    /// board is playing. The location alone would not show that the switch has finished.
    /// </summary>
    private static bool Level1Plays(Match3LocationRig rig) =>
        Games.Game.Locations.GetCurrentLocationId() == LocationId.Match3 && Games.Game.Locations.Effect == null && rig.Location.Playing;

    [Fact]
    public void The_intro_lists_its_templates_atlases_settings_and_highlight_and_builds_its_four_panels()
    {
        var (rig, _) = InTheIntro();
        // The underscore in the line above only discards a value; here it is a real variable, and
        // it disposes the rig at the end of the test.
        using var _ = rig;

        // CartoonBody is in the list twice, so a caller must expect repeated ids.
        Assert.Equal(new[] { "CartoonBody", "CartoonBody", "CartoonBodyAtlas", "CartoonSlide", "IntroCartoonAtlas", "IntroCartoonSettings", "SpriteHighlight" },
            Intro.GetIdsToLoad());
        var cartoon = Intro.Cartoon!;
        Assert.Same(Games.Game.Interfaces.PanelsTransform, cartoon.GameObject.Transform.Parent);
        Assert.Null(Intro.GameObject);
        Assert.Equal(4, cartoon.Slides.Count);
        Assert.Equal(4, cartoon.ContentTransform.ChildCount);
        for (var i = 0; i < 4; i++)
        {
            var slide = cartoon.Slides[i];
            Assert.Equal("intro_slide_" + (i + 1), slide.Image!.Sprite!.Name);
            // Size (0, 0): the picture takes its sprite's own size.
            Assert.Equal(slide.Image.Sprite.PixelSize, slide.ImageRectTransform!.SizeDelta);
            Assert.Equal("intro_frame", slide.FrameId);
            Assert.True(slide.FrameImage!.SceneObject.ActiveSelf);
            Assert.Equal("intro_bubble_" + (i + 1), slide.SpeechBubble!.Image!.Sprite!.Name);
            Assert.True(slide.SpeechBubble.Transform.SceneObject.ActiveSelf);
        }
        // The first panel is fading in; the others wait hidden.
        Assert.Equal(0, Intro.CartoonViewer.IdPlayableSlide);
        Assert.True(cartoon.Slides[0].GameObject!.ActiveSelf);
        Assert.False(cartoon.Slides[1].GameObject!.ActiveSelf);
        Assert.Empty(Match3LocationRig.Errors);
    }

    [Fact]
    public void Tapping_through_reports_each_next_panel_then_the_end_and_level_1_starts()
    {
        var (rig, analytics) = InTheIntro();
        using var _ = rig;
        var viewer = Intro.CartoonViewer;
        // Kept in a local because Intro.Cartoon is null after the switch, and the destroyed object
        // is still checked at the end.
        var cartoon = Intro.Cartoon!;
        // Forty steps are enough for the fade-in to end, so the next tap moves on instead of
        // cutting the fade short.
        rig.Step(40);
        Assert.Equal(1f, viewer.BodyComixCanvasGroup!.Alpha);
        Assert.Equal(1f, viewer.Slides[0]!.Alpha);
        // Showing the first panel reports nothing; the first report comes with a tap.
        Assert.Empty(TutorialSteps(analytics));

        for (var i = 1; i < 4; i++)
        {
            Assert.True(viewer.NextBtn!.SceneObject.ActiveSelf);
            rig.Tap(viewer.NextBtn.Transform);
            rig.Step(40);
            Assert.Equal(i, viewer.IdPlayableSlide);
            Assert.True(cartoon.Slides[i].GameObject!.ActiveSelf);
            Assert.Equal(1f, viewer.Slides[i]!.Alpha);
        }
        // The last panel swaps Next for End, whose tap ends the comic.
        Assert.False(viewer.NextBtn!.SceneObject.ActiveSelf);
        Assert.True(viewer.EndBtn!.SceneObject.ActiveSelf);
        Assert.False(Games.Game.Timestamps.Has(TimestampId.IntroCartoon));
        rig.Tap(viewer.EndBtn.Transform);

        // No step lies between the End tap and these checks: the reports, the timestamp and the
        // queued event are all made within the tap itself, before the comic fades out.
        Assert.Equal(new object?[] { 1, 2, 3, 4, DevToDevClose }, TutorialSteps(analytics));
        Assert.True(Games.Game.Timestamps.Has(TimestampId.IntroCartoon));
        Assert.Equal(1, QueuedEvents.Count("SimpleEvent:CloseIntro"));
        Assert.True(rig.StepUntil(() => Level1Plays(rig), 20000), "level 1 starts");
        Assert.Equal(1, rig.Location.Data.LevelNumber);
        // The comic faded out and was taken down with the switch.
        Assert.Null(Intro.Cartoon);
        Assert.True(cartoon.GameObject.IsDestroyed);
        Assert.Empty(Match3LocationRig.Errors);
    }

    private const int DevToDevClose = Games.Engines.Statistics.Analytics.DevToDevStatistics.TutorialStepClose;

    [Fact]
    public void A_tap_while_a_panel_fades_in_shows_it_whole_at_once_and_starts_the_next()
    {
        var (rig, _) = InTheIntro();
        using var _ = rig;
        var viewer = Intro.CartoonViewer;
        rig.Step(40);
        rig.Tap(viewer.NextBtn!.Transform);
        // Two steps leave the fade of panel 1 unfinished, which the next call depends on.
        rig.Step(2);
        Assert.InRange(viewer.Slides[1]!.Alpha, 0.01f, 0.99f);

        // Does two things in one call: panel 1 jumps to full alpha and panel 2 starts, so the
        // index goes from 1 to 2.
        viewer.NextSlide();

        Assert.Equal(1f, viewer.Slides[1]!.Alpha);
        Assert.Equal(2, viewer.IdPlayableSlide);
        Assert.True(Intro.Cartoon!.Slides[2].GameObject!.ActiveSelf);
        rig.Step(2);
        // The lower bound is 0 here, as the panel may have hardly begun to fade in; what matters
        // is that it is not yet whole.
        Assert.InRange(viewer.Slides[2]!.Alpha, 0f, 0.99f);
        // Cut short on the last panel, End shows at once.
        viewer.NextSlide();
        Assert.Equal(3, viewer.IdPlayableSlide);
        // Index 3 is the last of the four panels, so this call has no next one to start and only
        // finishes the fade.
        viewer.NextSlide();
        Assert.True(viewer.EndBtn!.SceneObject.ActiveSelf);
        Assert.False(viewer.NextBtn.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Closing_on_the_first_panel_reports_the_skip_remembers_the_intro_and_still_starts_level_1()
    {
        var (rig, analytics) = InTheIntro();
        using var _ = rig;
        var viewer = Intro.CartoonViewer;
        rig.Step(40);

        rig.Tap(viewer.CloseBtn!.Transform);

        // The skip is the only report: neither a panel number nor the closing step is sent.
        Assert.Equal(new object?[] { Games.Engines.Statistics.Analytics.DevToDevStatistics.TutorialStepSkip }, TutorialSteps(analytics));
        Assert.True(Games.Game.Timestamps.Has(TimestampId.IntroCartoon));
        Assert.True(rig.StepUntil(() => Level1Plays(rig), 20000), "level 1 starts");
        // The end is reported once: a tap during the fade-out changes nothing.
        viewer.Complete(false);
        Assert.Single(TutorialSteps(analytics));
        Assert.Empty(Match3LocationRig.Errors);
    }

    [Fact]
    public void Once_level_1_shows_the_comic_gives_back_its_pictures_and_keeps_the_way_to_their_files()
    {
        var (rig, _) = InTheIntro();
        using var _ = rig;
        // The textures are fetched while the intro shows, so the checks after the switch look at
        // the very objects the comic used.
        var slide = Res.Sprites.Find("intro_slide_1")!.Texture;
        var body = Res.Sprites.Find("cartoon_bg")!.Texture;
        var cover = Res.Sprites.Find("load_screen_bg")!.Texture;
        // Shows that the request comes from the switch and was not there from the beginning.
        Assert.False(slide.UploadReleaseRequested);

        rig.Tap(Intro.CartoonViewer.CloseBtn!.Transform);
        Assert.True(rig.StepUntil(() => Level1Plays(rig), 20000), "level 1 starts");

        Assert.True(slide.UploadReleaseRequested);
        Assert.True(body.UploadReleaseRequested);
        // The switch cover's picture too, once the cover has gone: the next switch reads it back before showing it.
        Assert.True(cover.UploadReleaseRequested);
        // Reload must stay set: it is how a picture is read back after its pixels have been given
        // up.
        Assert.NotNull(slide.Reload);
        Assert.Empty(Match3LocationRig.Errors);
    }

    [Fact]
    public void Level_1_and_the_switch_cover_load_while_the_intro_shows_and_the_switch_does_not_load_them_again()
    {
        var (rig, _) = InTheIntro();
        using var _ = rig;
        var level = rig.Location;

        Assert.True(rig.StepUntil(() => level.LoadedForShowing, 20000), "level 1 loads during the intro");
        // Loaded only: the intro stays the screen, and no board is built until the switch.
        Assert.Equal(LocationId.IntroCartoon, Games.Game.Locations.GetCurrentLocationId());
        Assert.Null(level.GameObject);
        Assert.Equal(1, level.Data.LevelNumber);
        // The cover has to be ready as well, or the switch would first wait for its own template.
        Assert.True(Res.Loaded(LocationSwitchEffectGuide.PrefabName, false));

        rig.Tap(Intro.CartoonViewer.CloseBtn!.Transform);
        var loadedDuringSwitch = false;
        Assert.True(rig.StepUntil(() =>
        {
            // The condition runs again and again while the rig steps, so a load that starts and
            // ends between the tap and level 1 is still noticed. A single look afterwards would
            // miss it.
            loadedDuringSwitch |= level.IsLoading;
            return Level1Plays(rig);
        }, 20000), "level 1 starts");

        Assert.False(loadedDuringSwitch);
        Assert.Equal(1, level.Data.LevelNumber);
        Assert.Empty(Match3LocationRig.Errors);
    }

    [Fact]
    public void The_builder_takes_sprite_sizes_for_zero_sizes_and_leaves_out_a_missing_frame_and_bubble()
    {
        var (rig, _) = InTheIntro();
        using var _ = rig;
        // The first slide has a size, no frame and a bubble with an empty id; the second has a
        // frame but no size, position or bubble.
        var settings = new CartoonSettingsJson
        {
            Name = "Fixture",
            Slides = new List<CartoonSlideSettingsJson?>
            {
                new()
                {
                    Position = new CartoonVectorJson { X = 10, Y = -20 }, Size = new CartoonVectorJson { X = 300, Y = 200 },
                    IdImage = "intro_slide_2",
                    SpeechBubble = new CartoonSpeechBubbleSettingsJson { IdSpeech = "" },
                },
                new() { IdImage = "intro_slide_3", IdFrame = "intro_frame" },
            },
        };

        var cartoon = CartoonBuilder.Build(settings, Games.Game.Interfaces.PanelsTransform);

        var first = cartoon.Slides[0];
        Assert.Equal(new Vector2(300, 200), first.ImageRectTransform!.SizeDelta);
        Assert.Equal(new Vector2(10, -20), first.ImageRectTransform.AnchoredPosition);
        // The frame object comes with the template, so a slide without a frame has it switched off
        // rather than missing.
        Assert.False(first.FrameImage!.SceneObject.ActiveSelf);
        Assert.Null(first.SpeechBubble);
        // An empty speech id gives no bubble in the model, while the template's bubble object
        // stays in place, hidden.
        Assert.False(first.GameObject!.Transform.Find(CartoonBuilder.SpeechBubbleName)!.SceneObject.ActiveSelf);
        var second = cartoon.Slides[1];
        Assert.Equal(Res.Sprites.Find("intro_slide_3")!.PixelSize, second.ImageRectTransform!.SizeDelta);
        Assert.True(second.FrameImage!.SceneObject.ActiveSelf);
        // The builder leaves every slide hidden; showing them is the viewer's work.
        Assert.All(cartoon.Slides, s => Assert.False(s.GameObject!.ActiveSelf));
        Assert.Equal(2, cartoon.ContentTransform.ChildCount);
        // This comic was built beside the intro's own, which does not know of it, so the test
        // takes it down itself.
        cartoon.GameObject.Destroy();
    }

    [Fact]
    public void A_broken_settings_file_is_logged_and_reads_as_a_comic_without_slides()
    {
        // Starts on the map, as only the reading of the settings is tested and no comic has to be
        // built from them.
        using var rig = new Match3LocationRig(firstLocation: LocationId.Map);
        // The text breaks off inside the list, so parsing fails although the Slides key is there.
        Res.TextFiles.Items[IntroCartoon.IdSettings] = "{ \"Slides\": [ ";

        var settings = IntroCartoon.ReadSettings();

        // Slides is null here, not an empty list, so code that uses the settings must allow for
        // that.
        Assert.Null(settings.Slides);
        Assert.Contains(Match3LocationRig.Errors, e => e.StartsWith("IntroCartoon: cant read IntroCartoonSettings", StringComparison.Ordinal));
    }
}
