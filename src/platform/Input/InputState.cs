using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// Input as the loop sees it. Hosts queue events at any time; each frame takes the queued events in at its
/// start, so everything in the frame sees the same input.
/// </summary>
public sealed class InputState
{
    private readonly List<PointerEvent> queuedPointers = new(16);
    private readonly List<KeyEvent> queuedKeys = new(16);
    private readonly List<PointerEvent> framePointers = new(16);
    private readonly List<KeyEvent> frameKeys = new(16);
    private readonly Dictionary<int, Vector2> down = new();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> released = new();

    /// <summary>Raised at the start of every frame with the events it takes in (for recording runs).</summary>
    public event Action<int, IReadOnlyList<PointerEvent>, IReadOnlyList<KeyEvent>>? FrameInput;

    /// <summary>Pointer events of this frame, in the order they happened.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => framePointers;

    /// <summary>Key events of this frame, in the order they happened.</summary>
    public IReadOnlyList<KeyEvent> KeyEvents => frameKeys;

    /// <summary>Pointers held down now, by id, with their last position.</summary>
    public IReadOnlyDictionary<int, Vector2> PointersDown => down;

    public void QueuePointer(PointerEvent e) => queuedPointers.Add(e);

    public void QueuePointerDown(int pointerId, Vector2 position) => QueuePointer(new PointerEvent(pointerId, PointerPhase.Down, position));

    public void QueuePointerMove(int pointerId, Vector2 position) => QueuePointer(new PointerEvent(pointerId, PointerPhase.Move, position));

    public void QueuePointerUp(int pointerId, Vector2 position) => QueuePointer(new PointerEvent(pointerId, PointerPhase.Up, position));

    public void QueueKey(Key key, bool isDown) => queuedKeys.Add(new KeyEvent(key, isDown));

    /// <summary>True during the frame in which the key went down.</summary>
    public bool GetKeyDown(Key key) => pressed.Contains(key);

    /// <summary>How many times the key went down during this frame: a slow frame may take in several quick presses.</summary>
    public int GetKeyDownCount(Key key)
    {
        var count = 0;
        for (var i = 0; i < frameKeys.Count; i++)
        {
            if (frameKeys[i].Down && frameKeys[i].Key == key)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => held.Contains(key);

    /// <summary>True during the frame in which the key went up.</summary>
    public bool GetKeyUp(Key key) => released.Contains(key);

    internal void BeginFrame()
    {
        framePointers.Clear();
        frameKeys.Clear();
        pressed.Clear();
        released.Clear();
        framePointers.AddRange(queuedPointers);
        frameKeys.AddRange(queuedKeys);
        queuedPointers.Clear();
        queuedKeys.Clear();
        foreach (var e in framePointers)
        {
            if (e.Phase == PointerPhase.Up)
            {
                down.Remove(e.PointerId);
            }
            else if (e.Phase == PointerPhase.Down || down.ContainsKey(e.PointerId))
            {
                // A mouse moves with no button held too (hovering); only a pointer that went down is held.
                down[e.PointerId] = e.Position;
            }
        }
        foreach (var k in frameKeys)
        {
            if (k.Down)
            {
                if (held.Add(k.Key))
                {
                    pressed.Add(k.Key);
                }
            }
            else if (held.Remove(k.Key))
            {
                released.Add(k.Key);
            }
        }
        if (FrameInput is not null && (framePointers.Count > 0 || frameKeys.Count > 0))
        {
            FrameInput(Time.frames, framePointers, frameKeys);
        }
    }
}
