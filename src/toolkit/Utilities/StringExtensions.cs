namespace Swish.Toolkit.Utilities;

public static class StringExtensions
{
    public static bool IsEmpty(this string? s) => string.IsNullOrEmpty(s);

    /// <summary>
    /// <paramref name="s"/> itself when it fits in <paramref name="length"/> characters; otherwise its first
    /// <paramref name="length"/> characters, followed by "..." when <paramref name="appendDots"/> is set.
    /// </summary>
    public static string KeepShort(this string s, int length, bool appendDots = true)
    {
        ArgumentNullException.ThrowIfNull(s);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (s.Length <= length)
        {
            return s;
        }
        return appendDots ? string.Concat(s.AsSpan(0, length), "...") : s[..length];
    }
}
