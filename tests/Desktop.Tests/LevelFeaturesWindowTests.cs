using Engine;
using Engine.RaylibBackend;
using Games.Engines.Resources;
using Match3.Scripts.Bridge;
using Match3.Scripts.Data;
using Match3.Scripts.Display;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;
using Randoms;
using WubTweens;

namespace Desktop.Tests;

/// <summary>The shipped levels that bring in a board feature, drawn in the real window and played for a move.</summary>
[Collection("Window")]
public sealed class LevelFeaturesWindowTests
{
    private static readonly string[] Needed =
    {
        "match3_settings", "match3_default_level", "level_16", "level_17", FieldViewSettings.FileName, Match3BaseResources.FileName,
        "match3_views", "match3_board", "match3_chips", "match3_bonuses", "match3_blockers", "match3_effects",
    };

    private static void StepUntilRest(EngineHost host, FieldLogic logic)
    {
        for (var i = 0; i < 3000 && logic.Running; i++) host.Step(1f / 60f);
        Assert.False(logic.Running, "the turn logic did not come to rest");
    }

    private static string SnakeCells(Field field) =>
        string.Join(" ", field.Cells.ListLinear.Where(c => c.HasItem(ItemType.LIFT)).Select(c => c.ToString()));

    [WindowTheory]
    [InlineData("level_16")]
    [InlineData("level_17")]
    public void A_snake_level_is_drawn_and_its_snake_crawls_on_after_a_move(string id)
    {
        using var window = new RaylibPlatform();
        var host = new EngineHost(window, "Board");
        host.AddFrameService(WubTween.Update);
        Log.WriteToConsole = false;
        Log.ClearKept();
        BoardWindowResources.Load(host, Needed);
        FieldViewSettings.Instance.Clear();
        FieldViewSettings.Texts = ResTexts.Instance;
        BoardScene.CreateCamera();
        var view = BoardScene.CreateBoardView();
        view.Random = new UniformRandom(4);
        var bridge = new Match3BridgeDummy();
        view.UIBridge = bridge.UIBridge;
        var logic = new FieldLogic(9, 9, view, bridge, new Match3GameData(), ResTexts.Instance);
        logic.Field.Random = new UniformRandom(4);
        var field = logic.Field;
        logic.ConstructLevel(Match3LevelData.Create(ResTexts.Instance, id));
        StepUntilRest(host, logic);
        for (var i = 0; i < 5; i++) host.Step(1f / 60f);
        window.CaptureFrame().SavePng(TestDraw.ShotPath("board-" + id + "-snake.png"));
        Assert.Empty(Log.Errors);
        var before = SnakeCells(field);
        var floor = field.Cells.ListLinear.Count(c => c.HasItem(ItemType.BACKGROUND));

        var hint = field.HintFinder.FindHint()!;
        logic.Swap(hint.From, hint.To);
        for (var i = 0; i < 40 && logic.Running; i++) host.Step(1f / 60f);
        window.CaptureFrame().SavePng(TestDraw.ShotPath("board-" + id + "-snake-crawling.png"));
        StepUntilRest(host, logic);
        window.CaptureFrame().SavePng(TestDraw.ShotPath("board-" + id + "-snake-moved.png"));

        // The snake took its floor along: its cells changed, the board kept as many cells as before.
        Assert.NotEqual(before, SnakeCells(field));
        Assert.Equal(floor, field.Cells.ListLinear.Count(c => c.HasItem(ItemType.BACKGROUND)));
        Assert.Empty(Log.Errors);
        logic.Clear();
        FieldViewSettings.Instance.Clear();
    }
}
