namespace Pools;

/// <summary>
/// A fixed-capacity double-ended ring buffer. Pushing onto a full buffer overwrites the element at the other end:
/// the front for <see cref="PushBack"/>, the back for <see cref="PushFront"/>.
/// </summary>
public sealed class WubCircularBuffer<T>
{
    private const string EmptyMessage = "Cannot access an empty buffer.";

    private readonly T[] _buffer;

    public WubCircularBuffer(int maxCount)
    {
        if (maxCount <= 0)
            throw new ArgumentException("Circular buffer cannot have negative or zero capacity.", nameof(maxCount));
        _buffer = new T[maxCount];
    }

    /// <summary>Index of the front element.</summary>
    public int Start { get; private set; }

    /// <summary>Index one past the back element.</summary>
    public int End { get; private set; }

    public int Count { get; private set; }

    public int MaxCount => _buffer.Length;

    public bool Empty => Count == 0;

    public bool Full => Count == MaxCount;

    public T this[int index]
    {
        get
        {
            CheckIndex(index);
            return _buffer[InternalIndex(index)];
        }
        set
        {
            CheckIndex(index);
            _buffer[InternalIndex(index)] = value;
        }
    }

    public void PushBack(T item)
    {
        var wasFull = Full;
        _buffer[End] = item;
        End = Increment(End);
        if (wasFull) Start = End;
        else Count++;
    }

    public void PushFront(T item)
    {
        var wasFull = Full;
        Start = Decrement(Start);
        _buffer[Start] = item;
        if (wasFull) End = Start;
        else Count++;
    }

    public T PopBack()
    {
        ThrowIfEmpty("Cannot take elements from an empty buffer.");
        End = Decrement(End);
        var item = _buffer[End];
        _buffer[End] = default!;
        Count--;
        return item;
    }

    public T PopFront()
    {
        ThrowIfEmpty("Cannot take elements from an empty buffer.");
        var item = _buffer[Start];
        _buffer[Start] = default!;
        Start = Increment(Start);
        Count--;
        return item;
    }

    /// <summary>Forgets the elements; the array keeps its references until they are overwritten.</summary>
    public void Clear()
    {
        Count = 0;
        Start = 0;
        End = 0;
    }

    /// <summary>The elements from front to back.</summary>
    public IEnumerable<T> GetAll()
    {
        for (var i = 0; i < Count; i++) yield return this[i];
    }

    private void CheckIndex(int index)
    {
        if (Empty) throw new IndexOutOfRangeException($"Cannot access index {index}. Buffer is empty");
        if (index < 0 || index >= Count) throw new IndexOutOfRangeException($"Cannot access index {index}. Buffer size is {Count}");
    }

    private void ThrowIfEmpty(string message = EmptyMessage)
    {
        if (Empty) throw new InvalidOperationException(message);
    }

    private int InternalIndex(int index) => Start + (index < MaxCount - Start ? index : index - MaxCount);

    private int Increment(int index) => ++index == MaxCount ? 0 : index;

    private int Decrement(int index) => (index == 0 ? MaxCount : index) - 1;
}
