namespace Engine.UI;

/// <summary>The pointer went down and was released over this object.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
