namespace Swish.Platform;

/// <summary>Told when a pointer goes down on the element.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
