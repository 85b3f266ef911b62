namespace Games.Meta;

/// <summary>The saved level progress: the highest level won and the attempts of each level, in creation order.</summary>
public sealed class LevelsStates
{
    private readonly Dictionary<int, LevelStates> _items = new();

    public int NumCompleted { get; private set; }

    public IReadOnlyDictionary<int, LevelStates> Items => _items;

    /// <summary>The level's entry, created when missing.</summary>
    public LevelStates Get(int number)
    {
        if (_items.TryGetValue(number, out var states)) return states;
        states = new LevelStates();
        _items.Add(number, states);
        return states;
    }

    public int GetAttempts(int number) => _items.TryGetValue(number, out var states) ? states.Attempts : 0;

    public void SetAttempts(int number, int value) => Get(number).Attempts = value;

    public void SetNumCompleted(int number) => NumCompleted = number;

    public void Clear()
    {
        NumCompleted = 0;
        _items.Clear();
    }
}
