namespace Engine.UI;

/// <summary>This object became the event system's selected object (pressed, or selected by code).</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(PointerEventData eventData);
}
