namespace Swish.Toolkit.Utilities;

public static class StringUtils
{
    /// <summary>The English ordinal suffix of <paramref name="value"/> ("st", "nd", "rd" or "th"), without the number.</summary>
    public static string ToOrdinal(int value)
    {
        // The remainder keeps the sign of the value, so negatives fall through to "th".
        var r = value % 100;
        if (r is 11 or 12 or 13)
        {
            return "th";
        }
        return (r % 10) switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };
    }
}
