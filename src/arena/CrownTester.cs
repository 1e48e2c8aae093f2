using Swish.Toolkit.UI;

namespace Swish.Arena;

/// <summary>Developer aid: "Show" and "Hide Immediately" on the crown of the same object, if it has one.</summary>
public sealed class CrownTester : TestableBehavior
{
    private static readonly string[] Buttons = { "Show", "Hide Immediately" };

    public override string[] GetButtons() => Buttons;

    public override void HandleButton(int buttonIndex)
    {
        var crown = GetComponent<Crown>();
        if (crown is null)
        {
            return;
        }
        if (buttonIndex == 0)
        {
            crown.Show();
        }
        else if (buttonIndex == 1)
        {
            crown.HideImmediately();
        }
    }
}
