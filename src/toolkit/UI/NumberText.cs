using Swish.ActionEngine;
using Swish.Platform;
using Swish.Toolkit.Utilities;

namespace Swish.Toolkit.UI;

/// <summary>
/// Shows an integer in the text label on its object and counts to each new value in 0.4 s (the tween's
/// default easing), starting from the last value set, even when an interrupted count stopped short of it.
/// The count runs on the forever driver, so it carries on across a scene load; it stops with the label.
/// </summary>
public sealed class NumberText : Component
{
    private const float COUNT_DURATION = 0.4f;

    private readonly ActionInstance actionInstance = new();
    private int lastValue;
    // The count is kept in double precision, from its two ends, so it ends on the exact target for any int
    // (a float holds integers exactly only up to 2^24).
    private double curValue;
    private int countFrom;
    private int countTo;
    private bool awaken;
    private Text textMesh = null!;
    private Action<float>? setProgress;

    /// <summary>The value last passed to <see cref="SetValue"/>, the target of a running count.</summary>
    public int LastValue => lastValue;

    /// <summary>Shows <paramref name="newValue"/>, counting to it after <paramref name="delay"/> seconds when <paramref name="tween"/>.</summary>
    public void SetValue(int newValue, bool tween = true, float delay = 0f)
    {
        EnsureAwake();
        actionInstance.Kill();
        if (tween)
        {
            curValue = lastValue;
            countFrom = lastValue;
            countTo = newValue;
            setProgress ??= SetProgress;
            AE.Sequence(AE.Delay(delay), AE.Tween(CountProgress.Zero, setProgress, 1f, COUNT_DURATION))
                .EnqueueAsForever(actionInstance)
                .Play(false);
        }
        else
        {
            textMesh.text = StringBank.IntToString(newValue);
        }
        lastValue = newValue;
    }

    protected override void Awake() => EnsureAwake();

    private void SetProgress(float progress)
    {
        curValue = CountProgress.Between(countFrom, countTo, progress);
        textMesh.text = StringBank.IntToString((int)curValue);
    }

    // Left running, the forever driver would keep writing to a label that is gone.
    protected override void OnDestroy() => actionInstance.Kill();

    private void EnsureAwake()
    {
        if (!awaken)
        {
            awaken = true;
            textMesh = GetComponent<Text>() ?? throw new InvalidOperationException($"NumberText '{name}' needs a Text on its object.");
        }
    }
}
