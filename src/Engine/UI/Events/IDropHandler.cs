namespace Engine.UI;

/// <summary>Called on the object under a dragging pointer when it is released.</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
