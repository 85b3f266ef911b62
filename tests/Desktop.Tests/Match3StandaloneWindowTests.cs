using Engine;
using Engine.RaylibBackend;
using Match3.Scripts.Logic.Items;
using Randoms;

namespace Desktop.Tests;

/// <summary>The stand-alone level in the real window: the board is drawn and a tapped cell shows its selector.</summary>
[Collection("Window")]
public sealed class Match3StandaloneWindowTests
{
    [WindowFact]
    public void The_stand_alone_level_draws_its_board_and_a_tap_selects_a_gem()
    {
        using var window = new RaylibPlatform();
        var pointer = new ScriptedPointer(window);
        var host = new EngineHost(pointer, "Match3Standalone");
        Log.WriteToConsole = false;
        Log.ClearKept();
        var standalone = Match3Standalone.Build(1);
        standalone.Random = new UniformRandom(3);

        // Files are read on the thread pool: give them real time between frames.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!standalone.Playing && DateTime.UtcNow < deadline)
        {
            host.Step(1f / 60f);
            Thread.Sleep(1);
        }
        Assert.True(standalone.Playing, "the level did not load");
        var game = standalone.Game!;
        for (var i = 0; i < 600 && (game.Logic.Running || game.CellsListener.Paused); i++) host.Step(1f / 60f);
        Assert.False(game.Logic.Running, "the board did not come to rest");

        var shot = window.CaptureFrame();
        shot.SavePng(TestDraw.ShotPath("standalone-level-1.png"));
        var camera = standalone.Camera!;
        var gems = 0;
        foreach (var cell in game.View!.Cells.ListLinear)
        {
            if (!cell.HasItemView(ItemType.SIMPLE_CHIP)) continue;
            var s = camera.WorldToScreenPoint(cell.Transform.Position2 + new System.Numerics.Vector2(0.05f, 0.05f));
            var c = shot.GetPixelYUp((int)s.X, (int)s.Y);
            if (Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 90) gems++;
        }
        Assert.True(gems > 30, $"{gems} gems seen");

        // A tap on a gem selects it: the selector's ring blinks over the cell.
        var tapped = game.View.Cells.Get(4, 4);
        pointer.Position = camera.WorldToScreenPoint(tapped.Transform.Position2);
        pointer.Down = true;
        host.Step(1f / 60f);
        pointer.Down = false;
        host.Step(1f / 60f);
        Assert.True(game.CellSelector.Selected);
        Assert.Equal(tapped, game.CellSelector.SelectedCell);
        window.CaptureFrame().SavePng(TestDraw.ShotPath("standalone-level-1-selected.png"));
        Assert.Empty(Log.Errors);
    }
}
