namespace Match3.Scripts.Utils.Pool;

/// <summary>Spare objects kept by kind, one stack per kind; the most recently pushed object is taken first.</summary>
public sealed class ObjectsPool<TKey, TValue> where TKey : notnull
{
    public readonly Dictionary<TKey, Stack<TValue>> Stacks = new();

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

    public void Clear()
    {
        foreach (var stack in Stacks.Values) stack.Clear();
        Stacks.Clear();
    }
}
