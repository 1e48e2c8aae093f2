namespace Swish.Platform;

/// <summary>Told when a pointer goes down and up on the same element.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
