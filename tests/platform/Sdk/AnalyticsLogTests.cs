/*
 * Runs AnalyticsLog against real files in a temporary folder. Append hands an event over and
 * returns, and the task from WhenWritten completes once the waiting events have been dealt with,
 * so each test awaits it before it reads the file or the warnings. The tests cover the JSON text,
 * the cost to the calling thread, the change to a new file at 1 MB, and what happens when a link,
 * a FIFO or a folder already has the file's name.
 */
using System.Text.Json;
using Swish.TestSupport;

namespace Swish.Platform.Tests.Sdk;

/// <summary>The analytics file: JSON lines, written off the main thread, started afresh at 1 MB, never written through a link.</summary>
public sealed class AnalyticsLogTests : IDisposable
{
    /// <summary>
    /// Bounds each wait: a writer that blocks ends in a TimeoutException instead of hanging the
    /// test run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    private readonly TempFolder data = new();
    private readonly MemoryLogSink logs = new();

    public AnalyticsLogTests() => Log.AddSink(logs);

    private string FilePath => data.File("analytics.jsonl");

    public void Dispose()
    {
        // Log is static and outlives the test, so a sink left in place would go on receiving the
        // messages of later tests.
        Log.RemoveSink(logs);
        data.Dispose();
    }

    private AnalyticsLog Open() => new(FilePath) { Collecting = true };

    [Fact]
    public async Task Events_are_appended_as_json_lines_and_only_while_collecting()
    {
        using var log = new AnalyticsLog(FilePath);
        // Collecting is still off here, and the names expected below leave this event out: it is
        // dropped, not held back until collecting starts.
        log.Append("before", null, null, default);
        log.Collecting = true;
        log.Append("end_game", null, null, [new("score", 14), new("goal_count", 3)]);
        log.Append("free_gift_ask_popup_cancel", "where", "menü", default);
        // long.MinValue is the longest number a long can write, 20 characters with its sign.
        log.Append("five", null, null, [new("a", 1), new("b", 2), new("c", 3), new("d", 4), new("e", long.MinValue)]);
        await log.WhenWritten().WaitAsync(Patience);

        var events = File.ReadAllLines(FilePath).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["end_game", "free_gift_ask_popup_cancel", "five"], events.Select(x => x.GetProperty("name").GetString()));
        // The raw text is compared, so the order of the parameters and the absence of spaces are
        // checked as well as the values.
        Assert.Equal("{\"score\":14,\"goal_count\":3}", events[0].GetProperty("parameters").GetRawText());
        Assert.Equal("menü", events[1].GetProperty("parameters").GetProperty("where").GetString());
        Assert.Equal("{\"a\":1,\"b\":2,\"c\":3,\"d\":4,\"e\":-9223372036854775808}", events[2].GetProperty("parameters").GetRawText());
        Assert.All(events, x => Assert.True((DateTime.UtcNow - x.GetProperty("time").GetDateTime().ToUniversalTime()).Duration() < TimeSpan.FromMinutes(1)));
        if (!OperatingSystem.IsWindows())
        {
            // Only the owner may read or write the file. The check is skipped on Windows, where
            // .NET has no Unix file modes.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
        }
    }

    [Fact]
    public async Task Appending_allocates_nothing_on_the_callers_thread_and_no_event_is_lost()
    {
        using var log = Open();
        void Burst(int events)
        {
            for (var i = 0; i < events; i++)
            {
                // Alternates events without and with parameters: i = 4 is a bare goal, i = 5 an
                // end_game with score 5 and goal_count 5 / 4 = 1.
                log.Append(i % 2 == 0 ? "goal" : "end_game", null, null, i % 2 == 0 ? default : [new("score", i), new("goal_count", i / 4)]);
            }
        }
        // A first, larger burst lets the waiting queue grow to its size.
        Burst(1000);
        await log.WhenWritten().WaitAsync(Patience);

        // This counter covers the current thread only, which leaves the writer's own allocations
        // out. There must be no await between the two readings, since the test could resume on
        // another thread with a different count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Burst(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        await log.WhenWritten().WaitAsync(Patience);
        Assert.Equal(1200, File.ReadAllLines(FilePath).Length);
    }

    [Fact]
    public async Task The_file_starts_afresh_at_one_megabyte_keeping_one_older_file()
    {
        using var log = Open();
        var lines = new List<int>();
        for (var burst = 0; burst < 3; burst++)
        {
            for (var i = 0; i < 12_000; i++)
            {
                log.Append("goal", null, null, default);
            }
            await log.WhenWritten().WaitAsync(Patience);
            // Counts the lines of both files together. Two files of 1,048,576 bytes can hold
            // 24,000 lines only if a line averages at most about 87 bytes, and cannot hold 36,000
            // once it averages more than 58, so a much shorter or longer event would upset the
            // checks below.
            lines.Add(File.ReadAllLines(FilePath).Length + (File.Exists(FilePath + ".1") ? File.ReadAllLines(FilePath + ".1").Length : 0));
        }

        Assert.Equal(["analytics.jsonl", "analytics.jsonl.1"], Directory.GetFiles(data.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.All(new[] { FilePath, FilePath + ".1" }, f => Assert.InRange(new FileInfo(f).Length, 1, 1024 * 1024));
        // Nothing is lost until a file is dropped: a full file moves aside whole, and only the one before it goes.
        Assert.Equal(24_000, lines[1]);
        Assert.True(lines[2] < 36_000);
    }

    [Theory]
    [InlineData("a link to a file elsewhere")]
    [InlineData("a dangling link")]
    public async Task A_link_at_the_name_is_replaced_never_written_through(string kind)
    {
        using var elsewhere = new TempFolder();
        var target = elsewhere.File("target");
        if (kind == "a link to a file elsewhere")
        {
            File.WriteAllText(target, "not the game's\n");
        }
        // A symbolic link can be made to a target that doesn't exist, which gives the dangling
        // case.
        File.CreateSymbolicLink(FilePath, target);

        using (var log = Open())
        {
            log.Append("goal", null, null, default);
            await log.WhenWritten().WaitAsync(Patience);
        }

        // The target must be as it was before: still absent for the dangling link, otherwise with
        // its old text.
        Assert.Equal(kind == "a dangling link" ? null : "not the game's\n", File.Exists(target) ? File.ReadAllText(target) : null);
        // LinkTarget is null for anything but a link, so a file of the log's own now has the name.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        Assert.Single(File.ReadAllLines(FilePath));
    }

    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a folder")]
    public async Task Something_other_than_a_file_at_the_name_costs_the_events_with_one_warning_and_never_blocks(string kind)
    {
        if (kind == "a FIFO")
        {
            NonRegularFiles.MakeFifo(FilePath);
        }
        else
        {
            Directory.CreateDirectory(FilePath);
        }
        // Someone at the FIFO's other end (opening both ends never waits): an open for writing then succeeds at once.
        using var reader = kind == "a FIFO" ? new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1) : null;

        using var log = Open();
        // Each batch is awaited on its own, so the writer meets the obstacle three separate times
        // and must still warn only once.
        for (var batch = 0; batch < 3; batch++)
        {
            log.Append("goal", null, null, default);
            await log.WhenWritten().WaitAsync(Patience);
        }

        Assert.Single(logs.Messages(LogLevel.Warning), m => m.Contains("analytics events couldn't be written", StringComparison.Ordinal));
        // Unlike a link, the FIFO or folder is left where it is.
        Assert.Equal(FileKind.Other, RegularFile.KindOf(FilePath));
    }
}
