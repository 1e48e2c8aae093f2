using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// One pointer as the event system follows it. The same object stands for a pointer id while it is down
/// and is updated as it moves, so a handler may keep it and read <see cref="position"/> later.
/// </summary>
public sealed class PointerEventData
{
    public PointerEventData(int pointerId) => this.pointerId = pointerId;

    public int pointerId { get; }

    /// <summary>Where the pointer is, in screen pixels (y up).</summary>
    public Vector2 position { get; set; }

    /// <summary>How far it moved with this event.</summary>
    public Vector2 delta { get; set; }

    /// <summary>Where it went down.</summary>
    public Vector2 pressPosition { get; set; }

    /// <summary>The topmost element under the pointer when it last went down or up.</summary>
    public GameObject? hitObject { get; set; }

    /// <summary>The object that received the pointer-down (or would receive the click).</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The element that was hit when the pointer went down.</summary>
    public GameObject? rawPointerPress { get; set; }

    /// <summary>The object that receives drag events of this press.</summary>
    public GameObject? pointerDrag { get; set; }

    public bool dragging { get; set; }

    /// <summary>Still a click if the pointer goes up now (false once a drag took over).</summary>
    public bool eligibleForClick { get; set; }

    /// <summary>True between going down and going up.</summary>
    public bool isPressed { get; set; }

    public override string ToString() => $"pointer {pointerId} at {position}";
}
