using Swish.Platform;

namespace Swish.ActionEngine;

/// <summary>
/// One play of one action tree on a driver. Callers own their instance and reuse it: kill it, then play the
/// next tree with it as the recycle instance. Time comes from the instance's own clock, so a paused instance
/// loses no time on resume and an <see cref="UpdateType.UNSCALED"/> one runs on while game time stands still.
/// </summary>
public sealed partial class ActionInstance
{
    internal ActionBase? action_;
    internal InstanceState state_ = InstanceState.READY;
    internal UpdateType updateType_ = UpdateType.NORMAL;
    // Kept at full precision: a difference of single-precision clock readings would round by how long the
    // run has gone on, and a replayed round, begun at another time, would move its tweens a little otherwise.
    internal double oldTime_;
    // The tree being completed, and its kill count then: a step of it that asks for the completion again (a
    // script calling Complete on its own instance) gets the one already under way, not a second one inside it.
    private ActionBase? completing_;
    private int completingKills_;

    public UpdateType UpdateType => updateType_;

    public InstanceState State => state_;

    /// <summary>Starts playing; the root begins before this returns. Only a <see cref="InstanceState.READY"/> instance plays.</summary>
    public ActionInstance Play(UpdateType updateType)
    {
        if (state_ != InstanceState.READY)
        {
            throw new InvalidOperationException("State must be READY");
        }
        state_ = InstanceState.PLAYING;
        updateType_ = updateType;
        oldTime_ = GetLocalTime();
        action_?._Begin();
        return this;
    }

    public ActionInstance Play(bool unscaled) => Play(unscaled ? UpdateType.UNSCALED : UpdateType.NORMAL);

    public void Pause()
    {
        if (state_ == InstanceState.PLAYING)
        {
            state_ = InstanceState.PAUSED;
        }
    }

    /// <summary>Playing again from now: the paused time is not counted.</summary>
    public void Resume()
    {
        if (state_ == InstanceState.PAUSED)
        {
            state_ = InstanceState.PLAYING;
            oldTime_ = GetLocalTime();
        }
    }

    /// <summary>Fast-forwards the tree to its end (tweens write their end values, pending steps run) and kills it.</summary>
    public void Complete()
    {
        if (state_ == InstanceState.KILLED)
        {
            return;
        }
        var root = action_;
        if (root is not null && root == completing_ && root.kills_ == completingKills_)
        {
            return;
        }
        if (root is not null && root.state_ == InternalState.BEGIN)
        {
            var kills = root.kills_;
            var outer = completing_;
            var outerKills = completingKills_;
            completing_ = root;
            completingKills_ = kills;
            try
            {
                root._Complete();
            }
            finally
            {
                completing_ = outer;
                completingKills_ = outerKills;
            }
            if (root._KilledSince(kills))
            {
                // A completion step killed this instance, and may have played a new tree on it: that is not ours to kill.
                return;
            }
        }
        Kill();
    }

    /// <summary>Stops the tree where it is, without completing anything, and returns its actions to the pool.</summary>
    public void Kill()
    {
        // The instance is let go before the tree's kill callbacks run, so a callback that kills or replays it
        // finds it killed and can't kill the same tree twice.
        var root = action_;
        action_ = null;
        state_ = InstanceState.KILLED;
        updateType_ = UpdateType.NORMAL;
        root?._Kill();
    }

    /// <summary>A wait for routines that keeps waiting exactly while this instance is playing.</summary>
    public WaitForActionInstance WaitForCompletion() => new(this);

    internal void _Recycle()
    {
        if (state_ != InstanceState.READY && state_ != InstanceState.KILLED)
        {
            throw new InvalidOperationException("ActionInstance should be killed before recycling");
        }
        action_ = null;
        state_ = InstanceState.READY;
        updateType_ = UpdateType.NORMAL;
        oldTime_ = 0d;
    }

    internal void _SetAction(ActionBase action) => action_ = action;

    /// <summary>One step by the driver: the time since the last step on the instance's clock.</summary>
    internal void Internal_Update()
    {
        if (state_ != InstanceState.PLAYING)
        {
            return;
        }
        var now = GetLocalTime();
        var deltaTime = (float)(now - oldTime_);
        oldTime_ = now;
        var root = action_;
        var kills = root?.kills_ ?? 0;
        // A hook that killed this instance (and maybe replayed it) during the step has taken it over.
        if (Simulate(deltaTime) && action_ == root && (root is null || !root._KilledSince(kills)))
        {
            Complete();
        }
    }

    private bool Simulate(float deltaTime) => action_ is null || action_._Update(deltaTime);

    private double GetLocalTime() => updateType_ switch
    {
        UpdateType.UNSCALED => Time.unscaledTimeAsDouble,
        UpdateType.FIXED => Time.fixedTimeAsDouble,
        _ => Time.gameTimeAsDouble,
    };
}
