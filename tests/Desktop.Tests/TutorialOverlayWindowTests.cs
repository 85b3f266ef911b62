/*
 * Runs the level-one tutorial over a real board in the window and checks by pixel brightness what
 * its shadow covers and what it leaves open. The test builds the surroundings by hand in a needed
 * order: resources, camera and canvas, the current location, the board, then the tutorial
 * definitions and system. It starts the tutorial, samples the guide and bubble, finishes it and
 * samples the next tutorial's open area. The presenter is driven by direct calls, and stepping the
 * host makes fades and loading progress.
 */
using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;
using Engine.UI;
using Games.Engines.Resources;
using Games.Engines.Tutorials;
using Match3.Scripts.Bridge;
using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Game;
using Match3.Scripts.Logic;
using Randoms;

namespace Desktop.Tests;

/// <summary>The level-one tutorial's overlay drawn over the shipped board in the real window.</summary>
[Collection("Window")]
public sealed class TutorialOverlayWindowTests
{
    /// <summary>
    /// Everything loaded before the scene is built: the level and its settings, the board's art,
    /// and the tutorial's prefab, definitions and texts.
    /// </summary>
    private static readonly string[] Needed =
    {
        "match3_settings", "match3_default_level", "level_1", FieldViewSettings.FileName, Match3BaseResources.FileName,
        "match3_views", "match3_board", "match3_chips", "match3_bonuses", "match3_blockers", "match3_effects",
        TutorialView.PrefabName, "match3_tutorials", "match3_tutorials_texts",
    };

