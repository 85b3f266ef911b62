/*
 * Runs the full start-up on real files and checks which location the first loader picks: the intro
 * for a new player, the map for one whose save holds the intro timestamp, or the location set on
 * the entry component. `BootUntilStarted` drives the frames and is shared with the settings
 * failure tests. It needs a game, a data path, a resources starter and a built start scene
 * beforehand.
 */
using Engine;
using Game.Tests.Support;
using Games.Engines.Resources;
using Games.Locations;
using Games.Meta;

namespace Game.Tests.Registry;

/// <summary>Start-up over the real data folder: catalogue, settings, the player's state and the first location.</summary>
[Collection("Game")]
public sealed class FirstLoaderTests
{
    /// <summary>Steps the start scene until the first loader has completed (files arrive from the thread pool).</summary>
    internal static void BootUntilStarted(GameTestSupport game, Main main)
    {
        // Files arrive from the thread pool; give them real time between frames, bounded.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // Each step moves the manual clock by a fixed delta, 1/60 s by default, however long it
        // really takes. The limit is therefore 60 s of real time, not a number of frames.
        while (!main.Started && DateTime.UtcNow < deadline)
        {
            game.Step();
            Thread.Sleep(1);
        }
        // The loop also ends at the deadline, so this turns a start-up that hangs into a failure
        // here instead of confusing ones in the caller.
        Assert.True(main.Started, "start-up completes");
    }

    private static string DataRoot => Path.GetDirectoryName(DataFolder.Match3)!;

    [Fact]
    public void A_new_player_boots_to_the_intro_cartoon_with_the_new_player_reward_and_a_full_bar()
    {
        using var game = new GameTestSupport();
        Application.DataPath = DataRoot;
        Main.ResourcesStarter = new ResManagerStarter();
        var main = game.BuildStartScene();

        BootUntilStarted(game, main);

        var loader = Games.Game.FirstLoader;
        Assert.Equal(LocationId.IntroCartoon, loader.NextLocationId);
        Assert.Equal(1f, loader.Progress);
        Assert.Null(loader.ProgressUpdater);
        Assert.Null(loader.LoadScreen);
        Assert.True(loader.SettingsLoader.Completed);
        Assert.True(loader.PlayerLoader.Completed);
        Assert.True(loader.NextLocationLoader.Completed);
        Assert.Null(loader.SettingsLoader.Loader);
        Assert.True(Games.Game.Music.Enabled);
        Assert.True(Games.Game.Sounds.Enabled);
        Assert.True(Res.Loaded("BlackScreen", false));
        Assert.Equal(LocationId.IntroCartoon, Games.Game.Locations.GetCurrentLocationId());
        // Stricter than the checks above: an error from any part of start-up fails the test, even
        // if the boot completes.
        Assert.Empty(GameTestSupport.LinesOf(LogLevel.Error));
    }

    [Fact]
    public void A_returning_player_with_the_intro_timestamp_boots_to_the_map()
    {
        using var game = new GameTestSupport();
        Application.DataPath = DataRoot;
        Main.ResourcesStarter = new ResManagerStarter();
        // A returning player's save file holds the moment the intro cartoon ended.
        Games.Game.Timestamps.Set(TimestampId.IntroCartoon, 1);
        // The save must come before the clearing below. With the timestamps emptied in memory, the
        // loader can learn of the intro only from the file, which lies in this test's own data
        // folder.
        Games.Game.Saver.SaveLocal();
        Games.Game.Timestamps.Timestamps.Clear();
        var main = game.BuildStartScene();

        BootUntilStarted(game, main);

        Assert.Equal(LocationId.Map, Games.Game.FirstLoader.NextLocationId);
    }

    [Fact]
    public void A_location_chosen_on_the_entry_component_wins_over_the_players_history()
    {
        using var game = new GameTestSupport();
        Application.DataPath = DataRoot;
        Main.ResourcesStarter = new ResManagerStarter();
        // There is no save here, so a new player would go to the intro; `Match3` can come only
        // from this argument.
        var main = game.BuildStartScene(LocationId.Match3);

        BootUntilStarted(game, main);

        Assert.Equal(LocationId.Match3, Games.Game.FirstLoader.NextLocationId);
    }
}
