using Swish.Platform;

namespace Swish.Toolkit.Utilities;

/// <summary>Weighted random choice with the game's random numbers.</summary>
public static class RandomUtils
{
    /// <summary>An element chosen with probability proportional to its ratio; null for an empty list.</summary>
    public static RandomItem<T>? Pick<T>(IReadOnlyList<RandomItem<T>>? items) =>
        items is null || items.Count < 1 ? null : PickAt(items, Rand.value);

    /// <summary>The first element whose running total of ratios reaches sum × <paramref name="v"/>.</summary>
    internal static RandomItem<T> PickAt<T>(IReadOnlyList<RandomItem<T>> items, float v)
    {
        var sum = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            sum += items[i].ratio;
        }
        var threshold = sum * v;
        var running = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            running += items[i].ratio;
            if (threshold <= running)
            {
                return items[i];
            }
        }
        // Only rounding can leave the threshold above the last running total.
        return items[^1];
    }
}
