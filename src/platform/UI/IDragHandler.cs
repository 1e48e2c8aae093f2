namespace Swish.Platform;

/// <summary>Told when a pointer being dragged from the element moves.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
