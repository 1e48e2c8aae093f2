namespace Swish.Platform;

/// <summary>Waits until the condition becomes true; asked once per frame after Update.</summary>
public sealed class WaitUntil : CustomYieldInstruction
{
    private readonly Func<bool> condition;

    public WaitUntil(Func<bool> condition) => this.condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public override bool keepWaiting => !condition();
}
