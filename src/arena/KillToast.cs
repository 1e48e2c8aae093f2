using System.Collections;
using Swish.Platform;
using Swish.Toolkit.UI;

namespace Swish.Arena;

/// <summary>
/// Banners announcing the player's knock-outs, one after another: each shows for a second with
/// "You kicked '{name}'!" and either "+1 KILL" or the streak's multi-kill title, then hides, and the next
/// follows 0.15 s later. Banners wait in a queue while processing runs; stopping or re-enabling drops them.
/// <para>Put it on an object that stays active (the banner panel's parent): a hidden panel's object is inactive.</para>
/// </summary>
public sealed class KillToast : Component
{
    private const string SINGLE_KILL = "+1 KILL";

    public TransitionGroup transitionGroup = null!;
    public Text mainText = null!;
    public Text scoreText = null!;
    public Text multiKillText = null!;

    /// <summary>Heard at each kill, higher for each kill of a streak up to the fifth; none, no sound.</summary>
    public AudioClip? knockDownSound;

    private readonly Queue<Message> queue = new();
    private readonly WaitForSeconds idleWait = new(0.2f);
    private readonly WaitForSeconds showWait = new(1f);
    private readonly WaitForSeconds gapWait = new(0.15f);

    public void NotifyKill(string bumperName, int multiKillCounter)
    {
        // A kill is a rival knocked over: heard at once, whatever the queue of messages still holds.
        if (knockDownSound is not null)
        {
            Audio.Play(knockDownSound, 1f, 1f + 0.06f * Math.Min(multiKillCounter, 5));
        }
        queue.Enqueue(new Message(bumperName, multiKillCounter));
    }

    /// <summary>Starts showing queued banners, from a clean state.</summary>
    public void StartProcessing()
    {
        StopProcessing();
        StartCoroutine(ProcessQueue());
    }

    /// <summary>Drops the pending banners and hides the panel.</summary>
    public void StopProcessing()
    {
        queue.Clear();
        StopAllCoroutines();
        transitionGroup.SetVisible(false, true);
    }

    public static string FormatMainMessage(string bumperName) => string.Format("You kicked '{0}'!", bumperName);

    /// <summary>The title of a streak of <paramref name="killCounter"/> kills; none for a single kill.</summary>
    public static string? GetMultiKillMessage(int killCounter) => killCounter switch
    {
        <= 1 => null,
        2 => "DOUBLE KILL",
        3 => "TRIPLE KILL",
        4 => "QUADRUPLE KILL",
        5 => "PENTA KILL",
        _ => "WTF",
    };

    protected override void OnEnable()
    {
        transitionGroup.SetVisible(false, false);
        queue.Clear();
    }

    private IEnumerator ProcessQueue()
    {
        while (true)
        {
            if (!queue.TryDequeue(out var message))
            {
                yield return idleWait;
                continue;
            }
            mainText.text = FormatMainMessage(message.bumperName);
            var title = GetMultiKillMessage(message.multiKillCounter);
            if (title is not null)
            {
                multiKillText.gameObject.SetActive(true);
                multiKillText.text = title;
                scoreText.gameObject.SetActive(false);
            }
            else
            {
                scoreText.gameObject.SetActive(true);
                scoreText.text = SINGLE_KILL;
                multiKillText.gameObject.SetActive(false);
            }
            transitionGroup.SetVisible(true, true);
            yield return showWait;
            transitionGroup.SetVisible(false, true);
            yield return gapWait;
        }
    }

    private readonly record struct Message(string bumperName, int multiKillCounter);
}
