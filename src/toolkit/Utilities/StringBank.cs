using System.Globalization;

namespace Swish.Toolkit.Utilities;

/// <summary>
/// The text of integers, alone or after a fixed prefix ("+4", "PERFECTx3"), each made once and kept for the
/// life of the process, so a label that shows a number every frame (the score) or after every goal makes no
/// new string. Meant for the few prefixes and the small numbers a game shows. Main thread only.
/// </summary>
public static class StringBank
{
    private static readonly Dictionary<int, string> intStrings = new();
    private static readonly Dictionary<(string Prefix, int Value), string> prefixedStrings = new();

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

    /// <summary><paramref name="prefix"/> followed by the decimal text of <paramref name="value"/>; the same string object every time.</summary>
    public static string IntToString(string prefix, int value)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        if (!prefixedStrings.TryGetValue((prefix, value), out var text))
        {
            text = prefix + IntToString(value);
            prefixedStrings.Add((prefix, value), text);
        }
        return text;
    }

    /// <summary>Makes the texts of <paramref name="first"/> to <paramref name="last"/> now, at load, so the first showing of each costs nothing later.</summary>
    public static void Prepare(int first, int last)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(first, last);
        intStrings.EnsureCapacity(intStrings.Count + (last - first + 1));
        for (var value = first; value <= last; value++)
        {
            IntToString(value);
        }
    }

    /// <summary>Makes the texts of <paramref name="prefix"/> followed by <paramref name="first"/> to <paramref name="last"/> now.</summary>
    public static void Prepare(string prefix, int first, int last)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(first, last);
        prefixedStrings.EnsureCapacity(prefixedStrings.Count + (last - first + 1));
        for (var value = first; value <= last; value++)
        {
            IntToString(prefix, value);
        }
    }
}
