namespace Swish.Platform;

/// <summary>Told when a pointer that went down on the element starts moving.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
