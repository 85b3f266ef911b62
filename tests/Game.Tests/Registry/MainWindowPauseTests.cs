/*
 * Runs the game on a test platform, flips the window's focused, minimized or close flag, and lets
 * the game notice it on its next step or run. Apart from the test that loses focus during loading,
 * each one finishes start-up first and notes the saver's in-memory version, so the distance to the
 * version on disk counts the saves. The game, its saver and the resources starter are static
 * state, so the class shares the "Game" collection, whose tests do not run in parallel with each
 * other.
 */
using Engine;
using Game.Tests.Save;
using Games.Engines.Statistics.WubGames;
using Games.Locations;

namespace Game.Tests.Registry;

/// <summary>
/// The desktop window's focus drives pause and resume: a window sent to the background saves the game, one brought
/// back watches again, and quitting from the background saves what changed meanwhile.
/// </summary>
[Collection("Game")]
public sealed class MainWindowPauseTests
{
    /// <summary>
    /// Read from the save file itself, so a version that only went up in memory does not count as a
    /// save.
    /// </summary>
    private static long FileVersion => SaveFiles.VersionOf(Games.Game.Saver.LocalStorage.FileName);

    private static int FocusReturns() =>
        Games.Game.Statistics.Wub.Events.Queues[2].Queue.Count(e => e.Name == WubEventName.FocusReturn);

    private static Main Started(GameTestSupport game)
    {
        // The starter must be in place before the scene is built; loading then waits until the
        // test completes the catalogue.
        var starter = new RecordingResourcesStarter();
        Main.ResourcesStarter = starter;
        var main = game.BuildStartScene(LocationId.Map);
        game.Step();
        starter.CompleteCatalogue();
        // The cap of 600 steps turns a start-up that hangs into a failed assertion instead of an
        // endless loop.
        for (var i = 0; i < 600 && !main.Started; i++) game.Step();
        Assert.True(main.Started, "start-up finishes");
        game.Step(3);
        return main;
    }

    [Fact]
    public void Losing_the_focus_saves_at_once_and_getting_it_back_watches_again_and_reports_the_return()
    {
        using var game = new GameTestSupport();
        var main = Started(game);
        var before = Games.Game.Saver.LocalState.Version;

        game.Platform.Focused = false;
        game.Step();

        Assert.True(main.Paused);
        Assert.Equal(before + 1, FileVersion);
        Assert.False(Games.Game.Saver.Watching);
        // A change made while paused must stay unsaved: three more steps leave the file at before
        // + 1.
        Games.Game.Player.IncSessionNum();
        game.Step(3);
        Assert.Equal(before + 1, FileVersion);

        game.Platform.Focused = true;
        game.Step();
        Games.Game.Player.IncSessionNum();
        game.Step();

        Assert.False(main.Paused);
        Assert.True(Games.Game.Saver.Watching);
        Assert.Equal(1, FocusReturns());
        // The focus loss wrote one version; the increments made in the background and after the
        // return together add just one more.
        Assert.Equal(before + 2, FileVersion);
        Assert.DoesNotContain(GameTestSupport.LinesOf(LogLevel.Error), l => l.Contains("already listening"));
    }

    [Fact]
    public void Minimising_pauses_like_a_focus_loss()
    {
        using var game = new GameTestSupport();
        var main = Started(game);
        var before = Games.Game.Saver.LocalState.Version;

        game.Platform.Minimized = true;
        game.Step();
        game.Platform.Minimized = false;
        game.Step();

        Assert.Equal(before + 1, FileVersion);
        Assert.False(main.Paused);
        Assert.True(Games.Game.Saver.Watching);
    }

    [Fact]
    public void A_focus_lost_while_loading_is_not_answered_and_its_return_resumes_nothing()
    {
        using var game = new GameTestSupport();
        var starter = new RecordingResourcesStarter();
        Main.ResourcesStarter = starter;
        var main = game.BuildStartScene(LocationId.Map);
        game.Step();
        // Focus goes before start-up has finished, so there is no pause to undo when it comes
        // back, and no return event is counted.
        game.Platform.Focused = false;
        game.Step();
        starter.CompleteCatalogue();
        for (var i = 0; i < 600 && !main.Started; i++) game.Step();

        game.Platform.Focused = true;
        game.Step();

        Assert.False(main.Paused);
        Assert.True(Games.Game.Saver.Watching);
        Assert.Equal(0, FocusReturns());
        Assert.DoesNotContain(GameTestSupport.LinesOf(LogLevel.Error), l => l.Contains("already listening"));
    }

    /// <summary>
    /// In the background case the focus loss saves once and the later session increment makes
    /// quitting save again, giving 2; quitting directly saves once.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void Quitting_saves_once_and_again_only_for_what_changed_in_the_background(bool background, int saves)
    {
        using var game = new GameTestSupport();
        Started(game);
        var before = Games.Game.Saver.LocalState.Version;
        if (background)
        {
            game.Platform.Focused = false;
            game.Step();
            Games.Game.Player.IncSessionNum();
            game.Step();
        }

        game.Platform.CloseRequested = true;
        // The close request is set beforehand, so the loop ends by itself instead of blocking the
        // test.
        game.Host.Run();

        Assert.Equal(before + saves, FileVersion);
        Assert.Equal(Games.Game.Player.SessionNum,
            SaveFiles.Read(Games.Game.Saver.LocalStorage.FileName).GetProperty("player").GetProperty("session_num").GetInt32());
    }
}
