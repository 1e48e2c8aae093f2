namespace Swish.Platform;

/// <summary>Waits while the condition stays true; asked once per frame after Update.</summary>
public sealed class WaitWhile : CustomYieldInstruction
{
    private readonly Func<bool> condition;

    public WaitWhile(Func<bool> condition) => this.condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public override bool keepWaiting => condition();
}
