/*
 * Checks that changes in the game managers lead to save files at the right moment. A manager's
 * change event makes the watcher schedule a write, a later frame performs it, and further changes
 * before that frame join the same write. The tests move time by stepping frames and count writes
 * through the version in the file, which grows by one per write. Watching has to start after
 * loading, which LoadAndWatch does for the offline tests; the pause test goes through the real
 * start-up and a loopback server instead.
 */
using System.Text.Json;
using DevServers;
using Engine;
using Game.Tests.Registry;
using Game.Tests.Server;
using Games.Locations;
using Games.Meta;
using Games.Meta.Server;
using Games.Meta.State;

namespace Game.Tests.Save;

[Collection("Game")]
public sealed class GameStateWatcherTests
{
    private static GameStateSaver Saver => Games.Game.Saver;

    /// <summary>
    /// Read from disk on each use, so it shows what was really written rather than the version held
    /// in memory. It is 0 until the first write, which then gives 2 because a new player starts at
    /// 1.
    /// </summary>
    private static long FileVersion => SaveFiles.VersionOf(Saver.LocalStorage.FileName);

    /// <summary>A loaded new player (version 1, nothing written yet) whose changes are watched.</summary>
    private static void LoadAndWatch(ServerRig rig)
    {
        var loaded = false;
        Saver.Load(_ => loaded = true);
        Assert.True(rig.Pump(() => loaded));
        // Started once the load has called back, so the first write counts on from the loaded
        // version.
        Saver.StartWatch();
    }

    [Fact]
    public void Changes_of_three_managers_in_one_frame_make_one_write_that_holds_them_all()
    {
        using var rig = new ServerRig(gameServerAvailable: false, startServer: false);
        LoadAndWatch(rig);

        Games.Game.Player.IncSessionNum();
        Games.Game.Timestamps.Set(TimestampId.IntroCartoon, 4321);
        // Raises the event without changing any lives, as the event alone is what the watcher
        // reacts to.
        Games.Game.Lives.OnChangeListeners.Invoke();
        // Nothing may be written inside the change calls; the write belongs to the next frame,
        // which is what lets the three changes share it.
        Assert.False(File.Exists(Saver.LocalStorage.FileName));
        rig.Game.Step();

        Assert.Equal(2, FileVersion);
        var saved = SaveFiles.Read(Saver.LocalStorage.FileName);
        Assert.Equal(1, saved.GetProperty("player").GetProperty("session_num").GetInt64());
        Assert.Equal(4321, saved.GetProperty("timestamps").GetProperty("2").GetInt64());
        // Ten quiet frames must not write again, so the scheduled write is not a repeating one.
        rig.Game.Step(10);
        Assert.Equal(2, FileVersion);

        Games.Game.Timestamps.Set(TimestampId.IntroCartoon, 5000);
        rig.Game.Step();
        Assert.Equal(3, FileVersion);
    }

    [Fact]
    public void Every_watched_manager_triggers_a_save()
    {
        using var rig = new ServerRig(gameServerAvailable: false, startServer: false);
        LoadAndWatch(rig);
        var events = new[]
        {
            Games.Game.Player.OnChangeListeners, Games.Game.Boosters.OnChangeListeners, Games.Game.Diamonds.OnChangeListeners,
            Games.Game.Lives.OnChangeListeners, Games.Game.PrestartBoosters.OnChangeListeners,
            Games.Game.Tutorial.OnChangeListeners, Games.Game.Timestamps.OnChangeListeners,
        };

        // A frame is stepped after each event so that the writes do not merge. The loaded version
        // is 1, so event 0 gives version 2 and event 6 gives version 8.
        for (var i = 0; i < events.Length; i++)
        {
            events[i].Invoke();
            rig.Game.Step();
            Assert.Equal(2 + i, FileVersion);
        }
        // Music and sounds ride on the next save of any kind.
        Games.Game.Music.SetEnabled(true);
        rig.Game.Step(3);
        // Still 8, the version after the seventh event, since switching music on schedules nothing
        // by itself.
        Assert.Equal(1 + events.Length, FileVersion);
    }

