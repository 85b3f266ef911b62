namespace Engine.UI;

/// <summary>The drag of this object ended: the pointer was released or cancelled.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
