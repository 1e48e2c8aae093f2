using System.Globalization;

namespace Swish.Toolkit.Utilities;

/// <summary>
/// The text of integers, each formatted once and kept for the life of the process, so a label that shows
/// a number every frame (the score) makes no new string. Main thread only.
/// </summary>
public static class StringBank
{
    private static readonly Dictionary<int, string> intStrings = new();

    /// <summary>The decimal text of <paramref name="value"/>; the same string object every time.</summary>
    public static string IntToString(int value)
    {
        if (!intStrings.TryGetValue(value, out var text))
        {
            text = value.ToString(CultureInfo.InvariantCulture);
            intStrings.Add(value, text);
        }
        return text;
    }
}
