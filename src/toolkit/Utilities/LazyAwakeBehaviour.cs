using Swish.Platform;

namespace Swish.Toolkit.Utilities;

/// <summary>
/// A component whose <see cref="OnAwake"/> runs exactly once: when the engine wakes it, or at the first
/// <see cref="EnsureAwake"/>, whichever comes first. Public operations that may be called on an object that
/// has never been active call <see cref="EnsureAwake"/> first, so the set-up has always run.
/// </summary>
public abstract class LazyAwakeBehaviour : Component
{
    // A property, not a saved field: a copy of a woken template must still run its own set-up.
    public bool awakeCalled { get; private set; }

    public void EnsureAwake()
    {
        if (awakeCalled)
        {
            return;
        }
        awakeCalled = true;
        OnAwake();
    }

    protected abstract void OnAwake();

    protected sealed override void Awake() => EnsureAwake();
}
