using Swish.ActionEngine;
using Swish.Platform;
using Swish.Toolkit.Utilities;

namespace Swish.Toolkit.UI;

/// <summary>
/// Shows an integer in the text label on its object and counts linearly from the value on screen to each
/// new value, at 500 a second but never shorter than 0.3 s nor longer than 1 s. The count runs on the scene
/// driver and stops when the component is destroyed.
/// </summary>
public sealed class NumberText2 : Component
{
    private const float COUNT_RATE = 500f;
    private const float MIN_DURATION = 0.3f;
    private const float MAX_DURATION = 1f;

    private readonly ActionInstance actionInstance = new();
    private Text? textMesh;
    // Double precision, so the value on screen is exact for any int (a float is only up to 2^24).
    private double curNumber;
    private double countFrom;
    private int countTo;
    private Action<float>? setProgress;

    /// <summary>The value on screen, truncated toward zero; during a count that is not the target.</summary>
    public int IntValue => (int)curNumber;

    /// <summary>Shows <paramref name="number"/>, counting to it after <paramref name="delay"/> seconds when <paramref name="tween"/>.</summary>
    public void SetNumber(int number, bool tween = true, float delay = 0f)
    {
        actionInstance.Kill();
        if (tween)
        {
            SetCurNumber(curNumber);
            var duration = (float)Math.Clamp(Math.Abs(number - curNumber) / COUNT_RATE, MIN_DURATION, MAX_DURATION);
            countFrom = curNumber;
            countTo = number;
            setProgress ??= SetProgress;
            AE.Sequence(AE.Delay(delay), AE.Tween(CountProgress.Zero, setProgress, 1f, duration).SetEasing(Easings.Linear))
                .Play(actionInstance);
        }
        else
        {
            TextMesh.text = StringBank.IntToString(number);
            curNumber = number;
        }
    }

    /// <summary>Shows <paramref name="start"/> at once and counts to <paramref name="end"/>.</summary>
    public void CountNumber(int start, int end)
    {
        SetNumber(start, false, 0f);
        SetNumber(end, true, 0f);
    }

    internal void SetCurNumber(double value)
    {
        curNumber = value;
        TextMesh.text = StringBank.IntToString((int)value);
    }

    internal double GetCurNumber() => curNumber;

    private void SetProgress(float progress) => SetCurNumber(CountProgress.Between(countFrom, countTo, progress));

    protected override void Awake() => _ = TextMesh;

    protected override void OnDestroy() => actionInstance.Kill();

    // Taken when the component is created, or at the first call on an object that was never active.
    private Text TextMesh =>
        textMesh ??= GetComponent<Text>() ?? throw new InvalidOperationException($"NumberText2 '{name}' needs a Text on its object.");
}
