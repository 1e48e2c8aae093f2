namespace Swish.ActionEngine;

/// <summary>Done at the first update at which its condition holds; the condition is first asked at the first update.</summary>
public sealed class WaitUntilAction : ActionBase<WaitUntilAction>
{
    internal Func<bool>? predicate_;

    public WaitUntilAction SetPredicate(Func<bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        predicate_ = predicate;
        return this;
    }

    protected override bool OnUpdate(float deltaTime) => predicate_ is null || predicate_();

    protected override void OnKill() => predicate_ = null;
}
