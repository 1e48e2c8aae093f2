using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// Turns an analog stick into presses of a direction, as a held arrow key gives them: a push past the dead zone
/// presses the way it leans most, holding it presses again after <see cref="FIRST_REPEAT"/> s and then every
/// <see cref="REPEAT"/> s, and letting it back towards the centre ends the hold. It lets go only well inside the
/// dead zone, so a stick resting near its edge doesn't flicker between held and not.
/// </summary>
public sealed class StickNavigation
{
    /// <summary>How far (0 to 1) the stick must lean to press.</summary>
    public const float DEAD_ZONE = 0.5f;

    /// <summary>How far it may still lean while a press is held.</summary>
    public const float LET_GO = 0.3f;

    public const double FIRST_REPEAT = 0.4;
    public const double REPEAT = 0.12;

    private double nextPress;

    /// <summary>The direction held, or null.</summary>
    public MoveDirection? Held { get; private set; }

    /// <summary>
    /// Reads the stick (x right, y up, each −1 to 1) at <paramref name="seconds"/> on a steady clock; the presses
    /// of <see cref="Held"/> due since the last read (0 or more).
    /// </summary>
    public int Read(Vector2 stick, double seconds)
    {
        var lean = Math.Max(Math.Abs(stick.X), Math.Abs(stick.Y));
        MoveDirection? way = lean >= DEAD_ZONE || (Held is not null && lean >= LET_GO) ? Leaning(stick) : null;
        if (way != Held)
        {
            Held = way;
            if (way is null)
            {
                return 0;
            }
            nextPress = seconds + FIRST_REPEAT;
            return 1;
        }
        if (way is null || seconds < nextPress)
        {
            return 0;
        }
        var presses = 1 + (int)((seconds - nextPress) / REPEAT);
        nextPress += presses * REPEAT;
        return presses;
    }

    private static MoveDirection Leaning(Vector2 stick) => Math.Abs(stick.X) >= Math.Abs(stick.Y)
        ? stick.X < 0f ? MoveDirection.Left : MoveDirection.Right
        : stick.Y < 0f ? MoveDirection.Down : MoveDirection.Up;
}
