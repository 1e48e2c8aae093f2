namespace Swish.Platform;

/// <summary>
/// A fixed ring of play requests from one producer (the main thread) to one consumer (the mixer's thread),
/// without locks or allocation: each side moves only its own index, published after the slot it covers.
/// </summary>
internal sealed class PlayRequestQueue
{
    private readonly PlayRequest[] slots;
    private readonly int mask;
    private long head;
    private long tail;

    public PlayRequestQueue(int capacity)
    {
        if (capacity < 2 || (capacity & (capacity - 1)) != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(capacity), "The capacity must be a power of two.");
        }
        slots = new PlayRequest[capacity];
        mask = capacity - 1;
    }

    /// <summary>False when the ring is full: the consumer fell behind, and the request is dropped.</summary>
    public bool TryEnqueue(in PlayRequest request)
    {
        var t = tail;
        if (t - Volatile.Read(ref head) >= slots.Length)
        {
            return false;
        }
        slots[t & mask] = request;
        Volatile.Write(ref tail, t + 1);
        return true;
    }

    public bool TryDequeue(out PlayRequest request)
    {
        var h = head;
        if (h == Volatile.Read(ref tail))
        {
            request = default;
            return false;
        }
        var i = (int)(h & mask);
        request = slots[i];
        // Let go of the clip, so a queue slot never keeps one alive.
        slots[i] = default;
        Volatile.Write(ref head, h + 1);
        return true;
    }
}