    /// <summary>
    /// Reads the pixel that a world position falls on. The camera projects the point, the fraction
    /// is cut off, and the row is counted from the bottom to match the camera's upward Y.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) At(Screenshot shot, Camera camera, Vector2 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return shot.GetPixelYUp((int)s.X, (int)s.Y);
    }

    /// <summary>Stands for the match-3 location without its board: it only makes the location current.</summary>
    private sealed class BoardStandIn : Games.Locations.Location
    {
        /// <summary>
        /// Only the id matters to the test. The overrides below are empty because the test creates
        /// the board itself.
        /// </summary>
        public BoardStandIn()
            : base(Games.Locations.LocationId.Match3, "Empty", null)
        {
        }

        public override void AddToScene()
        {
        }

        public override void Start()
        {
        }
    }

    /// <summary>
    /// Sums the three colour channels and ignores alpha, giving 0 for black and 765 for white. The
    /// limits in the test are on this scale.
    /// </summary>
    private static int Brightness((byte R, byte G, byte B, byte A) c) => c.R + c.G + c.B;

    [WindowFact]
    public void The_level_one_tutorial_dims_the_board_shows_the_guide_speaking_then_opens_the_board()
    {
        using var scene = new WindowScene("Tutorial");
        var (window, host) = (scene.Window, scene.Host);
        host.AddFrameService(Games.Game.Update);
        Log.WriteToConsole = false;
        SortingLayers.Define(StartScene.SortingLayerNames);
        Res.TextsReader = Games.Game.Texts.Read;
        scene.Load(Needed, ("match3_tutorials_texts", Games.Game.Texts.Read), ("tutorials_texts", Games.Game.Texts.Read));
        Log.ClearKept();
        // Clears the shared view settings before the board is made, and the end of the test clears
        // them again.
        FieldViewSettings.Instance.Clear();
        FieldViewSettings.Texts = ResTexts.Instance;

        var camera = BoardScene.CreateCamera();
        var canvasObject = new SceneObject("Canvas", rectTransform: true);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var panels = canvasObject.CreateChild("Panels", rectTransform: true);
        panels.RectTransform!.Stretch();
        var events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        // The interface needs its canvas, camera and panel parent, and the mouse its event system,
        // before the location and tutorial set up below can use them.
        Games.Game.Interfaces.Init(canvas, camera, panels.Transform);
        Games.Game.Mouse.Init(events);
        // The overlay tells the board from the map by the current location, as in the game.
        Games.Game.Locations.StartFromCreatedLoadScreen(new BoardStandIn());

        var view = BoardScene.CreateBoardView();
        view.Random = new UniformRandom(5);
        var bridge = new Match3BridgeDummy();
        view.UIBridge = bridge.UIBridge;
        // The dummy bridge stands in for the surrounding interface, so the board logic can run
        // without the match-3 location's own screen.
        var logic = new FieldLogic(9, 9, view, GameFieldServices.Create(view, bridge.UIBridge), new Match3GameData(), ResTexts.Instance);
        logic.Field.Random = new UniformRandom(5);
        logic.ConstructLevel(Match3LevelData.Create(ResTexts.Instance, "level_1"));
        // Lets the board come to rest before the tutorial starts, for at most 2000 frames, about
        // 33 seconds of game time.
        for (var i = 0; i < 2000 && logic.Running; i++) host.Step(1f / 60f);

        var definitions = Res.TextFiles.Find("match3_tutorials");
        Assert.NotNull(definitions);
        // The settings are shared, so definitions read earlier are removed before this file is
        // read.
        Games.Game.Tutorial.Settings.Clear();
        Games.Game.Tutorial.Settings.Read(definitions!);
        var system = new SceneObject("TutorialManager", rectTransform: true).AddComponent<TutorialSystem>();
        // The presenter is fetched only after Init, and its cast and the null-forgiving mark rely
        // on that order.
        system.Init();
        var presenter = (TutorialPresenter)system.TutorialPresenter!;

        Assert.True(system.OnLevelStart("level_1"));
        scene.StepFramesUntil(() => system.HasLoadedTutorials && !presenter.IsFading, "the level-one tutorial shows", 6000);
        // Forty further frames, two thirds of a second, let the characters' entrance go on after
        // the fade has ended.
        for (var i = 0; i < 40; i++) host.Step(1f / 60f);
        var intro = scene.Shot("tutorial-level-1.png");
        Assert.Empty(Log.Errors);

        // The shadow dims the board; the guide stands at the left and its bubble beside it.
        var guide = presenter.Characters.Characters[0].CharacterView!.Renderer!;
        var guideCentre = At(intro, camera, guide.Bounds.Center);
        Assert.True(guideCentre.A > 0 && Brightness(guideCentre) > 120, $"the guide is drawn: {guideCentre}");
        var bubble = presenter.Characters.Characters[0].CharacterModel.Bubble!.BubbleView!;
        var bubbleBody = bubble.BubbleSprite!.Bounds;
        // Takes a point 0.2 world units in from the bubble's X edge at half its height. The limit
        // of 600 below means an average above 200 per channel, so the dimmed board cannot pass for
        // the bubble.
        var inBubble = At(intro, camera, new Vector2(bubbleBody.X + 0.2f, bubbleBody.Center.Y));
        Assert.True(Brightness(inBubble) > 600, $"the bubble's body is light: {inBubble}");
        // Sampled from the first shot, while the whole board is under the shadow, and compared
        // with the open area at the end.
        var boardCorner = At(intro, camera, new Vector2(2.4f, -2.4f));

        // The dialogue moves on, then the first-move tutorial opens the board's middle through the shadow.
        presenter.OnActiveAreaClick();
        for (var i = 0; i < 45; i++) host.Step(1f / 60f);
        scene.Shot("tutorial-level-1-swap-step.png");
        // The returned work is not awaited here. The frames stepped by the next wait carry it on
        // until tutorial 30101 is current, loaded and no longer fading.
        system.FinishTutorialAsync();
        scene.StepFramesUntil(() => system.CurrentTutorialId == 30101 && system.HasLoadedTutorials && !presenter.IsFading, "the first-move tutorial shows", 6000);
        for (var i = 0; i < 40; i++) host.Step(1f / 60f);
        var open = scene.Shot("tutorial-level-1-first-move.png");
        Assert.Empty(Log.Errors);

        // Three points of one shot: inside the opening, near its edge at (2.86, -2.66), and
        // outside the board. The first must beat the second by more than 60, and the third must
        // stay below 200 of 765.
        var hole = At(open, camera, new Vector2(0.3f, -1.9f));
        var dimmed = At(open, camera, new Vector2(2.56f + 0.3f, -2.56f - 0.1f));
        var beside = At(open, camera, new Vector2(5.2f, 0f));
        Assert.True(Brightness(hole) > Brightness(dimmed) + 60, $"the open area is brighter than the dimmed edge: {hole} vs {dimmed}");
        Assert.True(Brightness(beside) < 200, $"outside the board the shadow dims the sky: {beside}");
        Assert.True(Brightness(boardCorner) < Brightness(hole) + 400);

        // The tutorial goes first, then the board logic it lies over, then the shared settings and
        // game state.
        system.SceneObject.Destroy();
        logic.Clear();
        FieldViewSettings.Instance.Clear();
        Games.Game.Reset();
    }
}
