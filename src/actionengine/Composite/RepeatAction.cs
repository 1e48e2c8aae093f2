namespace Swish.ActionEngine;

/// <summary>
/// Plays its child a number of times, or endlessly. A loop that ends inside a step starts the next loop with
/// that step's whole delta; at most <see cref="SequenceAction.MAX_PASSES"/> loops run per step.
/// </summary>
public sealed class RepeatAction : ActionBase<RepeatAction>
{
    /// <summary>Loop count meaning endless.</summary>
    public const int INFINITY = -1;

    internal int loops_ = 1;
    internal int curLoop_;
    internal ActionBase? action_;

    /// <summary>Any count of 0 or less other than <see cref="INFINITY"/> plays the child once.</summary>
    public RepeatAction SetLoops(int loops)
    {
        loops_ = loops;
        return this;
    }

    public RepeatAction SetAction(ActionBase action)
    {
        ArgumentNullException.ThrowIfNull(action);
        action._SetOwner(this);
        action_ = action;
        return this;
    }

    protected override void OnBegin() => action_?._Begin();

    protected override bool OnUpdate(float deltaTime)
    {
        var child = action_;
        if (child is null)
        {
            return true;
        }
        var kills = kills_;
        for (var pass = 0; pass < SequenceAction.MAX_PASSES; pass++)
        {
            if (!child._Update(deltaTime) || _KilledSince(kills))
            {
                return false;
            }
            child._Complete();
            if (_KilledSince(kills))
            {
                return false;
            }
            curLoop_++;
            if (loops_ != INFINITY && curLoop_ >= loops_)
            {
                return true;
            }
            child._Rewind();
            child._Begin();
            if (_KilledSince(kills))
            {
                return false;
            }
        }
        return false;
    }

    /// <summary>Completes the running loop; the loops not played yet do not run.</summary>
    protected override void OnComplete()
    {
        if (action_ is { state_: InternalState.BEGIN })
        {
            action_._Complete();
        }
    }

    protected override void OnRewind()
    {
        action_?._Rewind();
        curLoop_ = 0;
    }

    protected override void OnKill()
    {
        action_?._Kill();
        loops_ = 1;
        curLoop_ = 0;
        action_ = null;
    }
}
