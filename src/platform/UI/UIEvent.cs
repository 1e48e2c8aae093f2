namespace Swish.Platform;

/// <summary>Listeners of a UI event (a button's click), called in the order they were added.</summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = Array.Empty<Action>();
    private bool changed;

    public int listenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        changed = true;
    }

    /// <summary>Removes every registration of the same target and method.</summary>
    public void RemoveListener(Action listener)
    {
        if (listeners.RemoveAll(l => l == listener) > 0)
        {
            changed = true;
        }
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    /// <summary>Calls the listeners present when it starts; ones added or removed meanwhile count from the next call.</summary>
    public void Invoke()
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        foreach (var l in snapshot)
        {
            l();
        }
    }
}
