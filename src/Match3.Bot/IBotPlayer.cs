namespace Match3.Bot;

/// <summary>A player of bot games: asked for a move whenever the board is at rest and the game goes on.</summary>
public interface IBotPlayer
{
    /// <summary>Called once per game, after the level is built.</summary>
    void Begin(BotGame game);

    /// <summary>The move to play, or none when the player finds no move.</summary>
    BotMove? ChooseMove(BotGame game);
}
