/*
 * Exercises the statistics file on its own, through the static StatsFile.Save and StatsFile.Load
 * with a path in a temporary folder. A load doesn't throw on the bad files tried here; it returns
 * empty statistics and logs a warning. To see those warnings the tests attach a sink to the static
 * Log on construction and detach it on disposal, with no engine involved.
 */
using Swish.Game.Progress;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Game.Tests.Progress;

public sealed class StatsFileTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly MemoryLogSink logs = new();

    public StatsFileTests() => Log.AddSink(logs);

    public void Dispose()
    {
        // Log is static, so a sink left attached would go on collecting messages from later tests.
        Log.RemoveSink(logs);
        data.Dispose();
    }

    private string FilePath => data.File(StatsFile.FILE_NAME);

    /// <summary>
    /// Counts only warnings that name the file, so unrelated messages can't upset the exact counts
    /// the tests expect.
    /// </summary>
    private int Warnings => logs.Messages(LogLevel.Warning).Count(m => m.Contains(StatsFile.FILE_NAME, StringComparison.Ordinal));

    [Fact]
    public void Stats_written_read_back_the_same()
    {
        var stats = new StatsData { rounds = 3, goals = 40, cleanGoals = 12, fireSeconds = 12.5, lastDay = "2027-01-05", coins = 100 };
        stats.recent.Add(new RoundEntry { score = 31, goals = 12, date = "2027-01-05T01:02:03Z" });
        stats.giftedStyles.Add("EMBER");
        StatsFile.Save(FilePath, stats);

        var read = StatsFile.Load(FilePath);

        Assert.Equal((3, 40, 12, 12.5, "2027-01-05", 100), (read.rounds, read.goals, read.cleanGoals, read.fireSeconds, read.lastDay, read.coins));
        // Compares the entries by value, so the score, goals and date of the round must all come
        // back.
        Assert.Equal(stats.recent, read.recent);
        Assert.Equal(["EMBER"], read.giftedStyles);
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void An_older_file_reads_with_the_members_it_lacks_at_their_defaults()
    {
        File.WriteAllText(FilePath, """{"rounds":7,"goals":20}""");

        var read = StatsFile.Load(FilePath);

        Assert.Equal((7, 20), (read.rounds, read.goals));
        // Missing text and lists come back empty rather than null, so callers can use them without
        // a check.
        Assert.Equal((0, 0d, string.Empty, 0), (read.bestCleanStreak, read.fireSeconds, read.lastDay, read.coins));
        Assert.Empty(read.recent);
        Assert.Empty(read.giftedStyles);
        Assert.Equal(0, Warnings);
    }

    public static TheoryData<string, string> Unreadable => new()
    {
        { "truncated JSON", """{"rounds":7,"go""" },
        { "not an object", "[1,2,3]" },
        { "a member of the wrong type", """{"rounds":"many"}""" },
        { "the player record's cipher text", "\u0001\u00ff\u0010garbage" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_corrupt_file_costs_the_stats_alone_with_one_warning(string what, string content)
    {
        File.WriteAllText(FilePath, content);

        var read = StatsFile.Load(FilePath);

        // One bad member costs the whole file here: the load gives up everything rather than
        // keeping what could be read.
        Assert.True(read.rounds == 0 && read.recent.Count == 0, what);
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void A_fifo_or_a_link_at_the_name_is_not_read_through()
    {
        var elsewhere = data.File("elsewhere.json");
        File.WriteAllText(elsewhere, """{"rounds":9}""");
        File.CreateSymbolicLink(FilePath, elsewhere);
        // Zero instead of 9 shows that the link wasn't followed. This refusal logs the first of
        // the two warnings counted at the end.
        Assert.Equal(0, StatsFile.Load(FilePath).rounds);

        // The write replaces the link by a file of its own; the link's target is left as it was.
        StatsFile.Save(FilePath, new StatsData { rounds = 1 });
        Assert.Equal("""{"rounds":9}""", File.ReadAllText(elsewhere));
        Assert.Null(new FileInfo(FilePath).LinkTarget);

        // The save left a regular file at the name, which has to go before a FIFO can be made
        // there.
        File.Delete(FilePath);
        NonRegularFiles.MakeFifo(FilePath);
        // Returns at once rather than waiting for a writer.
        Assert.Equal(0, StatsFile.Load(FilePath).rounds);
        Assert.Equal(2, Warnings);
    }

    [Fact]
    public void Figures_out_of_reason_are_brought_back_and_the_lists_bounded()
    {
        // Makes 20 entries more than the list may hold, with scores rising from 0 in file order,
        // so the score tells which entries were kept.
        var recent = string.Join(",", Enumerable.Range(0, StatsData.RECENT_ROUNDS + 20).Select(i => $$"""{"score":{{i}},"goals":1,"date":""}"""));
        File.WriteAllText(FilePath, $$"""{"rounds":-4,"fireSeconds":-1,"giftedStyles":["EMBER","EMBER",null],"recent":[{{recent}}]}""");

        var read = StatsFile.Load(FilePath);

        Assert.Equal((0, 0d), (read.rounds, read.fireSeconds));
        Assert.Equal(["EMBER"], read.giftedStyles);
        Assert.Equal(StatsData.RECENT_ROUNDS, read.recent.Count);
        // The last score of all is still there, so the surplus was cut from the front: the oldest
        // 20 rounds go and the newest stay.
        Assert.Equal(StatsData.RECENT_ROUNDS + 19, read.recent[^1].score);
    }
}
