/*
 * Runs the switch covers and the load screen against the real data folder, so missing pictures,
 * wrong sizes or misplaced parts show up here and not only in the game. Each test builds a rig
 * with the common catalogue, steps frames until the asynchronous loads finish, then reads the
 * built scene objects. The rig's error list is checked in most tests, because a cover can carry on
 * after a failed load and only report it.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Resources.Support;
using Games.Engines.Resources;
using Games.Locations;
using Games.UI.Popups;
using Games.UI.Widgets;

namespace Game.Tests.Locations;

/// <summary>The switch covers and the load screen built from the game's own data folder.</summary>
[Collection("Game")]
public sealed class SwitchEffectsGameDataTests
{
    /// <summary>
    /// The listener is added before Load so that a load ending inside the call is still noticed.
    /// AddToScene comes only after completion, and the caller gets a screen whose scene object can
    /// be searched.
    /// </summary>
    private static LoadScreen ShownLoadScreen(LocationsRig rig)
    {
        var loadScreen = new LoadScreen();
        var loaded = false;
        loadScreen.OnLoadCompleteListeners.Add(() => loaded = true);
        loadScreen.Load();
        Assert.True(rig.StepUntil(() => loaded, 20000), "the load screen did not load");
        loadScreen.AddToScene();
        return loadScreen;
    }

    /// <summary>
    /// Loads the common catalogue up front so that the tests can ask for resources by id. The
    /// caller owns the rig and must dispose it.
    /// </summary>
    private static LocationsRig DataRig()
    {
        var rig = new LocationsRig(RepoPaths.Data);
        rig.Res.LoadDataCatalogue("resources_common");
        return rig;
    }

    [Fact]
    public void The_guide_loads_with_its_hint_cards_and_fills_its_horizontal_bar_over_a_switch()
    {
        using var rig = DataRig();
        var log = new CallLog();
        rig.Add(LocationId.Map, log);
        // With no previous location this switch gets the empty cover, and it makes the map the
        // current location, which the next switch needs to choose a guide.
        rig.Locations.Goto(LocationId.Map);
        var match3 = rig.Add(LocationId.Match3, log);
        match3.Load();

        rig.Locations.Goto(LocationId.Match3);
        var guide = (LocationSwitchEffectGuide)rig.Locations.Effect!;
        // The template arrives over several frames, so the picture, group and bar can be read only
        // once the scene object exists.
        Assert.True(rig.StepUntil(() => guide.GameObject != null, 20000), "the guide's template did not load");

        var help = guide.HelpImage!;
        Assert.False(ResSprites.HasNoTexture(help.Sprite!));
        Assert.Equal(new Vector2(760, 420), help.RectTransform!.SizeDelta);
        Assert.Same(guide.CanvasGroup, guide.GameObject!.GetComponent<CanvasGroup>());
        Assert.Equal(ImageType.Filled, guide.LoadBar!.Type);
        Assert.Equal(FillMethod.Horizontal, guide.LoadBar.FillMethod);
        Assert.Equal((int)OriginHorizontal.Left, guide.LoadBar.FillOrigin);
        Assert.False(ResSprites.HasNoTexture(guide.LoadBar.Sprite!));
        // The cover spans the whole interface.
        Assert.Equal(Vector2.Zero, guide.GameObject.RectTransform!.AnchorMin);
        Assert.Equal(Vector2.One, guide.GameObject.RectTransform.AnchorMax);
        rig.FinishSwitch(20000);

        Assert.Equal(1f, guide.LoadBar.FillAmount);
        Assert.Equal(1, match3.Starts);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_black_fade_uses_the_interfaces_template_that_takes_taps()
    {
        using var rig = DataRig();
        Assert.False(rig.Res.LoadIds(BlackScreen.PrefabName));
        var effect = new LocationSwitchEffectBlackScreen();
        var covered = false;
        effect.OnCompleteListeners.Add(() => covered = true);

        effect.Appear();
        Assert.True(rig.StepUntil(() => covered));

        var overlay = effect.BlackScreen!;
        Assert.Same(overlay.GameObject!.GetComponent<InteractiveObject>(), overlay.Interactive);
        // Opaque with no red stands for black here; alpha alone would also pass for a white cover.
        Assert.Equal(1f, overlay.Image!.Color.A);
        Assert.Equal(0f, overlay.Image.Color.R);
        Assert.Empty(rig.Warnings);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_load_screen_bar_grows_rightwards_from_the_frames_inner_left_edge_to_its_inner_right_edge()
    {
        using var rig = DataRig();
        var loadScreen = ShownLoadScreen(rig);

        var bar = loadScreen.Bar!;
        var frame = loadScreen.GameObject!.Find("BarFrame")!.GetComponent<SpriteRenderer>()!.Bounds;
        // The empty bounds are read before the progress is set to 1, since both measurements come
        // from the same renderer. An empty bar still has the width MinX, not zero.
        var empty = bar.SpriteRenderer.Bounds;
        bar.SetProgress(1f);
        var full = bar.SpriteRenderer.Bounds;

        Assert.Equal(LoadScreenBar.MinX, empty.Width, 4);
        Assert.Equal(LoadScreenBar.MaxX, full.Width, 4);
        // An unchanged left edge shows that the bar grows to the right only. Matching centres when
        // full then mean equal gaps to the frame on both sides.
        Assert.Equal(empty.X, full.X, 4);
        Assert.Equal(frame.Center.X, full.Center.X, 3);
        Assert.Equal(frame.Center.Y, full.Center.Y, 3);
        Assert.True(full.Height < frame.Height);
        foreach (var name in new[] { "Background", "Logo" })
        {
            var sprite = loadScreen.GameObject.Find(name)!.GetComponent<SpriteRenderer>()!.Sprite!;
            Assert.False(ResSprites.HasNoTexture(sprite), name);
        }
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_load_screen_gives_its_logo_back_once_gone_and_keeps_the_bar_the_switch_cover_draws()
    {
        using var rig = DataRig();
        var loadScreen = ShownLoadScreen(rig);
        Texture TextureOf(string name) => loadScreen.GameObject!.Find(name)!.GetComponent<SpriteRenderer>()!.Sprite!.Texture;
        // Both textures are fetched while the screen is still in the scene, because the lookup
        // goes through its scene object.
        var logo = TextureOf("Logo");
        var bar = TextureOf("BarFrame");

        loadScreen.RemoveFromScene();

        // The logo has an atlas page of its own, so its pixels can go while the bar's small page stays.
        Assert.NotSame(logo, bar);
        Assert.True(logo.UploadReleaseRequested);
        Assert.False(bar.UploadReleaseRequested);
    }
}
