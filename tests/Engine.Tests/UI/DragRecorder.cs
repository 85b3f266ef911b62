using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>An <see cref="EventRecorder"/> that also takes drags and keeps their deltas.</summary>
internal sealed class DragRecorder : EventRecorder, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<System.Numerics.Vector2> DragDeltas { get; } = new();

    public void OnBeginDrag(PointerEventData e) => Log.Add(Tag + ":begin");

    public void OnDrag(PointerEventData e)
    {
        DragDeltas.Add(e.Delta);
        Log.Add(Tag + ":drag");
    }

    public void OnEndDrag(PointerEventData e) => Log.Add(Tag + ":end");
}
