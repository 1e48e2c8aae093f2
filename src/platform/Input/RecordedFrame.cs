namespace Swish.Platform;

/// <summary>
/// The input one frame took in, as kept in an <see cref="InputRecording"/>, and the frame's clock when the
/// recording carries it: how long the frame lasted and what the next fixed step was owed as it began.
/// </summary>
public sealed record RecordedFrame(int Frame, PointerEvent[] Pointers, KeyEvent[] Keys)
{
    public float? Delta { get; init; }

    public double? Owed { get; init; }
}
