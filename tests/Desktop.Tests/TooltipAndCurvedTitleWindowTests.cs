/*
 * Drives two scenes in a real window and checks them through object state, log entries and sampled
 * pixels, saving screenshots on the way. The first test loads the popup's resources, opens the
 * level start popup and taps it through a scripted pointer. The second builds a board directly
 * from field and view objects, without a pointer, and hits a cell through the logic. Both share
 * static state in Games.Game, so each resets it at its start and end, and both load resources
 * before creating anything that looks them up. Nothing moves unless the test steps frames, so
 * waits stand between an action and its check.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Games.Engines.Resources;
using Games.Engines.Tooltips;
using Games.UI.Popups;
using Texts.Curved;
using WubTweens;

namespace Desktop.Tests;

/// <summary>
/// The level start popup in the real window: its ribbon title bent along the ribbon, and a tap on a locked prestart
/// booster showing its locked text in the tooltip beside the button, gone at the next tap.
/// </summary>
[Collection("Window")]
public sealed class TooltipAndCurvedTitleWindowTests
{
    /// <summary>
    /// Length of one step in seconds, so a tap of three steps lasts 0.05 seconds of game time.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Resources the first test loads before it opens the popup: the two prefabs it shows besides
    /// the screen behind them, the settings it reads, and the map background that it puts behind
    /// the popup.
    /// </summary>
    private static readonly string[] Needed =
    {
        TooltipView.PrefabName, BlackScreen.PrefabName, LevelStartPopup.PopupName, "task_icon_chip_big_RED",
        "match3_views_settings", "match3_settings", "match3_default_level", "levels_settings", "map_bg_01",
        "text_icon_diamond", "level_1",
    };

    /// <summary>
    /// Makes one tap out of three frames: the pointer arrives with the button up, goes down, then
    /// comes up. Each state gets its own step because input is read once per frame, and a press and
    /// release set within one frame would leave only the release to be seen.
    /// </summary>
    private static void Tap(EngineHost host, ScriptedPointer pointer, Vector2 screen)
    {
        pointer.Position = screen;
        host.Step(Frame);
        pointer.Down = true;
        host.Step(Frame);
        pointer.Down = false;
        host.Step(Frame);
    }

    /// <summary>A resource manager for this scene (with the catalogue), then the ids and the texts files, loaded.</summary>
    private static void Load(WindowScene scene, string[] ids, params (string Id, Action<string> Reader)[] textFiles)
    {
        // The reader is set before the load, so that it is in place while the text files are being
        // read.
        Res.TextsReader = Games.Game.Texts.Read;
        scene.Load(ids, textFiles);
    }

    [WindowFact]
    public void A_locked_boosters_tooltip_and_a_curved_ribbon_title_are_drawn_in_the_window()
    {
        // The factory makes the pointer the scene's platform, which is why scene.Platform can be
        // cast back to ScriptedPointer below. It starts in a corner, away from the button tapped
        // later.
        using var scene = new WindowScene("TooltipAndTitle", w => new ScriptedPointer(w) { Position = new Vector2(20f, 20f) });
        var (window, host, pointer) = (scene.Window, scene.Host, (ScriptedPointer)scene.Platform);
        Games.Game.Reset();
        // The test runs its own host, so pointer handling and tweens have to be registered here to
        // advance with each host.Step.
        host.AddFrameService(Games.Game.Mouse.Update);
        host.AddFrameService(WubTween.Update);
        Log.WriteToConsole = false;
        SortingLayers.Define(StartScene.SortingLayerNames);
        WindowScene.ClearInterfacePools();
        var bg = WindowScene.InterfaceStage();

        Load(scene, Needed, (LevelStartPopup.TextsFile, Games.Game.Texts.Read), ("prestart_boosters_texts", Games.Game.Texts.Read),
            ("prestart_boosters_settings", Games.Game.PrestartBoosters.ReadSettings));
        bg.Sprite = Res.Sprites.TryGet("map_bg_01");
        Games.Game.Levels.Settings.Init(Res.TextFiles.Find("levels_settings")!);
        Log.ClearKept();

        // A new player: every prestart booster is still locked at level 1.
        var start = LevelStartPopup.Open(1);
        // Being active is not enough: the popup must also have let go of its input lock before the
        // test goes on to tap inside it.
        scene.StepUntil(() => start.GameObject is { ActiveInHierarchy: true } && !start.HoldsInputLock, "the popup opens");
        scene.Settle(0.5f);
        var title = start.TmpTitle!;
        var curved = title.SceneObject.GetComponent<TmpCurved>();
        Assert.NotNull(curved);
        Assert.True(curved!.BendCount >= 1);
        var info = title.TextInfo;
        Assert.True(info.CharacterCount > 3);
        // On a flat line both bottom corners of a letter have the same Y. At the left end of an
        // arch the baseline climbs to the right, so the left corner must be lower, which proves
        // that the bend reached the letter geometry and not only the component's settings.
        Assert.True(info.Characters[0].BottomLeft.Y < info.Characters[0].BottomRight.Y, "the title's first letter leans left");
        scene.Shot("curved-ribbon-title.png");

        var button = start.BtnsPrestartBooster[1];
        Assert.True(button.Disabled);
        // This buffer is filled twice, first with the button's corners and later with the
        // tooltip's. The button's middle must therefore be worked out before the second call
        // overwrites them.
        Span<Vector2> corners = stackalloc Vector2[4];
        button.SceneObject.RectTransform!.GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their average is the centre. For corners at
        // (1, 1) and (3, 2) it gives (2, 1.5), which the interface camera turns into the screen
        // point to tap.
        var middle = Games.Game.Interfaces.Camera!.WorldToScreenPoint((corners[0] + corners[2]) / 2f);
        Tap(host, pointer, middle);
        scene.Settle(0.2f);

        var tooltip = Games.Game.Tooltip;
        Assert.True(tooltip.Showing);
        Assert.Equal("this booster unlocks at level 6", tooltip.View.Tmp!.Text);
        Assert.Equal(TooltipSide.Top, tooltip.View.Side);
        var shot = scene.Shot("locked-booster-tooltip.png");
        // The tooltip's cream box stands above the button.
        var box = tooltip.View.Object!.RectTransform!;
        box.GetWorldCorners(corners);
        var boxMiddle = Games.Game.Interfaces.Camera!.WorldToScreenPoint((corners[0] + corners[2]) / 2f);
        // Screen Y grows upwards here, so a larger Y means higher. The 80 pixel margin rules out a
        // tooltip that merely overlaps the button's centre.
        Assert.True(boxMiddle.Y > middle.Y + 80f, $"tooltip at {boxMiddle}, button at {middle}");
        // Samples 150 pixels to the right of the box's centre at the same height. A colour such as
        // (250, 235, 200) passes the limits on red and green below, while a dark or strongly red
        // pixel fails.
        var cream = shot.GetPixelYUp((int)boxMiddle.X + 150, (int)boxMiddle.Y);
        Assert.True(cream.R > 220 && cream.G > 200, $"tooltip box {cream}");

        Tap(host, pointer, new Vector2(200f, 200f));
        Assert.False(tooltip.Showing);
        // The popup gets a second of frames to finish hiding before the shared game state is
        // reset.
        start.Hide(null);
        scene.Settle(1f);
        Games.Game.Reset();
    }

    [WindowFact]
    public void The_lift_switch_opens_its_platform_and_the_banner_shows_its_curved_caption_in_the_window()
    {
        using var scene = new WindowScene("SwitchAndBanner");
        var (window, host) = (scene.Window, scene.Host);
        Games.Game.Reset();
        // Only tweens are registered, since this test sends no pointer input and acts on the cells
        // directly.
        host.AddFrameService(WubTween.Update);
        Log.WriteToConsole = false;
        Load(scene, new[]
        {
            "match3_views", "match3_settings", "match3_default_level", "level_31", Match3.Scripts.Display.FieldViewSettings.FileName,
            Match3.Scripts.Display.Match3BaseResources.FileName, "match3_board", "match3_chips", "match3_bonuses",
            "match3_blockers", "match3_effects",
        }, ("complete_level_effect_texts", Games.Game.Texts.Read));
        // The view settings are a shared instance, so they are emptied before use and again at the
        // end, and then given the texts source that the board is built from.
        Match3.Scripts.Display.FieldViewSettings.Instance.Clear();
        Match3.Scripts.Display.FieldViewSettings.Texts = Match3.Scripts.Display.ResTexts.Instance;
        // Drops what was logged during loading, so the check for errors near the end covers only
        // building and playing the board.
        Log.ClearKept();
        Match3.Scripts.Display.BoardScene.CreateCamera();
        var view = Match3.Scripts.Display.BoardScene.CreateBoardView();
        // The view, the field and the filling of empty cells each get a generator with the fixed
        // seed 2, which keeps the chips the same from run to run.
        view.Random = new Randoms.UniformRandom(2);
        var texts = Match3.Scripts.Display.ResTexts.Instance;
        var field = new Match3.Scripts.Logic.Field(9, 9, view, texts) { Random = new Randoms.UniformRandom(2) };
        field.Constructor.ConstructLevel(Match3.Scripts.Data.Match3LevelData.Create(texts, "level_31"));
        // Runs after the level is constructed, because only then is it known which cells the level
        // left empty, and before the board is shown.
        Match3.Scripts.Display.BoardScene.FillEmptyCells(field, new Randoms.UniformRandom(2));
        Match3.Scripts.Display.BoardScene.Show(view, field);
        scene.Settle(0.5f);
        scene.Shot("lift-switch-level.png");

        // The switch in its ring of ice holds both box platforms down in the sunken corners.
        var cell = field.Cells.Get(4, 3);
        var liftSwitch = cell.GetItem(Match3.Scripts.Logic.Items.ItemType.LIFT_SWITCH)!;
        // Each round marks the cell as struck by a bonus, hits it once and waits 1.2 seconds for
        // the effects. Three rounds must bring the switch's power to exactly 0, which is checked
        // after the loop.
        for (var hit = 0; hit < 3; hit++)
        {
            cell.Mark(Match3.Scripts.Logic.Cells.MarkType.BONUS);
            cell.Hit(1);
            scene.Settle(1.2f);
        }
        Assert.Equal(0, liftSwitch.Power);
        scene.Shot("lift-switch-used-up.png");
        // The lifts are moved by a direct call instead of waiting for a game turn, and the call
        // must report true. The shots then catch the platforms 0.3 seconds into the move and again
        // a second later.
        Assert.True(field.Lifts.MoveNormalLifts());
        scene.Settle(0.3f);
        scene.Shot("lift-switch-platform-rising.png");
        scene.Settle(1f);
        scene.Shot("lift-switch-opened.png");
        // Both platforms rose into the pits of the row above and took their floor and boxes along.
        foreach (var i in new[] { 1, 2, 6, 7 })
        {
            Assert.True(field.Cells.Get(i, 4).HasItem(Match3.Scripts.Logic.Items.ItemType.BOX));
            Assert.False(field.Cells.Get(i, 5).HasItem(Match3.Scripts.Logic.Items.ItemType.BACKGROUND));
        }

        var banner = (Match3.Scripts.Display.Effects.CompleteLevelEffect)view.Effects.Create(
            Match3.Scripts.Display.Effects.EffectType.COMPLETE_LEVEL_EFFECT);
        banner.Start();
        scene.Settle(0.8f);
        scene.Shot("level-complete-banner.png");
        Assert.Empty(Log.Errors);
        // Gives the banner two more seconds to play before the view it belongs to is cleared.
        scene.Settle(2f);
        view.Clear();
        Match3.Scripts.Display.FieldViewSettings.Instance.Clear();
        Games.Game.Reset();
    }
}
