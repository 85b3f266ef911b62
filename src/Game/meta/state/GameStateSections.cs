namespace Games.Meta.State;

/// <summary>
/// The sections of the saved state in the order they are written and applied, each bound to the manager that owns
/// it in the registry.
/// </summary>
public static class GameStateSections
{
    public const string Player = "player";
    public const string Lives = "lives";
    public const string Levels = "levels";
    public const string Diamonds = "diamonds";
    public const string Boosters = "boosters";
    public const string PrestartBoosters = "prestart_boosters";
    public const string Tutorials = "tutorials";
    public const string Timestamps = "timestamps";
    public const string Music = "music";
    public const string Sounds = "sounds";

    /// <summary>The registry's managers, read at each use, so a replaced set of managers is the one saved.</summary>
    public static IReadOnlyList<GameStateSection> Managers { get; } = new[]
    {
        new GameStateSection(Player, static () => Game.Player.GetStates(), static s => Game.Player.ReadStates(s)),
        new GameStateSection(Lives, static () => Game.Lives.GetStates(), static s => Game.Lives.ReadStates(s)),
        new GameStateSection(Levels, static () => Game.Levels.GetStates(), static s => Game.Levels.ReadStates(s)),
        new GameStateSection(Diamonds, static () => Game.Diamonds.GetStates(), static s => Game.Diamonds.ReadStates(s)),
        new GameStateSection(Boosters, static () => Game.Boosters.GetStates(), static s => Game.Boosters.ReadStates(s)),
        new GameStateSection(PrestartBoosters, static () => Game.PrestartBoosters.GetStates(),
            static s => Game.PrestartBoosters.ReadStates(s)),
        new GameStateSection(Tutorials, static () => Game.Tutorial.GetStates(), static s => Game.Tutorial.ReadStates(s)),
        // The timestamps manager's own dictionary is its section.
        new GameStateSection(Timestamps, static () => Game.Timestamps.GetStates(), static s => Game.Timestamps.ReadStates(s)),
        new GameStateSection(Music, static () => Game.Music.GetStates(), static s => Game.Music.ReadStates(s)),
        new GameStateSection(Sounds, static () => Game.Sounds.GetStates(), static s => Game.Sounds.ReadStates(s)),
    };
}
