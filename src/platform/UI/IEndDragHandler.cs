namespace Swish.Platform;

/// <summary>Told when a pointer dragged from the element goes up.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
