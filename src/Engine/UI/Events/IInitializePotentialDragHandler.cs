namespace Engine.UI;

/// <summary>Called on press when this object could be dragged; clear useDragThreshold to drag at once.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
