using Engine;
using Match3.Scripts.Bridge.Interfaces;
using Match3.Scripts.Game;

namespace Match3.Scripts;

/// <summary>
/// The entry the host calls when its match-3 location enters the scene: binds the bridge, takes the level's game
/// data from it, plays the game and reports the level's start and finish back through it.
/// </summary>
public sealed class Match3Controller : Component
{
    private readonly Action _onGameComplete;

    public Match3Controller() => _onGameComplete = OnGameComplete;

    /// <summary>The host; when none is set, the bridge component on the controller's own object is taken.</summary>
    public IMatch3Bridge? Bridge { get; set; }

    /// <summary>The game; set in the scene.</summary>
    public Match3Game? Game { get; set; }

    public void Play()
    {
        Bridge ??= GetComponent<IMatch3Bridge>()
            ?? throw new InvalidOperationException("Match3Controller has no IMatch3Bridge");
        var game = Game ?? throw new InvalidOperationException("Match3Controller has no Match3Game");
        game.Bridge = Bridge;
        FillGameData();
        game.Init();
        StartGame();
    }

    public void FillGameData() => Game!.SetData(Bridge!.CreateGameData());

    /// <summary>Plays the game and reports the start; a level that cannot be built reports nothing and raises its error.</summary>
    public void StartGame()
    {
        Game!.OnCompleteListeners.Add(_onGameComplete);
        try
        {
            Game.Play();
        }
        catch
        {
            Game.OnCompleteListeners.Remove(_onGameComplete);
            throw;
        }
        Bridge!.OnLevelStart();
    }

    public void OnGameComplete()
    {
        Game!.OnCompleteListeners.Remove(_onGameComplete);
        Bridge!.OnLevelFinish(Game.Data);
    }
}
