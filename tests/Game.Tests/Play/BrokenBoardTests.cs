using Engine;
using Match3.Scripts.Data;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Emitters;
using Match3.Scripts.Logic.Items;

namespace Game.Tests.Play;

/// <summary>A board that breaks in play, or cannot be played at all, ends the level instead of freezing it.</summary>
[Collection("Game")]
public sealed class BrokenBoardTests
{
    private static RecordingBridge Bridge(PlayRig rig, Match3LevelData level) =>
        new(() => new Match3GameData { LevelNumber = 1, Match3Level = level });

    [Fact]
    public void A_board_that_never_comes_to_rest_stops_the_game_and_tells_the_host_once()
    {
        using var rig = new PlayRig();
        var bridge = Bridge(rig, rig.Level(20, GameFlowTests.OneRedTask));
        rig.PlayAndStart(bridge);
        Assert.True(rig.StepUntilCalm());
        // From now on the emitters make only red chips: every fill matches again.
        var colours = rig.Game.Logic.Field.EmittersRules.GetDefaultRule().Colors;
        colours.Clear();
        colours.InitByEmitterColorData(new[] { new EmitterColor(ChipColor.RED, 1) });

        GameFlowTests.PlayHint(rig);
        Assert.True(rig.StepUntil(() => bridge.Failure != null, 200000), "the board kept cascading");

        Assert.Equal("The board of fixture_level cannot go on: its board has not come to rest after " + FieldLogic.MaxCascades + " cascades",
            bridge.Failure);
        Assert.Equal(1, bridge.Calls.Count(c => c == "OnLevelFailed"));
        Assert.DoesNotContain(bridge.Calls, c => c.StartsWith("OnLevelFinish", StringComparison.Ordinal) || c == "OnLevelWon");
        Assert.False(rig.Game.Logic.Running);
        Assert.False(rig.Root.ActiveSelf);
        Assert.False(Games.Game.Mouse.Locked);
        Assert.Single(Log.Errors, e => e.StartsWith("The board of fixture_level cannot go on", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_whose_board_offers_no_move_at_all_is_refused_before_anything_is_booked()
    {
        using var rig = new PlayRig();
        // One column of three cells: three chips of a rule of two colours can never be swapped into a match.
        var level = Match3.Scripts.Parsers.JsonParser.ParseLevelText(
            "{\"steps\": 5, \"tasks\": " + GameFlowTests.OneRedTask + ", \"background\": [[1], [1], [1]], " +
            "\"items\": [{\"type\": \"EMITTER\", \"i\": 0, \"j\": 0}]}", "no_move_level");
        var bridge = Bridge(rig, level);

        var error = Assert.Throws<LevelDataException>(() => rig.PlayAndStart(bridge));

        Assert.Equal("Cant build the level no_move_level: its board offers no move, and no reshuffle finds one", error.Message);
        Assert.DoesNotContain("OnLevelStart", bridge.Calls);
        Assert.False(rig.Root.ActiveSelf);
        Assert.False(Games.Game.Mouse.Locked);
    }
}
