namespace Engine.UI;

/// <summary>Called when a pointer is pressed on this object (the first handler up from the hit object).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
