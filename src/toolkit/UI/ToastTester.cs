namespace Swish.Toolkit.UI;

/// <summary>Developer aid: every button queues <see cref="testMessage"/> for a second on the toast of the same object.</summary>
public sealed class ToastTester : TestableBehavior
{
    public string testMessage = "Hello!";

    public override void HandleButton(int buttonIndex) =>
        (GetComponent<Toast>() ?? throw new InvalidOperationException($"ToastTester '{name}' has no Toast on its object.")).Enqueue(testMessage, 1f);
}
