/*
 * Checks the daily record: the best score of a day and the streak of days played, both kept in one
 * file in a folder. Each test has its own temporary folder, and opens the record a second time
 * where it needs to prove that a value reached the file. Days are given as offsets from a fixed
 * Monday, so the clock plays no part.
 */
using Swish.Game.Persistence;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Game.Tests.Persistence;

public sealed class DailyRecordTests : IDisposable
{
    private static readonly DateOnly Monday = new(2027, 2, 1);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    // Days played, in order, and the streak on the last of them.
    [InlineData(new[] { 0 }, 1)]
    [InlineData(new[] { 0, 0, 0 }, 1)]
    [InlineData(new[] { 0, 1, 2 }, 3)]
    [InlineData(new[] { 0, 1, 3 }, 1)]
    [InlineData(new[] { 0, 1, 2, 1 }, 1)]
    public void The_streak_counts_days_played_in_a_row_once_each(int[] days, int streak)
    {
        // In { 0, 1, 3 } day 2 is missing, so day 3 starts again at 1; in { 0, 1, 2, 1 } the date
        // goes back, which also starts again at 1.
        var record = DailyRecord.Open(folder.Path);
        foreach (var d in days)
        {
            record.Start(Monday.AddDays(d));
        }
        var last = Monday.AddDays(days[^1]);
        Assert.Equal(streak, record.StreakOn(last));
        Assert.Equal(streak, DailyRecord.Open(folder.Path).StreakOn(last));
        // A streak still stands on the day after the last one played, since that day can yet
        // extend it; a day later it is 0.
        Assert.Equal(streak, record.StreakOn(last.AddDays(1)));
        Assert.Equal(0, record.StreakOn(last.AddDays(2)));
    }

    [Fact]
    public void The_days_best_only_rises_and_a_new_day_starts_from_nothing()
    {
        var record = DailyRecord.Open(folder.Path);
        Assert.True(record.End(Monday, 12));
        Assert.False(record.End(Monday, 5));
        // Equalling the best is not a new best.
        Assert.False(record.End(Monday, 12));
        Assert.Equal(12, DailyRecord.Open(folder.Path).BestOf(Monday));
        Assert.Equal(0, record.BestOf(Monday.AddDays(1)));
        Assert.True(record.End(Monday.AddDays(1), 3));
        Assert.Equal(3, record.BestOf(Monday.AddDays(1)));
        // End was called without Start on both days, and each still counts as played.
        Assert.Equal(2, record.StreakOn(Monday.AddDays(1)));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"lastPlayed\":\"yesterday\",\"best\":5,\"streak\":4}")]
    public void An_unreadable_file_starts_afresh(string content)
    {
        // The second text is valid JSON with a date that cannot be read; its best and streak are
        // dropped with it.
        File.WriteAllText(folder.File(DailyRecord.FILE_NAME), content);
        var record = DailyRecord.Open(folder.Path);
        Assert.Equal(0, record.BestOf(Monday));
        Assert.Equal(0, record.StreakOn(Monday));
        Assert.True(record.End(Monday, 1));
    }

    [Fact]
    public void A_fifo_at_the_name_costs_only_the_daily_and_a_link_is_replaced_not_written_through()
    {
        var path = folder.File(DailyRecord.FILE_NAME);
        NonRegularFiles.MakeFifo(path);
        // Reading a fifo that has no writer would block, so Open has to return without waiting on
        // it.
        Assert.Equal(0, DailyRecord.Open(folder.Path).BestOf(Monday));
        File.Delete(path);

        var target = folder.File("elsewhere.json");
        File.WriteAllText(target, "{}");
        File.CreateSymbolicLink(path, target);
        DailyRecord.Open(folder.Path).End(Monday, 7);
        Assert.Equal("{}", File.ReadAllText(target));
        // No link target means the name now holds a file of its own, while the old target keeps
        // its text.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(7, DailyRecord.Open(folder.Path).BestOf(Monday));
    }
}
