namespace Match3.Scripts.Utils.Pool;

/// <summary>
/// Spare objects kept by kind, one stack per kind; the most recently pushed object is taken first. The makers of the
/// objects say so (<see cref="Made"/>), and a kind's stack keeps room for every object of it made so far: giving
/// them all back never grows it in play.
/// </summary>
public sealed class ObjectsPool<TKey, TValue> where TKey : notnull
{
    public readonly Dictionary<TKey, Stack<TValue>> Stacks = new();
    private readonly Dictionary<TKey, int> _made = new();

    public bool Has(TKey key) => Stacks.TryGetValue(key, out var stack) && stack.Count > 0;

    /// <summary>Ask <see cref="Has"/> first: a key without a stack or an empty stack is an error.</summary>
    public TValue Take(TKey key) => Stacks[key].Pop();

    public void Push(TKey key, TValue value)
    {
        if (!Stacks.TryGetValue(key, out var stack))
        {
            stack = new Stack<TValue>();
            Stacks.Add(key, stack);
        }
        stack.Push(value);
    }

    /// <summary>An object of the kind was made to be kept here when idle: its stack gets room for it.</summary>
    public void Made(TKey key)
    {
        var made = _made.GetValueOrDefault(key) + 1;
        _made[key] = made;
        if (Stacks.TryGetValue(key, out var stack)) stack.EnsureCapacity(made);
        else Stacks.Add(key, new Stack<TValue>(made));
    }

    public void Clear()
    {
        foreach (var stack in Stacks.Values) stack.Clear();
        Stacks.Clear();
        _made.Clear();
    }
}
