/*
 * Runs the `getGameState` console command, which copies another device's progress onto this one,
 * against a loopback server inside a fully booted game. `OtherPlayersSave` supplies both sides of
 * the copy: the foreign state's text, and a local player with different values already saved to
 * disk. A test then registers device and save ids on the server, runs the command and pumps frames
 * until the state changes or the console reports. The success test follows the new state into the
 * map, the save file and the next save. The failure tests compare the save file byte for byte.
 */
using Games.Engines.GameStates.Cheats;
using Games.Locations.MapWorlds;
using Games.Meta.State;
using Games.UI.Widgets;
using static Game.Tests.Cheats.CheatsRig;

namespace Game.Tests.Cheats;

/// <summary>
/// The tests drive the static `Games.Game` and `Terminal`, so they share the "Game" collection;
/// xUnit does not run the tests of one collection in parallel.
/// </summary>
[Collection("Game")]
public sealed class GameStateTransferTests
{
    private const string OtherDevice = "other-device";
    private const string OtherSave = "other-save";

    /// <summary>
    /// The save of another player with 777 diamonds, 9 levels completed and 3 lives at version 41, written by the game's
    /// own sections; then this device's player is put back to 20 diamonds, none completed and 5 lives, and saved.
    /// </summary>
    private static string OtherPlayersSave(ServerCheatsRig rig)
    {
        // The foreign state is gathered from the live game, so these values must be set before
        // `PrepareNewSaving` and the text taken before the player is put back below.
        Games.Game.Diamonds.SetCount(777);
        Games.Game.Levels.SetNumCompleted(9);
        Games.Game.Lives.SetCount(3);
        var other = new GameState { Version = 40 };
        other.PrepareNewSaving();
        var text = other.GetHash();

        // With 20, 0 and 5 back in place, a later 777, 9 or 3 can only have come from the
        // transfer.
        Games.Game.Diamonds.SetCount(20);
        Games.Game.Levels.SetNumCompleted(0);
        Games.Game.Lives.SetCount(5);
        Games.Game.Saver.SaveLocal();
        rig.Game.Step(2);
        return text;
    }

    [Fact]
    public void Another_devices_state_is_taken_over_the_map_shows_its_progress_and_the_save_file_holds_it_one_version_higher()
    {
        using var rig = new ServerCheatsRig();
        rig.Server.Devices[OtherDevice] = new List<string> { OtherSave, "older-save" };
        // Building the save changes the live player and writes the local file, so it has to happen
        // before the command runs and before any baseline is taken.
        rig.Server.Saves[OtherSave] = (OtherPlayersSave(rig), 41);
        var from = Terminal.Lines.Count;

        Terminal.Run("getGameState " + OtherDevice);

        // The two requests are answered over several frames. The diamond count serves as the
        // signal that the state has been applied.
        Assert.True(rig.Pump(() => Games.Game.Diamonds.Count == 777), "the state is applied");
        rig.Game.Step(5);
        Assert.Equal(9, Games.Game.Levels.NumCompleted);
        Assert.Equal(3, Games.Game.Lives.Count);
        var markers = Games.Game.Locations.Map.Levels.Markers;
        // With 9 levels completed, level 10 is the one to play next and its marker is active,
        // while the finished level 9 is back to normal.
        Assert.Equal(WubButtonState.Active, markers[MapLevels.MarkerId(10)].Body.State);
        Assert.Equal(WubButtonState.Normal, markers[MapLevels.MarkerId(9)].Body.State);
        // Success is told to nobody: the console keeps only its first line.
        Assert.Equal(new[] { "> getGameState " + OtherDevice, "Loading game state from device: " + OtherDevice + " ..." }, LinesFrom(from));

        var saved = rig.SavedState();
        // The server's version 41 plus one for the local write gives 42.
        Assert.Equal(42, saved.Version);
        // The save now carries this device's id and not `other-save`, so the player does not go on
        // under the other device's save.
        Assert.Equal(Engine.Application.DeviceId, saved.States[GameState.SaveIdKey]);
        Assert.Equal(777, saved.GetDiamonds());
        Assert.Equal(9, saved.GetNumLevelsCompleted());
        // Two requests in this order: the device's list of saves, then the first id in it.
        // `older-save` is not asked for.
        Assert.Equal(new[] { "/api/v1/device/get", "/api/v1/game/get" }, rig.Server.Requests.Select(r => r.Path));
        Assert.Equal(OtherSave, rig.Server.Of("/api/v1/game/get")[0].Fields["saveId"]);
        Assert.All(rig.Server.Requests, r => Assert.True(r.SignatureValid));

        // The game goes on saving from the state it took.
        Games.Game.Diamonds.Add(1);
        rig.Game.Step(2);
        // One diamond more leads to one more local save, 42 to 43, and still no upload to the
        // server.
        Assert.Equal(43, rig.SavedState().Version);
        Assert.Empty(rig.Server.Of("/api/v1/game/save"));
    }

