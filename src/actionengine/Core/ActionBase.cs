namespace Swish.ActionEngine;

/// <summary>
/// A timed piece of behaviour with a five-step life: begin, update, complete, rewind, kill. Subclasses override
/// the hooks they need; composites drive their children only through the underscore operations, which keep
/// the state table: <c>_Begin</c> and <c>_Complete</c> act only in the right state, <c>_Update</c> of an action
/// that is not begun reports done without running, and <c>_Kill</c> returns the action to its pool.
/// </summary>
public abstract class ActionBase
{
    internal ActionBase? owner_;
    internal IActionPool? actionPool_;
    internal InternalState state_;

    /// <summary>Called once when the action is killed; cleared after the kill.</summary>
    protected Action? onKill_;

    // Bumped by every kill. A hook may kill the very tree that is running it (a script step that replays its
    // own instance); the code that called the hook compares this before it touches the action again, so a
    // killed action is neither marked begun nor driven on after it went back to the pool.
    internal int kills_;

    public InternalState State => state_;

    protected virtual void OnBegin()
    {
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds; true when done.</summary>
    protected virtual bool OnUpdate(float deltaTime) => true;

    protected virtual void OnComplete()
    {
    }

    protected virtual void OnRewind()
    {
    }

    /// <summary>Resets the action's own fields so that it comes out of the pool as constructed.</summary>
    protected virtual void OnKill()
    {
    }

    internal void _SetActionPool(IActionPool actionPool) => actionPool_ = actionPool;

    internal void _SetOwner(ActionBase action)
    {
        if (owner_ is not null)
        {
            throw new InvalidOperationException("This action have been owned by another action");
        }
        owner_ = action;
    }

    internal void _Begin()
    {
        if (state_ != InternalState.READY_TO_BEGIN)
        {
            return;
        }
        var kills = kills_;
        OnBegin();
        if (kills_ == kills)
        {
            state_ = InternalState.BEGIN;
        }
    }

    internal bool _Update(float deltaTime) => state_ != InternalState.BEGIN || OnUpdate(deltaTime);

    internal void _Complete()
    {
        if (state_ != InternalState.BEGIN)
        {
            return;
        }
        var kills = kills_;
        OnComplete();
        if (kills_ == kills)
        {
            state_ = InternalState.READY_TO_BEGIN;
        }
    }

    internal void _Rewind() => OnRewind();

    /// <summary>Depth first: a composite kills its children in its OnKill, before its own callback and return to the pool.</summary>
    internal void _Kill()
    {
        kills_++;
        OnKill();
        onKill_?.Invoke();
        owner_ = null;
        actionPool_?.Pool(this);
        state_ = InternalState.READY_TO_BEGIN;
        onKill_ = null;
    }

    /// <summary>True when the action was killed since <paramref name="kills"/> was read from <see cref="kills_"/>.</summary>
    internal bool _KilledSince(int kills) => kills_ != kills;
}
