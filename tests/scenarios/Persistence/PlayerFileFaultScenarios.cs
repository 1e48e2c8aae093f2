/*
 * Plays whole bot runs over a data folder holding a damaged, blocked, linked or unwritable file,
 * then checks what is left on the disk and what was logged. Most tests prepare the folder, call
 * Play and compare ReadRecord with the stored values and the run's own summary. ReadRecord
 * deciphers the file directly instead of asking the game's loader, so a loader and a saver that
 * are wrong in the same way can't hide each other. Read and write faults come from the static
 * hooks beforeRead and beforeReplace, which have to be set before Play and are cleared in Dispose.
 */
using System.Text.Json;
using Swish.Game.App;
using Swish.Game.Autoplay;
using Swish.Game.Persistence;
using Swish.Platform;
using Swish.Scenarios.Tests.Autoplay;
using Swish.TestSupport;
using Xunit.Abstractions;

namespace Swish.Scenarios.Tests.Persistence;

/// <summary>
/// What the player keeps when the files go wrong: each fixture puts one kind of bad file or fault in the data
/// folder, the bot plays the whole game over it, and the player's record is read from the disk afterwards.
/// The record the folder starts from was written by this build's format: 12 rounds, best score 215, 48 goals.
/// </summary>
public sealed class PlayerFileFaultScenarios(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Tells the two outcomes apart in the play count: a record that was kept ends at 12 + 2 = 14,
    /// one started afresh at 2.
    /// </summary>
    private const int Rounds = 2;
    private const int StoredPlayCount = 12;
    private const int StoredBest = 215;

    /// <summary>
    /// Shared by the tests, so a test that needs a changed record has to alter a copy.
    /// </summary>
    private static readonly byte[] TodaysRecord = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Persistence", "Fixtures", "user_data"));

    private readonly TempFolder data = new();

    private string RecordPath => data.File(UserDataSerializer.FILE_NAME);

    public void Dispose()
    {
        // The hooks are static and outlive this instance; one left set would make later tests in
        // the process fail to read or save.
        UserDataSerializer.beforeRead = null;
        UserDataSerializer.beforeReplace = null;
        data.Dispose();
    }

    /// <summary>
    /// Being a record, it compares by value, so one assertion covers the four numbers together.
    /// </summary>
    private sealed record Stored(int SavedVersion, int PlayCount, int BestScore, int BestGoalCount);

    private static Stored Parse(byte[] file)
    {
        // A property that is missing or of the wrong type throws here, so reading the record back
        // also checks its shape.
        var json = JsonDocument.Parse(RecordFiles.Decipher(file, RecordFiles.PassPhrase)).RootElement;
        return new Stored(json.GetProperty("savedVersion").GetInt32(), json.GetProperty("playCount").GetInt32(),
            json.GetProperty("bestScore").GetInt32(), json.GetProperty("bestGoalCount").GetInt32());
    }

    private Stored ReadRecord() => Parse(File.ReadAllBytes(RecordPath));

    /// <summary>
    /// The seed is fixed, and the callback receives the GameRun so that a test can hook RoundEnded.
    /// The two assertions make each caller also prove that the game played all its rounds in spite
    /// of the fault.
    /// </summary>
    private (RunSummary Summary, MemoryLogSink Logs) Play(Action<GameRun>? before = null)
    {
        var (summary, logs) = WholeGame.Run(WholeGame.Options(data, seed: 4, rounds: Rounds), before);
        output.WriteLine(string.Join("\n", summary.Rounds));
        Assert.Equal(Rounds, summary.Rounds.Count);
        Assert.Null(summary.Failure);
        return (summary, logs);
    }

    /// <summary>
    /// Lists file system entries and not just files, because a folder or a FIFO can be moved aside
    /// as well.
    /// </summary>
    private string[] CopiesAside() => Directory.GetFileSystemEntries(data.Path, UserDataSerializer.FILE_NAME + UserDataSerializer.UNREADABLE_INFIX + "*");

    [Fact]
    public void A_record_written_by_todays_format_loads_and_is_written_back_byte_for_byte()
    {
        File.WriteAllBytes(RecordPath, TodaysRecord);
        using (var engine = new TestEngine(new EngineOptions { DataPath = data.Path, Settings = ShippedSettings.Values }))
        {
            var manager = new GameObject("UserDataManager").AddComponent<UserDataManager>();
            Assert.Equal((1, StoredPlayCount, StoredBest, 48), (manager.Data.savedVersion, manager.Data.playCount, manager.Data.bestScore, manager.Data.bestGoalCount));
            manager.Save();
        }
        // Nothing was changed between loading and saving, so the bytes must match exactly; that
        // also requires enciphering the same record to give the same bytes each time.
        Assert.Equal(TodaysRecord, File.ReadAllBytes(RecordPath));

        var (summary, _) = Play();
        // Play counts add up, while each best is the larger of the stored one and this run's.
        Assert.Equal(new Stored(1, StoredPlayCount + Rounds, Math.Max(StoredBest, summary.Rounds.Max(r => r.Score)), Math.Max(48, summary.Rounds.Max(r => r.Goals))), ReadRecord());
    }

    public static TheoryData<string, byte[]> UnreadableRecords()
    {
        // Cloned because flipping a byte in TodaysRecord itself would spoil the fixture for the
        // other tests.
        var flipped = (byte[])TodaysRecord.Clone();
        flipped[20] ^= 0x01;
        const string json = "{\"savedVersion\":1,\"playCount\":12,\"bestScore\":215,\"bestGoalCount\":48}";
        return new TheoryData<string, byte[]>
        {
            { "one flipped byte", flipped },
            { "another pass phrase", RecordFiles.Encipher(json, "ANOTHER_PASS_PHRASE_XYZ") },
            { "wrong types", RecordFiles.Encipher(json.Replace("215", "\"215\"", StringComparison.Ordinal), RecordFiles.PassPhrase) },
            { "null", RecordFiles.Encipher("null", RecordFiles.PassPhrase) },
        };
    }

    [Theory]
    [MemberData(nameof(UnreadableRecords))]
    public void An_unreadable_record_is_moved_aside_byte_for_byte_before_a_fresh_one_is_started(string kind, byte[] content)
    {
        File.WriteAllBytes(RecordPath, content);

        var (summary, logs) = Play();

        var copy = Assert.Single(CopiesAside());
        Assert.Equal(content, File.ReadAllBytes(copy));
        var warning = Assert.Single(logs.Messages(LogLevel.Warning), m => m.Contains(copy, StringComparison.Ordinal));
        // Only the record enciphered with another pass phrase may be blamed on another build;
        // plain damage must not be reported that way.
        Assert.Equal(kind == "another pass phrase", warning.Contains("another build's pass phrase", StringComparison.Ordinal));
        // The fresh record takes nothing from the bad one: the play count is 2 and the bests are
        // this run's alone.
        Assert.Equal(new Stored(1, Rounds, summary.Rounds.Max(r => r.Score), summary.Rounds.Max(r => r.Goals)), ReadRecord());
        // The case's name is the failure message, so a failing run tells which kind of content
        // broke it.
        Assert.True(logs.Entries.Count(e => e.Level == LogLevel.Exception) == 1, kind);
    }

    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a folder")]
    public async Task Something_other_than_a_file_in_the_records_place_is_moved_aside_without_blocking(string kind)
    {
        if (kind == "a FIFO")
        {
            NonRegularFiles.MakeFifo(RecordPath);
        }
        else
        {
            Directory.CreateDirectory(RecordPath);
        }

        // Off the test's thread, so that a read that blocked would fail the test instead of hanging it.
        var run = Task.Run(() => Play());
        // After five minutes this throws a TimeoutException; it only stops waiting and doesn't end
        // the run itself.
        var (_, logs) = await run.WaitAsync(TimeSpan.FromMinutes(5));

        var copy = Assert.Single(CopiesAside());
        // The thing itself must have been moved, not replaced by a regular file of the same name.
        Assert.Equal(FileKind.Other, RegularFile.KindOf(copy));
        Assert.Equal(Rounds, ReadRecord().PlayCount);
        Assert.Contains(logs.Messages(LogLevel.Warning), m => m.Contains("not a regular file", StringComparison.Ordinal) && m.Contains(copy, StringComparison.Ordinal));
    }

    [Fact]
    public void A_record_the_game_may_not_read_is_never_written_over_and_the_game_plays_on()
    {
        File.WriteAllBytes(RecordPath, TodaysRecord);
        // Throws on every read for the whole run. A record that can't be read may still be a good
        // one, so unlike a garbled one it must be neither replaced nor moved aside, even though
        // this run's rounds then go unsaved.
        UserDataSerializer.beforeRead = _ => throw new UnauthorizedAccessException("Access to the path is denied.");

        var (_, logs) = Play();

        // Reads the disk directly and so doesn't pass through the hook, which is still set.
        Assert.Equal(TodaysRecord, File.ReadAllBytes(RecordPath));
        Assert.Empty(CopiesAside());
        Assert.Single(logs.Messages(LogLevel.Warning), m => m.Contains("can't be read", StringComparison.Ordinal));
        Assert.DoesNotContain(logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Theory]
    [InlineData(215, 48)]
    [InlineData(1, 0)]
    public void A_record_readable_again_during_play_gets_the_rounds_played_meanwhile(int storedBest, int storedGoals)
    {
        // The second record is beaten by this run, the first isn't: the merge keeps the better of each.
        File.WriteAllBytes(RecordPath, RecordFiles.Encipher($"{{\"savedVersion\":1,\"playCount\":{StoredPlayCount},\"bestScore\":{storedBest},\"bestGoalCount\":{storedGoals}}}", RecordFiles.PassPhrase));
        var failing = true;
        UserDataSerializer.beforeRead = _ =>
        {
            if (failing)
            {
                throw new IOException("Input/output error");
            }
        };

        // Readable again as the last round ends: its save is the first to merge, with all of this run's best in it.
        var ended = 0;
        // The first round's end gives 1 < 2, so reads go on failing; the second gives 2 < 2, which
        // is false, and they work again.
        var (summary, _) = Play(run => run.RoundEnded += _ => failing = ++ended < Rounds);

        var stored = ReadRecord();
        // 12 + 2 = 14, so the round finished while the record was unreadable is counted as well.
        Assert.Equal(StoredPlayCount + Rounds, stored.PlayCount);
        Assert.Equal(Math.Max(storedBest, summary.Rounds.Max(r => r.Score)), stored.BestScore);
        Assert.Equal(Math.Max(storedGoals, summary.Rounds.Max(r => r.Goals)), stored.BestGoalCount);
        if (storedBest == 1)
        {
            // With a stored best of 1 and no goals, a merge that just kept the old values would
            // otherwise go unnoticed if the bot scored too little.
            Assert.True(stored.BestScore > 1 && stored.BestGoalCount > 0, "the fixture must be beaten for the merge to show");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_a_full_disk_the_game_keeps_running_and_the_stored_best_never_goes_down(bool fullFromStart)
    {
        File.WriteAllBytes(RecordPath, TodaysRecord);
        var full = fullFromStart;
        var failedSaves = 0;
        UserDataSerializer.beforeReplace = _ =>
        {
            if (full)
            {
                failedSaves++;
                throw new IOException("No space left on device");
            }
        };
        // With no capacity the log fails at its first byte; otherwise it has room until the first
        // round ends.
        var disk = new FullDiskStream(capacity: fullFromStart ? 0 : long.MaxValue);
        var logFile = new FileLogSink(disk, data.File("swish.log"));
        var stderr = new StringWriter();
        var console = Console.Error;
        var bestSeen = new List<int>();
        // The log's sinks and the console's error writer belong to the process, so both are put
        // back in the finally block even when the run throws.
        Log.AddSink(logFile);
        Console.SetError(stderr);
        RunSummary summary;
        MemoryLogSink logs;
        try
        {
            (summary, logs) = Play(run => run.RoundEnded += _ =>
            {
                // Read before the disk is made full, so the first entry in the late case is the
                // record as the healthy disk left it.
                bestSeen.Add(ReadRecord().BestScore);
                full = true;
                // Pins the capacity to what has been written so far, so the next byte logged no
                // longer fits.
                disk.Capacity = disk.Length;
            });
            // As at the program's exit: what the log still holds goes to the full disk too.
            Log.Flush();
        }
        finally
        {
            Console.SetError(console);
            Log.RemoveSink(logFile);
        }

        Assert.All(bestSeen, b => Assert.True(b >= StoredBest, $"the stored best went down to {b}"));
        // Equal to its own sorted copy means the stored best never fell from one round to the
        // next.
        Assert.Equal(bestSeen.OrderBy(b => b), bestSeen);
        Assert.True(ReadRecord().BestScore >= StoredBest);
        // Proves that the fault was really met: at least two failed saves a round when the disk is
        // full from the start, 4 in all, and at least one when it fills up later.
        Assert.True(failedSaves >= (fullFromStart ? 2 * Rounds : 1), $"{failedSaves} saves failed");
        // Each kind of failure is logged once, however often the saves failed.
        Assert.Single(logs.Messages(LogLevel.Exception), m => m.Contains("No space left on device", StringComparison.Ordinal));
        Assert.True(logFile.IsBroken);
        // The log can't record its own failure, so that goes to the error stream, and only once.
        Assert.Single(stderr.ToString().Split('\n'), l => l.Contains("swish.log' can't be written", StringComparison.Ordinal));
        if (!fullFromStart)
        {
            // One play was counted on disk before it filled up, giving 12 + 1 = 13; the second
            // round's count never gets there.
            Assert.Equal(StoredPlayCount + 1, ReadRecord().PlayCount);
        }
        Assert.Equal(Rounds, summary.Rounds.Count);
    }

    [Fact]
    public void On_a_full_disk_the_analytics_and_the_old_log_give_way_to_the_record()
    {
        File.WriteAllBytes(RecordPath, TodaysRecord);
        var analytics = data.File("analytics.jsonl");
        File.WriteAllText(data.File("swish.log.1"), "the last run's log\n");
        var logFile = new FileLogSink(data.File("swish.log"));
        Log.AddSink(logFile);
        // As the program gives its log up on a full disk.
        Action giveUpLog = () =>
        {
            Log.RemoveSink(logFile);
            logFile.ReleaseSpace();
        };
        // Registered so that DiskSpace can call it when a save runs out of room.
        DiskSpace.AddReclaimer(giveUpLog);
        // Full from the first round's end on, until the analytics events are gone.
        var full = false;
        var analyticsSeen = false;
        UserDataSerializer.beforeReplace = _ =>
        {
            // The fault lifts by itself once the analytics file is gone, so a save can succeed
            // only after that file has been given up.
            if (full && File.Exists(analytics))
            {
                // This exception carries an HResult as well as a message, with the value chosen
                // for the platform the test runs on.
                throw new IOException("No space left on device", OperatingSystem.IsWindows() ? unchecked((int)0x80070070) : 28);
            }
        };
        MemoryLogSink logs;
        try
        {
            (_, logs) = Play(run => run.RoundEnded += _ =>
            {
                // One sighting is enough. Without an analytics file the hook would never throw and
                // the test would prove nothing.
                analyticsSeen |= File.Exists(analytics);
                full = true;
            });
        }
        finally
        {
            // Unregistered before the log file is disposed, so that no later reclaim can reach a
            // disposed sink.
            DiskSpace.RemoveReclaimer(giveUpLog);
            Log.RemoveSink(logFile);
            logFile.Dispose();
        }

        Assert.True(analyticsSeen, "the run wrote no analytics events to give up");
        // Both rounds are in the record, 12 + 2 = 14, although saves began to fail after the
        // first.
        Assert.Equal(StoredPlayCount + Rounds, ReadRecord().PlayCount);
        Assert.False(File.Exists(analytics) || File.Exists(analytics + ".1") || File.Exists(data.File("swish.log.1")), "a disposable file kept its space");
        // The current log isn't deleted; it stays behind, ending with the line that says why it
        // was given up.
        Assert.EndsWith("the player's files come first)\n", File.ReadAllText(data.File("swish.log")), StringComparison.Ordinal);
        Assert.Single(logs.Messages(LogLevel.Warning), m => m.StartsWith("DiskSpace: the disk is full", StringComparison.Ordinal));
        // A save that succeeds once space was freed must not leave its first failure in the log as
        // an exception.
        Assert.Empty(logs.Messages(LogLevel.Exception));
    }

    [Fact]
    public void A_link_at_the_temporary_name_is_never_written_through()
    {
        using var elsewhere = new TempFolder();
        var victim = elsewhere.File("precious.txt");
        File.WriteAllText(victim, "not the game's");
        // Saves go through this temporary name. Opening it as it stands would follow the link and
        // overwrite the file in the other folder.
        File.CreateSymbolicLink(RecordPath + AtomicFile.TemporarySuffix, victim);

        Play();

        Assert.Equal("not the game's", File.ReadAllText(victim));
        // The link must not have been renamed into the record's place either: the record has to be
        // a real file.
        Assert.Null(new FileInfo(RecordPath).LinkTarget);
        Assert.False(Path.Exists(RecordPath + AtomicFile.TemporarySuffix));
        Assert.Equal(Rounds, ReadRecord().PlayCount);
        if (!OperatingSystem.IsWindows())
        {
            // Only the owner may read and write the record. Windows has no such mode and the call
            // isn't supported there.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(RecordPath));
        }
    }

    public enum Leftover
    {
        EmptyFolderAtRecordTemporary,
        FullFolderAtRecordTemporary,
        FolderAtPreferencesTemporary,
    }

    [Theory]
    [InlineData(Leftover.EmptyFolderAtRecordTemporary)]
    [InlineData(Leftover.FullFolderAtRecordTemporary)]
    [InlineData(Leftover.FolderAtPreferencesTemporary)]
    public void A_folder_at_a_temporary_name_never_blocks_a_save_in_this_run_or_the_next(Leftover kind)
    {
        File.WriteAllBytes(RecordPath, TodaysRecord);
        // The record and the preferences are saved through separate temporary names, so each is
        // blocked in its own case.
        var temporary = kind == Leftover.FolderAtPreferencesTemporary ? data.File(PlayerPreferences.FILE_NAME + ".tmp") : RecordPath + AtomicFile.TemporarySuffix;
        Directory.CreateDirectory(temporary);
        if (kind == Leftover.FullFolderAtRecordTemporary)
        {
            // With a file inside, the folder can't just be removed without losing something that
            // isn't the game's.
            File.WriteAllText(Path.Combine(temporary, "someone's"), "kept");
        }

        var (first, logs) = Play();
        // A second run over the same folder shows that the first left nothing behind that blocks
        // later saves.
        var (second, _) = Play();

        // Two runs of two rounds on top of the stored count: 12 + 4 = 16.
        Assert.Equal(StoredPlayCount + 2 * Rounds, ReadRecord().PlayCount);
        Assert.Equal(Math.Max(StoredBest, first.Rounds.Concat(second.Rounds).Max(r => r.Score)), ReadRecord().BestScore);
        // Shows that the preferences were saved too, which matters most when the folder stands at
        // their temporary name.
        Assert.Contains("\"hasScored\":true", File.ReadAllText(data.File(PlayerPreferences.FILE_NAME)), StringComparison.Ordinal);
        Assert.DoesNotContain(logs.Entries, e => e.Level >= LogLevel.Error);
        // Nothing anyone put there is lost: a folder that isn't empty is moved aside whole.
        var aside = Directory.GetDirectories(data.Path, "*.tmp.aside-*");
        if (kind == Leftover.FullFolderAtRecordTemporary)
        {
            // Single also means that the second run set nothing further aside.
            Assert.Equal("kept", File.ReadAllText(Path.Combine(Assert.Single(aside), "someone's")));
        }
        else
        {
            Assert.Empty(aside);
        }
    }

    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a folder")]
    [InlineData("a link")]
    public async Task Something_other_than_a_file_at_the_preferences_name_never_blocks_and_a_link_is_read_through(string kind)
    {
        var preferences = data.File(PlayerPreferences.FILE_NAME);
        using var elsewhere = new TempFolder();
        switch (kind)
        {
            case "a FIFO":
                NonRegularFiles.MakeFifo(preferences);
                break;
            case "a folder":
                Directory.CreateDirectory(preferences);
                break;
            default:
                File.WriteAllText(elsewhere.File("target"), "{\"muted\":true}");
                // The target lies outside the data folder, so a write that followed the link would
                // show up there.
                File.CreateSymbolicLink(preferences, elsewhere.File("target"));
                break;
        }

        // Off the test's thread, so that an open that blocked would fail the test instead of hanging it.
        var (_, logs) = await Task.Run(() => Play()).WaitAsync(TimeSpan.FromMinutes(5));

        var said = kind == "a link" ? "preferences.json is a link to" : "preferences.json could not be read";
        Assert.Single(logs.Messages(LogLevel.Warning), m => m.Contains(said, StringComparison.Ordinal));
        Assert.Equal(Rounds, ReadRecord().PlayCount);
        if (kind == "a link")
        {
            // Reading follows the link but saving must not: the target still holds exactly what
            // the test wrote.
            Assert.Equal("{\"muted\":true}", File.ReadAllText(elsewhere.File("target")));
        }
    }

    [Fact]
    public void Builds_with_other_pass_phrases_taking_turns_never_lose_the_players_first_record()
    {
        const string theirs = "ANOTHER_PASS_PHRASE_XYZ";
        var name = BuildSettings.EnvironmentName("TEST_", CryptoUtils.PASS_PHRASE_SETTING);
        // The lookup answers only for the pass phrase's name and returns null for any other, so
        // this build differs from the usual one in that setting alone.
        var otherBuild = BuildSettings.Load(Path.Combine(AppContext.BaseDirectory, BuildSettings.FileName), v => v == name ? theirs : null, "TEST_");
        // A best score of 500 marks the player's first record, so that it can be recognised among
        // the copies.
        File.WriteAllBytes(RecordPath, RecordFiles.Encipher("{\"savedVersion\":1,\"playCount\":40,\"bestScore\":500,\"bestGoalCount\":90}", RecordFiles.PassPhrase));

        for (var run = 0; run < 8; run++)
        {
            var options = WholeGame.Options(data, seed: 4, rounds: 1);
            // Even runs use the other build and odd runs this one, so every run meets a record
            // enciphered by the build before it and has to warn about it.
            var (_, logs) = WholeGame.Run(run % 2 == 0 ? options with { Engine = options.Engine with { Settings = otherBuild } } : options);
            Assert.Contains(logs.Messages(LogLevel.Warning), m => m.Contains("another build's pass phrase", StringComparison.Ordinal));
        }

        var copies = CopiesAside().Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToArray();
        // Eight runs leave only four copies, so the number kept is limited; the first by name must
        // still be the player's original and not one of the short records that followed.
        Assert.Equal(4, copies.Length);
        Assert.Contains("\"bestScore\":500", RecordFiles.Decipher(copies[0], RecordFiles.PassPhrase), StringComparison.Ordinal);
    }

    [Fact]
    public void A_link_at_the_records_name_is_read_through_and_then_kept_as_a_file_with_a_warning()
    {
        using var elsewhere = new TempFolder();
        File.WriteAllBytes(elsewhere.File("user_data"), TodaysRecord);
        File.CreateSymbolicLink(RecordPath, elsewhere.File("user_data"));

        var (_, logs) = Play();

        Assert.Equal(StoredPlayCount + Rounds, ReadRecord().PlayCount);
        // The save replaced the link with a real file, while the linked record keeps its old
        // bytes.
        Assert.Null(new FileInfo(RecordPath).LinkTarget);
        Assert.Equal(TodaysRecord, File.ReadAllBytes(elsewhere.File("user_data")));
        Assert.Single(logs.Messages(LogLevel.Warning), m => m.Contains("is a link to", StringComparison.Ordinal));
    }

    [Fact]
    public void A_negative_play_count_reads_as_none()
    {
        File.WriteAllBytes(RecordPath, RecordFiles.Encipher("{\"savedVersion\":1,\"playCount\":-5,\"bestScore\":215,\"bestGoalCount\":48}", RecordFiles.PassPhrase));

        Play();

        // Counting on from -5 would give -3; a negative count is taken as 0, so two rounds make 2.
        Assert.Equal(Rounds, ReadRecord().PlayCount);
    }

    [Fact]
    public void A_data_folder_in_use_by_a_game_refuses_a_second_one_and_keeps_the_first_ones_record()
    {
        File.WriteAllBytes(RecordPath, TodaysRecord);
        using (DataFolderLock.Acquire(data.Path, AppIdentity.LockFileName))
        {
            // The lock refuses a second holder even within the same process, which lets one test
            // play both games.
            var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(data.Path, AppIdentity.LockFileName));
            Assert.Contains(data.Path, refused.Message, StringComparison.Ordinal);
        }
        using (DataFolderLock.Acquire(data.Path, AppIdentity.LockFileName))
        {
            // Released with the first game, the folder serves the next one.
        }
        // Taking, refusing and releasing the lock must not touch the record.
        Assert.Equal(TodaysRecord, File.ReadAllBytes(RecordPath));
    }
}