    [Fact]
    public void Listening_twice_only_logs_the_error_and_stopping_drops_a_pending_write()
    {
        using var rig = new ServerRig(gameServerAvailable: false, startServer: false);
        LoadAndWatch(rig);

        Saver.Watcher.SetListening(true);
        Assert.Contains("GameStateWatcher already listening: True", GameTestSupport.LinesOf(LogLevel.Error));
        Games.Game.Player.IncSessionNum();
        rig.Game.Step();
        Assert.Equal(2, FileVersion);

        Games.Game.Player.IncSessionNum();
        // Proves that a write is waiting before the watch stops; without this, the unchanged
        // version below would say nothing about dropping it.
        Assert.NotNull(Saver.Watcher.Timer);
        Saver.StopWatch();
        rig.Game.Step(3);
        // A change made after stopping, to show that the listeners are gone as well as the timer.
        Games.Game.Player.IncSessionNum();
        rig.Game.Step(3);

        Assert.Null(Saver.Watcher.Timer);
        Assert.Equal(2, FileVersion);
        // StopWatch has already ended the listening, so this second stop is the repeated call that
        // gets logged.
        Saver.Watcher.SetListening(false);
        Assert.Contains("GameStateWatcher already listening: False", GameTestSupport.LinesOf(LogLevel.Error));
    }

    [Fact]
    public void Pausing_with_a_write_pending_writes_once_at_once_and_uploads_and_resuming_watches_again()
    {
        using var rig = new ServerRig();
        var starter = new RecordingResourcesStarter();
        Main.ResourcesStarter = starter;
        var main = rig.Game.BuildStartScene(LocationId.Map);
        rig.Game.Step();
        // Start-up waits on the resources, so the recorded catalogue request is completed by hand
        // before pumping.
        starter.CompleteCatalogue();
        Assert.True(rig.Pump(() => main.Started), "start-up finishes");
        // Whatever start-up read from the data folder, the game server is the loopback one from here on.
        Games.Game.AppConfig.ReadSettings(JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["GameServerAvailable"] = "true",
            ["GameServerPath"] = rig.Loopback.BaseUrl,
            ["ServerRequestKey"] = ProtocolSigning.Key,
        }));
        GameServerConnection.Init(new ServerConnectionConfig { ServerUrl = rig.Loopback.BaseUrl });
        // Lets writes left over from start-up happen before the two baselines below are taken.
        rig.Game.Step(3);
        var before = Saver.LocalState.Version;
        var uploadsBefore = rig.Loopback.Of("/api/v1/game/save").Length;

        Games.Game.Player.IncSessionNum();
        // Pausing comes in the same frame as the change, so its write is still pending. No frame
        // is stepped before the file is checked, which shows that the pause itself writes.
        rig.Game.Host.SetPaused(true);

        Assert.Equal(before + 1, FileVersion);
        Assert.False(Saver.Watching);
        Assert.True(rig.Pump(() => rig.Loopback.Of("/api/v1/game/save").Length > uploadsBefore));
        // If the pending timer had survived the pause, these frames would produce a second write
        // and raise the version to before + 2.
        rig.Game.Step(5);
        Assert.Equal(before + 1, FileVersion);
        // The latest upload must carry the version just written to the file, so disk and server
        // agree on the same save.
        var upload = rig.Loopback.Of("/api/v1/game/save")[^1];
        Assert.Equal((before + 1).ToString(), upload.Fields["ver"]);
        Assert.Equal(Saver.LocalState.Id, upload.Fields["saveId"]);

        rig.Game.Host.SetPaused(false);
        Assert.True(Saver.Watching);
        Games.Game.Player.IncSessionNum();
        rig.Game.Step();
        Assert.Equal(before + 2, FileVersion);
    }
}
