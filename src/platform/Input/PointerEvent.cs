using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// One pointer change: a finger or mouse button going down, moving or going up. Positions are in screen
/// pixels with y up (see <see cref="Screen"/>); each finger has its own id.
/// </summary>
public readonly record struct PointerEvent(int PointerId, PointerPhase Phase, Vector2 Position);
