namespace Swish.Game.Daily;

/// <summary>
/// Which day the daily challenge is: the local date, or a date fixed for the whole run (the command line's
/// --date, so a day's round can be played again and compared).
/// </summary>
public static class DailyCalendar
{
    private static DateOnly? fixedDay;

    /// <summary>The day of the challenge now.</summary>
    public static DateOnly Today => fixedDay ?? DateOnly.FromDateTime(DateTime.Now);

    /// <summary>Fixes the day for the run; null goes back to the local date.</summary>
    public static void Fix(DateOnly? day) => fixedDay = day;
}
