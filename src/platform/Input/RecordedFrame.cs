namespace Swish.Platform;

/// <summary>The input one frame took in, as kept in an <see cref="InputRecording"/>.</summary>
public sealed record RecordedFrame(int Frame, PointerEvent[] Pointers, KeyEvent[] Keys);
