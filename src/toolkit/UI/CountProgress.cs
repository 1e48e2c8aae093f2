namespace Swish.Toolkit.UI;

/// <summary>
/// What the animated numbers share: their counts tween a progress from 0 to 1 and place the shown value
/// between the count's two ends in double precision, which holds every int exactly.
/// </summary>
internal static class CountProgress
{
    /// <summary>The progress a count starts from.</summary>
    public static readonly Func<float> Zero = static () => 0f;

    /// <summary>The value at <paramref name="progress"/> from <paramref name="from"/> to <paramref name="to"/>; exactly <paramref name="to"/> at 1.</summary>
    public static double Between(double from, int to, float progress) => progress >= 1f ? to : from + (to - from) * progress;
}
