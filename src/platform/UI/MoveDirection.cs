namespace Swish.Platform;

/// <summary>A direction of the arrow keys and the D-pad.</summary>
public enum MoveDirection
{
    Left,
    Right,
    Up,
    Down,
}
