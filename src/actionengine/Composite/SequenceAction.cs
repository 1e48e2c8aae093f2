namespace Swish.ActionEngine;

/// <summary>
/// Plays its children one after another. The step in which a child finishes begins the next child with a
/// delta of 0 and drops the rest of its own delta, so children that need no time (scripts, zero delays) all
/// run within one step, up to <see cref="MAX_PASSES"/> per step.
/// </summary>
public sealed class SequenceAction : ActionBase<SequenceAction>
{
    internal const int MAX_PASSES = 100;

    internal readonly List<ActionBase> actions_ = new(10);
    internal int curIndex_ = -1;

    public SequenceAction AddAction(ActionBase? action)
    {
        if (action is not null)
        {
            action._SetOwner(this);
            actions_.Add(action);
        }
        return this;
    }

    /// <summary>Beginning runs the leading children that need no time, inside the begin.</summary>
    protected override void OnBegin() => OnUpdate(0f);

    protected override bool OnUpdate(float deltaTime)
    {
        if (actions_.Count == 0)
        {
            return true;
        }
        var kills = kills_;
        if (curIndex_ < 0)
        {
            curIndex_ = 0;
            actions_[0]._Begin();
            if (_KilledSince(kills))
            {
                return false;
            }
        }
        else if (curIndex_ >= actions_.Count)
        {
            return true;
        }
        for (var pass = 0; pass < MAX_PASSES; pass++)
        {
            var current = actions_[curIndex_];
            if (!current._Update(deltaTime) || _KilledSince(kills))
            {
                return false;
            }
            current._Complete();
            if (_KilledSince(kills))
            {
                return false;
            }
            curIndex_++;
            if (curIndex_ >= actions_.Count)
            {
                return true;
            }
            actions_[curIndex_]._Begin();
            if (_KilledSince(kills))
            {
                return false;
            }
            deltaTime = 0f;
        }
        return false;
    }

    /// <summary>Completes the current child, then begins and completes every later one, in order.</summary>
    protected override void OnComplete()
    {
        if (curIndex_ >= actions_.Count)
        {
            return;
        }
        var kills = kills_;
        if (curIndex_ >= 0)
        {
            actions_[curIndex_]._Complete();
        }
        for (var i = curIndex_ + 1; i < actions_.Count && !_KilledSince(kills); i++)
        {
            var next = actions_[i];
            next._Begin();
            if (_KilledSince(kills))
            {
                return;
            }
            next._Complete();
        }
    }

    protected override void OnRewind()
    {
        curIndex_ = -1;
        foreach (var action in actions_)
        {
            action._Rewind();
        }
    }

    protected override void OnKill()
    {
        foreach (var action in actions_)
        {
            action._Kill();
        }
        actions_.Clear();
        curIndex_ = -1;
    }
}
