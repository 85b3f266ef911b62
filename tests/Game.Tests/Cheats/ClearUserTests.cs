/*
 * Checks when the clearUser console command quits the game: after the server's answer to the
 * removal, after a time-out when no answer comes, or at once when there is no server. The first
 * two tests run against a rig with its own test server and step the game by frames, the third on
 * the plain map. Each reads the quit from the host's quit request.
 */
using Engine;
using Game.Tests.Registry;
using static Game.Tests.Cheats.CheatsRig;

namespace Game.Tests.Cheats;

[Collection("Game")]
public sealed class ClearUserTests
{
    [Fact]
    public void Clear_user_quits_only_once_the_server_has_removed_the_devices_save_and_saves_nothing_after()
    {
        using var rig = new ServerCheatsRig();
        var device = Application.DeviceId;
        rig.Server.Devices[device] = new List<string> { device };
        Games.Game.Saver.SaveLocal();
        Assert.True(File.Exists(rig.SaveFile));

        Assert.Equal(new[] { "User cleared. Refresh application" }, Run("clearUser"));

        // The local file is gone as soon as the command returns, while the quit waits for the
        // answer that arrives during the pump.
        Assert.False(rig.Game.Host.QuitRequested);
        Assert.False(File.Exists(rig.SaveFile));
        Assert.True(rig.Pump(() => rig.Game.Host.QuitRequested), "the game quits after the answer");
        Assert.False(rig.Server.Devices.ContainsKey(device));
        Assert.Single(rig.Server.Of("/api/v1/device/remove"));

        // Changes and the pause of the closing window write nothing any more.
        Games.Game.Diamonds.Add(5);
        rig.Game.Step(2);
        rig.Game.Host.SetPaused(true);
        Assert.False(File.Exists(rig.SaveFile));
        Assert.Empty(rig.Server.Of("/api/v1/game/save"));
    }

    [Fact]
    public void Without_an_answer_clear_user_quits_after_its_time_out()
    {
        using var rig = new ServerCheatsRig();
        using var hold = new ManualResetEventSlim();
        rig.Server.Override = seen =>
        {
            if (seen.Path == "/api/v1/device/remove") hold.Wait(TimeSpan.FromSeconds(30));
            return null;
        };
        try
        {
            Run("clearUser");
            // Stops half a second short of the deadline at 60 frames a second: a time-out of 10
            // seconds would give 600 - 30 = 570 frames, and the 60 frames below would then reach
            // 630.
            var frames = (int)(Games.Game.ClearUserTimeout * 60f) - 30;
            rig.Game.Step(frames);
            Assert.False(rig.Game.Host.QuitRequested);

            rig.Game.Step(60);

            Assert.True(rig.Game.Host.QuitRequested);
            Assert.Contains(GameTestSupport.LinesOf(LogLevel.Warning), l => l.Contains("did not answer the removal"));
        }
        finally
        {
            // Frees the waiting handler before the event and then the rig are disposed.
            hold.Set();
        }
    }

    [Fact]
    public void Without_the_server_clear_user_quits_at_once()
    {
        using var rig = OnTheMap();

        Run("clearUser");

        Assert.True(rig.Host.QuitRequested);
        Assert.True(Games.Game.Saver.Cleared);
    }
}
