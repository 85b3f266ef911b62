using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Logic.Emitters;

/// <summary>The scripted batches of item records an emitter emits before its plain chips, first in first out.</summary>
public sealed class EmitterQueue
{
    private readonly Queue<IReadOnlyList<ItemData>> _queue = new();

    public int Count => _queue.Count;

    public void Init(IEnumerable<IReadOnlyList<ItemData>>? batches)
    {
        _queue.Clear();
        if (batches == null) return;
        foreach (var batch in batches) _queue.Enqueue(batch);
    }

    public bool IsEmpty() => _queue.Count == 0;

    public IReadOnlyList<ItemData> DequeueItemData() => _queue.Dequeue();

    public void Clear() => _queue.Clear();
}
