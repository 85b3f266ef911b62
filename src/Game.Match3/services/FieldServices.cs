namespace Match3.Scripts.Logic;

/// <summary>
/// What the board's rules need of the game around them, handed in when the board is made: where the turn
/// sequencer's routines run, the level's interface (the tasks panel and the input lock), sounds, statistics, the
/// final blast's caption with the taps that skip it and the interface root it is shown under, and the task icons
/// of the current skin. Each is optional: a board goes on without what it is not given (the bot's board, a rules
/// test, the board that only lists a level's tasks), so the rules never reach for the game's registry.
/// </summary>
public sealed class FieldServices
{
    /// <summary>No services at all.</summary>
    public static readonly FieldServices None = new();

    public ISequenceHost? Host { get; init; }

    public IFieldInterface? Interface { get; init; }

    public IFieldSounds? Sounds { get; init; }

    public IFieldStatistics? Statistics { get; init; }

    public ILastBlastTap? LastBlastTap { get; init; }

    public ITapLayer? Taps { get; init; }

    public IInterfaceRoot? InterfaceRoot { get; init; }

    /// <summary>Without icons, tasks of items and colours have none ("").</summary>
    public ITaskIcons? TaskIcons { get; init; }
}
