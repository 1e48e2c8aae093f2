using Swish.Platform;

namespace Swish.Demos.UiToolkit;

/// <summary>
/// Watches the visitor's drags on the carousel (it sits beside the scroll view), so the demo's own turning of
/// the cards waits while a visitor holds them and for <see cref="PATIENCE"/> seconds after they let go.
/// </summary>
internal sealed class CarouselHold : Component, IBeginDragHandler, IEndDragHandler
{
    public const float PATIENCE = 4f;

    private bool held;
    private float releasedAt = float.NegativeInfinity;

    /// <summary>A visitor holds the cards or let go of them lately.</summary>
    public bool IsBusy => held || Time.time - releasedAt < PATIENCE;

    public void OnBeginDrag(PointerEventData eventData) => held = true;

    public void OnEndDrag(PointerEventData eventData)
    {
        held = false;
        releasedAt = Time.time;
    }
}
