using System.Collections;
using Swish.Platform;

namespace Swish.Toolkit.UI;

/// <summary>
/// Shows queued short messages one at a time in its panel: each is shown for its own duration, then the
/// panel hides and 0.4 s later the next one comes up; a message queued while the toast is idle appears
/// within 0.2 s. All waits are game time. The panel's animations run on the forever driver.
/// <para>Put the toast on an object that stays active (the panel's parent, say): its queue routine stops
/// when its own object is deactivated, and a hidden panel's object is inactive.</para>
/// </summary>
public sealed class Toast : Component
{
    private const float IDLE_POLL = 0.2f;
    private const float HIDE_GAP = 0.4f;

    /// <summary>The toast panel.</summary>
    public TransitionGroup? transitionGroup;

    /// <summary>The label inside the panel.</summary>
    public Text? messageText;

    private readonly Queue<ToastMessage> queue = new();
    private readonly WaitForSeconds idleWait = new(IDLE_POLL);
    private readonly WaitForSeconds hideWait = new(HIDE_GAP);

    private Coroutine? running;

    public void Enqueue(string message, float duration = 1f) => queue.Enqueue(new ToastMessage(message, duration));

    /// <summary>Drops every waiting message and takes down the one shown, at once.</summary>
    public void Clear()
    {
        queue.Clear();
        if (running is null)
        {
            return;
        }
        StopCoroutine(running);
        Group.SetVisible(false, false);
        running = StartCoroutine(RunQueue());
    }

    protected override void Start()
    {
        Group.SetIsPermanentInstance(true);
        running = StartCoroutine(RunQueue());
    }

    private TransitionGroup Group =>
        transitionGroup ?? throw new InvalidOperationException($"Toast '{name}' has no transition group.");

    private IEnumerator RunQueue()
    {
        while (true)
        {
            if (!queue.TryDequeue(out var next))
            {
                yield return idleWait;
                continue;
            }
            Group.SetVisible(true, true);
            if (messageText is not null)
            {
                messageText.text = next.message;
            }
            yield return new WaitForSeconds(next.duration);
            Group.SetVisible(false, true);
            yield return hideWait;
        }
    }
}