    [Fact]
    public void A_refused_answer_leaves_the_local_state_and_its_save_file_as_they_were()
    {
        using var rig = new ServerCheatsRig();
        rig.Server.Devices[OtherDevice] = new List<string> { OtherSave };
        rig.Server.Saves[OtherSave] = (OtherPlayersSave(rig), 41);
        // The saves exist, but their signatures no longer match. The refused device answer ends in
        // the same message as a device with no saves.
        rig.Server.BreakAnswerSignatures = true;
        var before = File.ReadAllBytes(rig.SaveFile);
        var from = Terminal.Lines.Count;

        Terminal.Run("getGameState " + OtherDevice);

        // Three lines are expected: the echoed command, the "Loading" line and the result, which
        // therefore sits at `from + 2`.
        Assert.True(rig.Pump(() => Terminal.Lines.Count >= from + 3), "the transfer reports");
        Assert.Equal("Loading game state finished with status: " + GameStateTransferCheat.NoSavesMessage + OtherDevice,
            Terminal.Lines[from + 2].Text);
        Assert.Equal(20, Games.Game.Diamonds.Count);
        Assert.Equal(0, Games.Game.Levels.NumCompleted);
        Assert.Equal(before, File.ReadAllBytes(rig.SaveFile));
    }

    /// <summary>
    /// Each row is kind, state text and expected message. A null state leaves the device
    /// unregistered. For "missing" the text is not used: the device lists a save id that the server
    /// does not hold.
    /// </summary>
    public static readonly TheoryData<string, string?, string> Failures = new()
    {
        // No saves linked to the device.
        { "none", null, GameStateTransferCheat.NoSavesMessage },
        // A save without a state, and one whose state is no save object, which would wipe the player.
        { "empty", "", GameStateTransferCheat.NoStateMessage },
        { "garbage", "not a save", GameStateTransferCheat.NoStateMessage },
        { "missing", "<no save>", GameStateTransferCheat.NoStateMessage },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_device_without_a_usable_save_is_reported_and_changes_nothing(string kind, string? state, string message)
    {
        using var rig = new ServerCheatsRig();
        // Called for its side effects only: it leaves 20 diamonds in the game and a save file on
        // disk to compare with. The returned text is dropped.
        OtherPlayersSave(rig);
        if (state != null)
        {
            rig.Server.Devices[OtherDevice] = new List<string> { OtherSave };
            if (kind != "missing") rig.Server.Saves[OtherSave] = (state, 3);
        }
        var before = File.ReadAllBytes(rig.SaveFile);
        var from = Terminal.Lines.Count;

        Terminal.Run("getGameState " + OtherDevice);

        Assert.True(rig.Pump(() => Terminal.Lines.Count >= from + 3), "the transfer reports");
        Assert.Equal("Loading game state finished with status: " + message + OtherDevice, Terminal.Lines[from + 2].Text);
        Assert.Equal(20, Games.Game.Diamonds.Count);
        Assert.Equal(before, File.ReadAllBytes(rig.SaveFile));
    }
}
