/*
 * Runs several child actions side by side under one parent. The two lists share an index, so
 * AddAction, OnRewind and OnKill keep them the same length. Every call into a child may run code
 * that kills this parallel, which empties both lists; the methods that begin, update or complete
 * children therefore note kills_ first and stop once _KilledSince reports a change.
 */
namespace Swish.ActionEngine;

/// <summary>
/// Plays its children together. Each child ends (and writes its end value) in the step in which it finishes;
/// the parallel is done when all are.
/// </summary>
public sealed class ParallelAction : ActionBase<ParallelAction>
{
    internal readonly List<ActionBase> actions_ = new(10);
    internal readonly List<PlayState> playStates_ = new(10);

    public ParallelAction AddAction(ActionBase? action)
    {
        if (action is not null)
        {
            action._SetOwner(this);
            actions_.Add(action);
            playStates_.Add(PlayState.INCOMPLETE);
        }
        return this;
    }

    protected override void OnBegin()
    {
        var kills = kills_;
        for (var i = 0; i < actions_.Count && !_KilledSince(kills); i++)
        {
            actions_[i]._Begin();
        }
    }

    protected override bool OnUpdate(float deltaTime)
    {
        var kills = kills_;
        // Stays true only if no child is left unfinished, so a parallel without children is done
        // at its first update. With delays of 1 s and 2 s, the step that ends the first still
        // returns false; later steps skip it and wait for the second.
        var result = true;
        for (var i = 0; i < actions_.Count; i++)
        {
            if (playStates_[i] != PlayState.INCOMPLETE)
            {
                continue;
            }
            var child = actions_[i];
            if (child._Update(deltaTime))
            {
                // After a kill, playStates_[i] may no longer exist, so the step leaves before
                // touching the lists again.
                if (_KilledSince(kills))
                {
                    return false;
                }
                child._Complete();
                if (_KilledSince(kills))
                {
                    return false;
                }
                playStates_[i] = PlayState.COMPLETE;
            }
            else
            {
                if (_KilledSince(kills))
                {
                    return false;
                }
                result = false;
            }
        }
        return result;
    }

    protected override void OnComplete()
    {
        var kills = kills_;
        for (var i = 0; i < actions_.Count && !_KilledSince(kills); i++)
        {
            // Children that finished during updates are skipped, so their completion does not run
            // twice in one play.
            if (playStates_[i] == PlayState.INCOMPLETE)
            {
                actions_[i]._Complete();
                if (!_KilledSince(kills))
                {
                    playStates_[i] = PlayState.COMPLETE;
                }
            }
        }
    }

    /// <summary>The only place play states go back to incomplete: a parallel restarts through a rewinding parent.</summary>
    protected override void OnRewind()
    {
        playStates_.Clear();
        foreach (var action in actions_)
        {
            action._Rewind();
            playStates_.Add(PlayState.INCOMPLETE);
        }
    }

    protected override void OnKill()
    {
        foreach (var action in actions_)
        {
            action._Kill();
        }
        actions_.Clear();
        playStates_.Clear();
    }
}
