using Swish.Platform;

namespace Swish.Toolkit.Utilities;

public static class ListExtensions
{
    /// <summary>True for a null list or one without elements.</summary>
    public static bool IsEmpty<T>(this IList<T>? list) => list is null || list.Count == 0;

    /// <summary>Shuffles in place with the game's random numbers (Fisher–Yates from the end); lists of 0 or 1 draw nothing.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var n = list.Count;
        while (n > 1)
        {
            var k = Rand.Range(0, n);
            n--;
            (list[n], list[k]) = (list[k], list[n]);
        }
    }
}
