using Swish.Toolkit.UI;

namespace Swish.Arena;

/// <summary>Developer aid: its button announces a knock-out of "Hello" with <see cref="killCounter"/> kills on the kill toast of the same object.</summary>
public sealed class KillToastTester : TestableBehavior
{
    public int killCounter = 1;

    public override void HandleButton(int buttonIndex) =>
        (GetComponent<KillToast>() ?? throw new InvalidOperationException($"KillToastTester '{name}' has no KillToast on its object."))
            .NotifyKill("Hello", killCounter);
}
