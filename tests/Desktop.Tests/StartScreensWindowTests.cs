using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;
using Games.Engines.Times;
using Games.Locations;
using Games.UI.Popups;

namespace Desktop.Tests;

/// <summary>
/// The real start-up in the real window: the load screen with its logo and growing bar over the bright backdrop,
/// then the guide that covers a switch between screens, with its hint card and loading bar. The frames are saved
/// for a look.
/// </summary>
[Collection("Window")]
public sealed class StartScreensWindowTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"m3-start-{Guid.NewGuid():N}");
    private readonly INetworkTimeTransport? _transport = NetworkTime.Transport;

    public StartScreensWindowTests()
    {
        // A new player on a machine without network time.
        Application.PersistentDataPath = _folder;
        NetworkTime.Transport = null;
        // The registry outlives a scene: start from fresh managers and an empty overlay pool, as a new process would.
        Games.Game.Reset();
        BlackScreen.Pool.Clear();
    }

    public void Dispose()
    {
        Games.Game.FirstLoader.OnCompleteListeners.Clear();
        NetworkTime.Transport = _transport;
        Application.PersistentDataPath = null!;
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    [WindowFact]
    public void Start_up_shows_the_load_screen_with_its_bar_then_the_guide_covers_a_switch_with_its_hint_and_bar()
    {
        using var scene = new WindowScene("StartScene");
        var (window, host) = (scene.Window, scene.Host);
        Log.WriteToConsole = false;
        Log.ClearKept();
        StartScene.Build(LocationId.Map);

        // The load screen, its bar part of the way along.
        scene.StepUntil(() => Games.Game.Locations.Current is LoadScreen { Bar.Progress: >= 0.25f }, "the load screen's bar did not move");
        var loadScreen = (LoadScreen)Games.Game.Locations.Current!;
        var bar = loadScreen.Bar!;
        var shot = scene.Shot("start-load-screen.png");

        var camera = Camera.Main!;
        var root = loadScreen.GameObject!;
        AssertSky(shot.GetPixelYUp(960, 1060), "the sky above the logo");
        var logo = root.Find("Logo")!.GetComponent<SpriteRenderer>()!.Bounds;
        var letters = CountColourful(shot, camera, logo);
        Assert.True(letters > 0.12f, $"the logo's letters cover {letters:P0} of it");
        var drawn = bar.SpriteRenderer.Bounds;
        Assert.Equal(LoadScreenBar.MinX + (LoadScreenBar.MaxX - LoadScreenBar.MinX) * bar.Progress, drawn.Width, 3);
        AssertGold(At(shot, camera, new Vector2(drawn.X + 0.2f, drawn.Center.Y)), "the bar's left end");
        AssertGold(At(shot, camera, new Vector2(drawn.XMax - 0.2f, drawn.Center.Y)), "the bar's right end");
        // Past the bar's end the frame's dark track shows.
        var frame = root.Find("BarFrame")!.GetComponent<SpriteRenderer>()!.Bounds;
        AssertTrack(At(shot, camera, new Vector2(frame.XMax - 0.3f, frame.Center.Y)), "the empty end of the track");

        // The bar runs full, the black fade leaves the load screen, and the map is shown.
        scene.StepUntil(() => Games.Game.Locations.Current?.Id == LocationId.Map && Games.Game.Locations.Effect == null,
            "start-up did not reach the map");
        Assert.True(root.IsDestroyed);

        // Back to the map from the map: the guide covers the switch. The new player's map tutorial, once on screen,
        // goes with the map it points at.
        scene.StepUntil(() => Games.Game.Tutorial.Current == 0
            || (Games.Game.Tutorial.System!.HasLoadedTutorials && !Games.Game.Tutorial.IsFading), "the map tutorial did not show");
        Games.Game.Locations.Goto(LocationId.Map);
        var guide = Assert.IsType<LocationSwitchEffectGuide>(Games.Game.Locations.Effect);
        scene.StepUntil(() => guide.Alpha >= 1f && guide.Fill >= 0.5f, "the guide did not cover the screen");
        var cover = scene.Shot("start-switch-guide.png");

        var help = guide.HelpImage!;
        Assert.StartsWith(LocationSwitchEffectGuide.HelpSpriteIdPrefix, help.Sprite!.Name);
        Assert.False(Games.Engines.Resources.ResSprites.HasNoTexture(help.Sprite));
        Assert.Equal(help.Sprite.PixelSize, help.RectTransform!.SizeDelta);
        AssertSky(cover.GetPixelYUp(960, 1060), "the guide's backdrop");
        // The card's blue picture panel, under the pictured pieces of every card.
        var card = WindowScene.UiPoint(help.RectTransform, new Vector2(0.5f, 0.36f));
        AssertLightBlue(cover.GetPixelYUp((int)card.X, (int)card.Y), "the hint picture");
        var barImage = guide.LoadBar!;
        var filled = WindowScene.UiPoint(barImage.RectTransform!, new Vector2(guide.Fill * 0.5f, 0.5f));
        AssertGold(cover.GetPixelYUp((int)filled.X, (int)filled.Y), "the guide's filled bar");
        var empty = WindowScene.UiPoint(barImage.RectTransform!, new Vector2(0.97f, 0.5f));
        Assert.False(IsGold(cover.GetPixelYUp((int)empty.X, (int)empty.Y)), "the guide's bar past its fill");

        scene.StepUntil(() => Games.Game.Locations.Effect == null, "the guide did not uncover the screen");
        Assert.False(guide.GameObject is { ActiveSelf: true });

        // The intro cartoon's body, as the cartoon builds it under the interface: its backdrop and its buttons.
        var body = Games.Engines.Resources.Res.Prefabs.Instantiate("CartoonBody", Games.Game.Interfaces.PanelsTransform!)!;
        for (var i = 0; i < 3; i++) host.Step(Frame);
        var cartoon = scene.Shot("start-cartoon-body.png");
        AssertPurple(cartoon.GetPixelYUp(200, 900), "the cartoon's backdrop");
        var next = WindowScene.UiPoint(body.Find("NextBtn")!.RectTransform!, new Vector2(0.3f, 0.5f));
        AssertGreen(cartoon.GetPixelYUp((int)next.X, (int)next.Y), "the next button");
        var close = WindowScene.UiPoint(body.Find("CloseBtn")!.RectTransform!, new Vector2(0.5f, 0.75f));
        AssertRed(cartoon.GetPixelYUp((int)close.X, (int)close.Y), "the close button");
        Assert.False(body.Find("EndBtn")!.ActiveSelf);
        Assert.NotNull(body.Find("Content"));
        Assert.NotNull(body.Find("ClickableArea")!.GetComponent<Games.UI.Widgets.InteractiveObject>());
        body.Destroy();
        Assert.DoesNotContain(Log.Warnings, w => w.Contains("template", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(Log.Errors, e => e.Contains("template", StringComparison.OrdinalIgnoreCase) ||
                                                e.Contains("LoadScreen") || e.Contains("SwitchEffect"));
    }

    private static (byte R, byte G, byte B, byte A) At(Screenshot shot, Camera camera, Vector2 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return shot.GetPixelYUp((int)s.X, (int)s.Y);
    }

    /// <summary>The share of a grid of points inside the rectangle that are strongly coloured.</summary>
    private static float CountColourful(Screenshot shot, Camera camera, Rect world)
    {
        int colourful = 0, total = 0;
        for (var j = 1; j < 20; j++)
        for (var i = 1; i < 40; i++)
        {
            var c = At(shot, camera, new Vector2(world.X + world.Width * i / 40f, world.Y + world.Height * j / 20f));
            total++;
            if (Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 120) colourful++;
        }
        return colourful / (float)total;
    }

    private static bool IsGold((byte R, byte G, byte B, byte A) c) => c.R > 200 && c.G > 120 && c.B < 110;

    private static void AssertGold((byte R, byte G, byte B, byte A) c, string what) =>
        Assert.True(IsGold(c), $"{what} is {c}");

    private static void AssertSky((byte R, byte G, byte B, byte A) c, string what) =>
        Assert.True(c.B > 200 && c.B > c.R + 60, $"{what} is {c}");

    private static void AssertLightBlue((byte R, byte G, byte B, byte A) c, string what) =>
        Assert.True(c.B > 220 && c.G > 180 && c.R < 230 && c.B > c.R + 20, $"{what} is {c}");

    private static void AssertPurple((byte R, byte G, byte B, byte A) c, string what) =>
        Assert.True(c.B > 120 && c.R > 50 && c.B > c.G + 40 && c.R > c.G, $"{what} is {c}");

    private static void AssertGreen((byte R, byte G, byte B, byte A) c, string what) =>
        Assert.True(c.G > 120 && c.G > c.R + 40 && c.G > c.B + 40, $"{what} is {c}");

    private static void AssertRed((byte R, byte G, byte B, byte A) c, string what) =>
        Assert.True(c.R > 170 && c.R > c.G + 80 && c.R > c.B + 60, $"{what} is {c}");

    private static void AssertTrack((byte R, byte G, byte B, byte A) c, string what) =>
        Assert.True(c.B > c.R + 30 && c.R < 110 && c.G < 130, $"{what} is {c}");
}
