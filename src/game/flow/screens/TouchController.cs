using Swish.Platform;

namespace Swish.Game.Flow;

/// <summary>The play screen's touch area: every pointer that goes down on it is one tap.</summary>
public sealed class TouchController : Component, IPointerDownHandler
{
    /// <summary>Raised for every pointer going down on the area; two fingers raise it twice.</summary>
    public event Action? OnTouchDown;

    /// <summary>Taps so far, for onlookers that count them without joining the event (a second handler would make each play state's subscription allocate).</summary>
    public int TouchDownCount { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        TouchDownCount++;
        OnTouchDown?.Invoke();
    }
}
