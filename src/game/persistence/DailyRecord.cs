using System.Text.Json;
using Swish.Game.Daily;
using Swish.Platform;

namespace Swish.Game.Persistence;

/// <summary>
/// The daily challenge's own record, "daily.json" in the data folder, kept apart from the enciphered player
/// record: today's best daily score and the streak of days played in a row. It is read and written as the
/// preferences are (never waiting on what is at the name, never through a link, replaced in one step); a
/// missing or unreadable file starts afresh, and a failed write is logged while the round counts in memory.
/// </summary>
public sealed class DailyRecord
{
    public const string FILE_NAME = "daily.json";

    private const int MaxFileBytes = 64 * 1024;

    private static DailyRecord? current;

    private readonly string path;
    private string? folder;
    private DailyData data;

    private DailyRecord(string path, DailyData data)
    {
        this.path = path;
        this.data = data;
    }

    /// <summary>The record of the data folder in force, read once per folder.</summary>
    public static DailyRecord Current
    {
        get
        {
            var folder = Application.persistentDataPath;
            if (current is null || current.folder != folder)
            {
                current = Open(folder);
                current.folder = folder;
            }
            return current;
        }
    }

    /// <summary>The record in <paramref name="folder"/>; an empty folder keeps it in memory only.</summary>
    public static DailyRecord Open(string folder)
    {
        var file = folder.Length == 0 ? string.Empty : Path.Combine(folder, FILE_NAME);
        return new DailyRecord(file, Read(file));
    }

    /// <summary>The best daily score of <paramref name="day"/>; 0 when that day's challenge wasn't played.</summary>
    public int BestOf(DateOnly day) => LastPlayed == day ? data.best : 0;

    /// <summary>Days played in a row, counting <paramref name="day"/>: 0 once a day was missed.</summary>
    public int StreakOn(DateOnly day) => LastPlayed is { } last && (last == day || last.AddDays(1) == day) ? data.streak : 0;

    private DateOnly? LastPlayed => DailyChallenge.ParseDay(data.lastPlayed);

    /// <summary>A daily round of <paramref name="day"/> starts: the day counts in the streak once.</summary>
    public void Start(DateOnly day)
    {
        if (LastPlayed == day)
        {
            return;
        }
        // A day after the last one carries the streak on; any other (a missed day, a clock set back) starts it anew.
        var streak = LastPlayed is { } last && last.AddDays(1) == day ? SaturatingIncrement(data.streak) : 1;
        Change(new DailyData { lastPlayed = DailyChallenge.DayText(day), best = 0, streak = streak });
    }

    /// <summary>A daily round of <paramref name="day"/> ended with <paramref name="score"/>; true when it beat the day's best.</summary>
    public bool End(DateOnly day, int score)
    {
        Start(day);
        if (score <= data.best)
        {
            return false;
        }
        Change(data with { best = score });
        return true;
    }

    private static int SaturatingIncrement(int value) => value >= int.MaxValue ? int.MaxValue : Math.Max(0, value) + 1;

    private static DailyData Read(string file)
    {
        if (file.Length == 0)
        {
            return new DailyData();
        }
        try
        {
            var bytes = RegularFile.ReadAllBytes(file, MaxFileBytes, followLinks: false);
            return JsonSerializer.Deserialize(bytes, PreferencesJson.Default.DailyData) ?? new DailyData();
        }
        catch (FileNotFoundException)
        {
            return new DailyData();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            Log.Warning($"{nameof(DailyRecord)}: {FILE_NAME} could not be read ({e.GetType().Name}); the daily record starts afresh");
            return new DailyData();
        }
    }

    private void Change(DailyData next)
    {
        data = next;
        if (path.Length == 0)
        {
            return;
        }
        try
        {
            AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(data, PreferencesJson.Default.DailyData));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{nameof(DailyRecord)}: {FILE_NAME} could not be written ({e.GetType().Name}); today's daily holds until the game closes");
        }
    }
}
