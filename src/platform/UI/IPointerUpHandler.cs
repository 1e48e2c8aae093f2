namespace Swish.Platform;

/// <summary>Told when a pointer that went down on the element goes up (wherever it is).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
