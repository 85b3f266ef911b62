namespace Pools;

/// <summary>
/// Idle objects kept by key (switch covers by their kind, map views by their view type) so that they are reused
/// instead of being made again. A key gets its stack on its first push and keeps it until <see cref="Clear"/>.
/// </summary>
public sealed class ObjectsPool<TKey, TValue> where TKey : notnull
{
    public Dictionary<TKey, ObjectsStack<TValue>> Stacks { get; } = new();

    /// <summary>The key has a stack and it is not empty.</summary>
    public bool Has(TKey key) => Stacks.TryGetValue(key, out var stack) && stack.Count > 0;

    /// <summary>The most recently pushed value of the key. Ask <see cref="Has"/> first: a key without values is an error.</summary>
    public TValue Take(TKey key) => Stacks[key].Pop();

    /// <summary>No duplicate check: an object pushed twice comes out twice.</summary>
    public void Push(TKey key, TValue value)
    {
        if (!Stacks.TryGetValue(key, out var stack))
        {
            stack = new ObjectsStack<TValue>();
            Stacks.Add(key, stack);
        }
        stack.Push(value);
    }

    /// <summary>Empties every stack, then forgets the keys.</summary>
    public void Clear()
    {
        foreach (var stack in Stacks.Values) stack.Clear();
        Stacks.Clear();
    }
}

/// <summary>The last-in-first-out stack of one key of an <see cref="ObjectsPool{TKey,TValue}"/>.</summary>
public sealed class ObjectsStack<T> : Stack<T>
{
}
