using Swish.Platform;

namespace Swish.ActionEngine;

/// <summary>
/// A driver: steps its instances every frame (game-time and unscaled ones) and every physics step (fixed ones).
/// Instances queued since the last pass join the set at the start of the next pass; killed ones leave it at
/// the end of the next pass that covers their update type. Destroying the driver kills everything it holds.
/// </summary>
public sealed class ActionEngineInstance : Component
{
    private const UpdateType FRAME_MASK = UpdateType.NORMAL | UpdateType.UNSCALED;

    internal readonly List<ActionInstance> playingInstanceQueue_ = new(100);
    internal readonly HashSet<ActionInstance> playingInstances_ = new(100);
    internal readonly List<ActionInstance> removalList_ = new(100);

    /// <summary>
    /// Queues <paramref name="action"/> on <paramref name="recycleInstance"/> (which must be ready or killed) or on
    /// a new instance. Nothing runs until the instance is played.
    /// </summary>
    public ActionInstance Enqueue(ActionBase action, ActionInstance? recycleInstance = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        ActionInstance instance;
        if (recycleInstance is null)
        {
            instance = new ActionInstance();
        }
        else
        {
            recycleInstance._Recycle();
            instance = recycleInstance;
        }
        instance._SetAction(action);
        playingInstanceQueue_.Add(instance);
        return instance;
    }

    /// <summary>
    /// Kills every queued, playing and paused instance without completing it. From a hook during a pass (a
    /// script that loads a scene at once destroys the scene driver) it ends the pass early: clearing the set
    /// does not invalidate the pass's walk over it.
    /// </summary>
    public void KillAll()
    {
        ActivatePlayingInstanceQueue();
        foreach (var instance in playingInstances_)
        {
            instance.Kill();
        }
        playingInstances_.Clear();
    }

    protected override void Update()
    {
        ActivatePlayingInstanceQueue();
        UpdateInstances(FRAME_MASK);
    }

    protected override void FixedUpdate()
    {
        ActivatePlayingInstanceQueue();
        UpdateInstances(UpdateType.FIXED);
    }

    protected override void OnDestroy() => KillAll();

    internal void ActivatePlayingInstanceQueue()
    {
        if (playingInstanceQueue_.Count == 0)
        {
            return;
        }
        foreach (var instance in playingInstanceQueue_)
        {
            playingInstances_.Add(instance);
        }
        playingInstanceQueue_.Clear();
    }

    /// <summary>
    /// Steps the members whose update type meets <paramref name="mask"/> and drops the killed ones. An error
    /// from a hook leaves the pass; the next pass starts afresh.
    /// </summary>
    internal void UpdateInstances(UpdateType mask)
    {
        removalList_.Clear();
        foreach (var instance in playingInstances_)
        {
            if ((instance.updateType_ & mask) == 0)
            {
                continue;
            }
            instance.Internal_Update();
            if (instance.state_ == InstanceState.KILLED)
            {
                removalList_.Add(instance);
            }
        }
        foreach (var instance in removalList_)
        {
            playingInstances_.Remove(instance);
        }
    }
}
