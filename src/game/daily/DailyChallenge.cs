using System.Globalization;

namespace Swish.Game.Daily;

/// <summary>
/// The daily challenge: one round a day whose hoops (the first side and every height) come from the date alone,
/// so every player meets the same round that day.
/// </summary>
public static class DailyChallenge
{
    public const string DATE_FORMAT = "yyyy-MM-dd";

    /// <summary>The seed of a day's hoops: the date's digits spread by a SplitMix step, the same on every machine.</summary>
    public static int SeedOf(DateOnly day)
    {
        var z = (uint)(day.Year * 10000 + day.Month * 100 + day.Day) + 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return (int)(z ^ (z >> 16));
    }

    /// <summary>The day as the result screen and the files name it: "2027-02-01".</summary>
    public static string DayText(DateOnly day) => day.ToString(DATE_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>Reads a day written as <see cref="DayText"/>; null for anything else.</summary>
    public static DateOnly? ParseDay(string? text) =>
        DateOnly.TryParseExact(text, DATE_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) ? day : null;

    /// <summary>The result screen's line for a day's challenge.</summary>
    public static string Title(DateOnly day) => $"DAILY {DayText(day)}";
}
