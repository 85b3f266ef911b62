namespace Desktop;

/// <summary>What the executable runs.</summary>
public enum SceneChoice
{
    /// <summary>The game itself: load screen, intro for a new player, the map and its levels.</summary>
    WholeGame,

    /// <summary>The shipped levels on their own, one after another ("--level N").</summary>
    Levels,

    /// <summary>One scene of the game on its own, for a look ("--scene NAME").</summary>
    Look,

    /// <summary>The engine's own test scene ("--engine-test").</summary>
    EngineTest,
}
