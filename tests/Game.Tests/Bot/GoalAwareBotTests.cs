/*
 * Plays whole games and single decisions with the bots to check that the goal-aware one serves the
 * level's task. Decision tests start a game with Begin and compare the chosen move's text; the
 * others hand a level, a player and a seed to BotGame.Run, or many seeds to BotTrials.Run, and
 * read the results. Games are driven by their seed, so outcomes can be asserted exactly or as a
 * number of wins.
 */
using Engine;
using Game.Tests.Support;
using Match3.Bot;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Boosters;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Tasks;
using static Game.Tests.Support.BoardBuilder;

namespace Game.Tests.Bot;

[Collection("Game")]
public class GoalAwareBotTests
{
    /// <summary>
    /// The switch is static, so it stays off after these tests too.
    /// </summary>
    public GoalAwareBotTests() => Log.WriteToConsole = false;

    /// <summary>
    /// The player must be begun on the same game before it is asked for a move. The seed is fixed
    /// at 1 to keep the choice repeatable.
    /// </summary>
    private static BotGame Begin(Match3LevelData level, out GoalAwarePlayer player)
    {
        var game = new BotGame(level, TextFiles.FromData(), 1);
        player = new GoalAwarePlayer();
        player.Begin(game);
        return game;
    }

    private static string Describe(BotMove? move) => move == null ? "none" : move.Value.ToString();

    // Two swaps only: (2, 1)-(3, 1) lines up three greens, (2, 2)-(3, 2) three reds.
    private const string TwoLines = "EEEE\nGGYG\nRRPR\nBYBY";

    [Theory]
    [InlineData(ChipColor.RED, "(2, 2) to (3, 2)")]
    [InlineData(ChipColor.GREEN, "(2, 1) to (3, 1)")]
    public void The_goal_aware_bot_plays_the_swap_that_collects_the_colour_its_task_wants(ChipColor wanted, string expected)
    {
        var level = new BoardBuilder().Task(new TaskDestroyColorData { Type = TaskType.DESTROY_COLOR, Color = wanted, Count = 30 }).Level(TwoLines);
        var game = Begin(level, out var player);

        // Exactly two swaps confirm that the board offers a real choice; only the wanted colour
        // differs between the cases, so it alone decides the answer.
        Assert.Equal(2, game.ValidSwaps().Count);
        Assert.Equal(expected, Describe(player.ChooseMove(game)));
    }

    [Fact]
    public void With_points_to_make_the_bot_makes_a_bonus_rather_than_a_plain_match()
    {
        // (3, 1)-(4, 1) lines up four reds in row 1 (a lightning and its points); (0, 3)-(1, 3) three blues.
        var level = new BoardBuilder().Task(new TaskData { Type = TaskType.SCORE, Count = 5000 })
            .Level("EEEEE\nRRRGR\nGPYPY\nPBBYP\nYGPGB");
        var game = Begin(level, out var player);

        var move = player.ChooseMove(game);

        Assert.Equal("(3, 1) to (4, 1)", Describe(move));
        // Playing the chosen swap shows that it is legal and earns points towards the task.
        game.Play(move!.Value);
        Assert.True(game.Field.Score.Score > 0);
    }

    /// <summary>
    /// A Count of 0 does not mean the task is already met: the bot still has to spend its one
    /// shovel on the box. The win then comes with no move played and all 20 left.
    /// </summary>
    [Fact]
    public void A_booster_that_wins_on_the_spot_is_used_and_spends_no_move()
    {
        // The box stands where no match reaches it: only the shovel can break it.
        var level = new BoardBuilder().Task(new TaskDestroyItemsData { Type = TaskType.DESTROY_ITEMS, Item = ItemType.BOX, Count = 0 })
            .Level("EEEE.X\nGGYG..\nRRPR..\nBYBY..");
        var options = new BotOptions { Boosters = new Dictionary<Match3BoosterType, int> { [Match3BoosterType.SHOVEL] = 1 } };

        var result = BotGame.Run(level, TextFiles.FromData(), new GoalAwarePlayer(), 3, options);

        Assert.True(result.Won, result.ToString());
        Assert.Equal((0, 1, 20), (result.MovesPlayed, result.BoostersUsed, result.MovesLeft));
        Assert.True(result.Clean);
    }

    /// <summary>
    /// Each run gets a new player, so nothing carries over between games. Equal lists show that the
    /// seed fixes the game; more than one distinct result shows that the seed is really used.
    /// </summary>
    [Theory]
    [InlineData(BotKind.GoalAware)]
    [InlineData(BotKind.Random)]
    public void A_seed_always_plays_the_same_game_and_seeds_play_different_ones(BotKind kind)
    {
        var texts = TextFiles.FromData();
        var level = Match3LevelData.Create(texts, "level_2");

        var first = Enumerable.Range(1, 4).Select(seed => BotGame.Run(level, texts, BotPlayers.Create(kind), seed).ToString()).ToList();
        var again = Enumerable.Range(1, 4).Select(seed => BotGame.Run(level, texts, BotPlayers.Create(kind), seed).ToString()).ToList();

        Assert.Equal(first, again);
        Assert.True(first.Distinct().Count() > 1, string.Join("\n", first));
    }

    [Fact]
    public void Goal_awareness_wins_where_random_swaps_do_not()
    {
        // Eight boxes under the chips: random swaps seldom break them all in twelve moves.
        var level = new BoardBuilder().Task(new TaskDestroyItemsData { Type = TaskType.DESTROY_ITEMS, Item = ItemType.BOX, Count = 0 })
            .Level("EEEEEEE\n*******\n*******\n*******\n*******\n*X*X*X*\n*******\nX*X*X*X", steps: 12);
        var texts = TextFiles.FromData();

        // Both kinds play the same level with the same seeds, so the difference in wins comes from
        // how they choose moves.
        int Wins(BotKind kind) => BotTrials.Run(level, texts, kind, BotTrials.Seeds(10), 4).Count(r => r.Won);

        var goal = Wins(BotKind.GoalAware);
        var random = Wins(BotKind.Random);
        // The goal-aware bot needs at least seven wins and a lead of at least four: 7 against 3
        // passes, 7 against 4 fails.
        Assert.True(goal >= 7 && goal > random + 3, "goal-aware " + goal + ", random " + random);
    }

    [Fact]
    public void A_level_that_cannot_be_built_ends_the_game_with_its_error()
    {
        var level = new BoardBuilder().Task(new TaskData { Type = TaskType.SCORE, Count = 10 }).Level("E\n*");
        // The lift is added after the level is built and names a rule the level does not define.
        // The failure must come back inside the result, as Run is expected not to throw.
        level.Items.Add(new Match3.Scripts.Logic.Lifts.LiftData { Type = ItemType.LIFT, I = 0, J = 1, LiftRuleId = 4 });

        var result = BotGame.Run(level, TextFiles.FromData(), new GoalAwarePlayer(), 1);

        Assert.False(result.Won);
        Assert.False(result.Clean);
        Assert.Contains("names the lift rule 4", result.Error);
    }
}
