using Swish.Toolkit.UI;

namespace Swish.Arena;

/// <summary>Developer aid: its button plays the blood flash of the same object.</summary>
public sealed class BloodEffectTester : TestableBehavior
{
    public override void HandleButton(int buttonIndex) =>
        (GetComponent<BloodEffect>() ?? throw new InvalidOperationException($"BloodEffectTester '{name}' has no BloodEffect on its object.")).Play();
}
