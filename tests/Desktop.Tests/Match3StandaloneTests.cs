using Engine;
using Engine.Headless;
using Randoms;

namespace Desktop.Tests;

// Shares the window tests' collection because both touch the engine's static frame state.
[Collection("Window")]
public sealed class Match3StandaloneTests
{
    [Fact]
    public void A_shipped_level_plays_stand_alone_through_touch_to_its_end_on_the_real_board_display()
    {
        Log.WriteToConsole = false;
        var host = HeadlessHost.Create(out var platform);
        host.RenderEnabled = false;
        Log.ClearKept();
        var standalone = Match3Standalone.Build(1);
        standalone.Random = new UniformRandom(5);
        standalone.RestartDelay = -1f;

        Assert.True(host.StepUntil(() => standalone.Playing, 200000), "the level did not load");
        var game = standalone.Game!;
        var moves = 0;
        while (standalone.LevelsFinished == 0)
        {
            Assert.True(host.StepUntil(() => standalone.LevelsFinished > 0 || Playable(game), 20000), "the board did not come to rest");
            if (standalone.LevelsFinished > 0) break;
            var hint = game.Logic.Field.HintFinder.FindHint();
            Assert.NotNull(hint);
            var from = Screen(standalone, hint!.From.I, hint.From.J);
            var to = Screen(standalone, hint.To.I, hint.To.J);
            platform.PointerDown(from);
            host.Step();
            platform.PointerMove(to);
            host.Step();
            platform.PointerUp(to);
            host.Step();
            moves++;
            Assert.True(moves <= 20, "more moves than the level has");
        }

        Assert.True(moves > 0);
        Assert.Contains(standalone.LastFinish, new[] { Match3.Scripts.Data.LevelFinishResult.WIN, Match3.Scripts.Data.LevelFinishResult.LOSE });
        Assert.Contains(Log.Lines, l => l.Text.StartsWith("Bridge сообщает, что уровень был завершен с результатом", StringComparison.Ordinal));
        Assert.Empty(Log.Errors);
        Assert.False(Games.Game.Mouse.Locked);
        Assert.False(Games.Game.Locations.IsCreated(Games.Locations.LocationId.Match3));
    }

    private static bool Playable(Match3.Scripts.Game.Match3Game game) =>
        !game.Logic.Running && !game.Logic.EffectsPlaying && !game.CellsListener.Paused && !game.MouseLocked;

    private static System.Numerics.Vector2 Screen(Match3Standalone standalone, int i, int j) =>
        standalone.Camera!.WorldToScreenPoint(standalone.Game!.View!.Cells.Get(i, j).Transform.Position2);
}
