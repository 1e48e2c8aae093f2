namespace Swish.Platform;

/// <summary>Told when a pointer goes down on an element that can be dragged, before any movement.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
