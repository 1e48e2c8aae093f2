/*
 * Exercises the player's record from its file through UserDataSerializer to UserDataManager and
 * back: creation, loading, deferred and immediate saves, failures and resets. A test usually
 * prepares the file, starts an engine with its build settings, and then creates the manager, which
 * loads or creates the record. Mutations change the record in memory, and the file follows at the
 * end of the frame or at once. The static hook UserDataSerializer.beforeReplace runs just before a
 * new file takes the old one's place; the tests count saves with it or make them fail. As that
 * hook outlives a test, it is set on construction and cleared on disposal.
 */
using System.Text;
using Swish.Game.App;
using Swish.Game.Persistence;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Game.Tests.Persistence;

public sealed class UserDataStoreTests : IDisposable
{
    /// <summary>
    /// The exact text of a record that was just reset: version 1, zeros elsewhere, no white space.
    /// Tests compare whole files with it, so a new, renamed or reordered member of the record shows
    /// up here.
    /// </summary>
    private const string FreshJson = "{\"savedVersion\":1,\"playCount\":0,\"bestScore\":0,\"bestGoalCount\":0}";

    private readonly TempFolder data = new();
    private TestEngine? engine;
    /// <summary>
    /// Counts saves that got as far as the replace. Creating a fresh record counts too, so tests
    /// that measure later saves set it back to zero after creating the manager.
    /// </summary>
    private int writes;

    public UserDataStoreTests() => UserDataSerializer.beforeReplace = _ => writes++;

    public void Dispose()
    {
        // The hook is static: left in place it would go on counting into this instance, or
        // throwing, during later tests.
        UserDataSerializer.beforeReplace = null;
        engine?.Dispose();
        data.Dispose();
    }

    private string RecordPath => data.File("user_data");

    /// <summary>
    /// Ends the previous run and begins another on the same folder, so whatever the next manager
    /// knows must come from the file. The shipped settings supply the pass phrase unless a test
    /// passes its own.
    /// </summary>
    private TestEngine Start(bool development = false, BuildSettings? settings = null)
    {
        engine?.Dispose();
        engine = new TestEngine(new EngineOptions
        {
            DataPath = data.Path,
            DevelopmentMode = development,
            Settings = settings ?? ShippedSettings.Values,
        });
        return engine;
    }

    /// <summary>
    /// Adding the component is what loads or creates the record, so Data can be read as soon as
    /// this returns. The engine has to be started, and any prepared file written, before the call.
    /// </summary>
    private static UserDataManager CreateManager() => new GameObject("UserDataManager").AddComponent<UserDataManager>();

    private string ReadRecord() => RecordFiles.Decipher(File.ReadAllBytes(RecordPath), RecordFiles.PassPhrase);

    private static void AssertFresh(UserData d)
    {
        Assert.Equal((1, 0, 0, 0), (d.savedVersion, d.playCount, d.bestScore, d.bestGoalCount));
    }

    [Fact]
    public void First_launch_creates_the_enciphered_file_of_a_fresh_record()
    {
        var e = Start();

        var manager = CreateManager();

        AssertFresh(manager.Data);
        var bytes = File.ReadAllBytes(RecordPath);
        // The cipher works in 16-byte blocks, so a whole file has a length divisible by 16.
        Assert.True(bytes.Length > 0 && bytes.Length % 16 == 0);
        Assert.Equal(FreshJson, RecordFiles.Decipher(bytes, RecordFiles.PassPhrase));
        Assert.Contains("UserDataManager: reset userData", e.Logs.Messages(LogLevel.Info));
        Assert.Empty(e.Logs.Messages(LogLevel.Exception));
    }

    public static TheoryData<string, byte[]> CorruptFiles()
    {
        // Holds a play count of 5, so that a truncated file accepted by mistake would differ from
        // the fresh record the test expects.
        var good = RecordFiles.Encipher(FreshJson.Replace("\"playCount\":0", "\"playCount\":5"), RecordFiles.PassPhrase);
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "truncated to a block boundary", good[..16] },
            { "truncated mid-block", good[..^5] },
            { "another key", RecordFiles.Encipher(FreshJson, "ANOTHER_PASS_PHRASE_XYZ") },
            { "not JSON", RecordFiles.Encipher("hello, world", RecordFiles.PassPhrase) },
            { "JSON but not an object", RecordFiles.Encipher("[1,2,3]", RecordFiles.PassPhrase) },
            { "JSON null", RecordFiles.Encipher("null", RecordFiles.PassPhrase) },
            { "a member out of range", RecordFiles.Encipher("{\"playCount\":4294967296}", RecordFiles.PassPhrase) },
            { "plain JSON where cipher text belongs", Encoding.UTF8.GetBytes(FreshJson) },
        };
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_logged_and_replaced_by_a_fresh_record(string kind, byte[] content)
    {
        // Two of the rows hold the fresh record itself, under another key or unenciphered. For
        // them the data alone can't show that the file was refused; the single logged exception
        // does. The out-of-range row holds 4294967296, which is 2 to the 32nd and too large for a
        // 32-bit count.
        File.WriteAllBytes(RecordPath, content);
        var e = Start();

        var manager = CreateManager();

        AssertFresh(manager.Data);
        // Written as a condition rather than with Assert.Single so that a failure names the kind
        // of file.
        Assert.True(e.Logs.Messages(LogLevel.Exception).Count() == 1, kind);
        Assert.Contains("UserDataManager: reset userData", e.Logs.Messages(LogLevel.Info));
        Assert.Equal(FreshJson, ReadRecord());
    }

    [Theory]
    [InlineData(64 * 1024, true)]
    [InlineData(64 * 1024 + 16, false)] // the next size a cipher text can have
    public void A_record_file_of_up_to_64_KB_is_read_and_a_larger_one_is_set_aside(int size, bool read)
    {
        // The cipher text is the padded JSON rounded up to whole 16-byte blocks, always one more.
        const string json = "{\"savedVersion\":1,\"playCount\":7,\"bestScore\":42,\"bestGoalCount\":9}";
        // Padding adds at least one byte, so a text one byte short of the wanted size fills it
        // exactly: 65535 characters become 65536 bytes, and 65551 become 65552. The spaces don't
        // change the JSON.
        var bytes = RecordFiles.Encipher(json + new string(' ', size - 1 - json.Length), RecordFiles.PassPhrase);
        Assert.Equal(size, bytes.Length);
        File.WriteAllBytes(RecordPath, bytes);
        Start();

        var d = CreateManager().Data;

        Assert.Equal(read ? 7 : 0, d.playCount);
        // A file over the limit is refused but not lost: it is moved to a copy, while a file that
        // was read leaves no copy behind.
        Assert.Equal(!read, Directory.EnumerateFiles(data.Path, "user_data.unreadable-*").Any());
    }

    [Fact]
    public void A_loaded_record_keeps_what_the_file_held_and_is_not_rewritten()
    {
        // The stored version of 0 differs from the current 1, so the test would notice a loader
        // that raises the version or saves the record merely because it was opened.
        var stored = RecordFiles.Encipher("{\"savedVersion\":0,\"playCount\":7,\"bestScore\":42,\"bestGoalCount\":9}", RecordFiles.PassPhrase);
        File.WriteAllBytes(RecordPath, stored);
        var e = Start();

        var d = CreateManager().Data;
        e.Host.RunFrames(3);

        Assert.Equal((0, 7, 42, 9), (d.savedVersion, d.playCount, d.bestScore, d.bestGoalCount));
        Assert.Equal(0, writes);
        Assert.Equal(stored, File.ReadAllBytes(RecordPath));
        Assert.DoesNotContain("UserDataManager: reset userData", e.Logs.Messages(LogLevel.Info));
    }

    [Fact]
    public void Warming_up_the_record_reader_on_a_worker_reads_and_writes_no_file()
    {
        Start();

        // WarmUp runs on a thread other than the one that later loads. The join makes sure it has
        // finished before the folder is examined, so a late write can't slip past the check.
        var worker = new Thread(UserDataSerializer.WarmUp);
        worker.Start();
        worker.Join();

        Assert.Equal(0, writes);
        Assert.Empty(Directory.GetFileSystemEntries(data.Path));
        // The record written afterwards is the one the game then reads.
        var stored = RecordFiles.Encipher("{\"savedVersion\":1,\"playCount\":3,\"bestScore\":5,\"bestGoalCount\":2}", RecordFiles.PassPhrase);
        File.WriteAllBytes(RecordPath, stored);
        var d = CreateManager().Data;
        Assert.Equal((3, 5, 2), (d.playCount, d.bestScore, d.bestGoalCount));
        Assert.Equal(stored, File.ReadAllBytes(RecordPath));
    }

    [Fact]
    public void Mutations_of_one_frame_cost_one_write_at_its_end()
    {
        var e = Start();
        var manager = CreateManager();
        var changes = 0;
        manager.OnUserDataChanged += () => changes++;
        // Creating the manager has already saved the fresh record once, and that write must not
        // count against the two mutations.
        writes = 0;

        manager.Mutate(d => d.playCount += 1);
        manager.Mutate(d => d.bestScore = Math.Max(d.bestScore, 12));

        Assert.Equal(0, writes);
        // The mutations are so far only in memory; the file still holds the record from before
        // them. Ending the frame writes both in a single save.
        Assert.Equal(FreshJson, ReadRecord());
        e.Host.Frame();
        Assert.Equal(1, writes);
        Assert.Equal("{\"savedVersion\":1,\"playCount\":1,\"bestScore\":12,\"bestGoalCount\":0}", ReadRecord());
        e.Host.RunFrames(3);
        Assert.Equal(1, writes);
        // Saves are gathered but notifications aren't: two mutations raise the event twice,
        // although the file is written once.
        Assert.Equal(2, changes);
        Assert.Equal(2, e.Logs.Messages(LogLevel.Info).Count(m => m == "UserData mutated"));
    }

    [Fact]
    public void An_immediate_save_writes_before_returning_and_not_again_at_the_end_of_the_frame()
    {
        var e = Start();
        var manager = CreateManager();
        writes = 0;

        manager.Mutate(d => d.bestGoalCount = 3, saveImmediately: true);

        Assert.Equal(1, writes);
        Assert.Contains("\"bestGoalCount\":3", ReadRecord());
        // The immediate save has to settle the pending one as well. Otherwise the end of the frame
        // would write the same record a second time.
        e.Host.RunFrames(2);
        Assert.Equal(1, writes);
    }

    [Fact]
    public void A_save_that_fails_or_is_killed_before_the_replace_keeps_the_previous_record_readable()
    {
        Start();
        var manager = CreateManager();
        // Saved at once so that a play count of 4 is certain to be on disk before the failing save
        // is tried.
        manager.Mutate(d => d.playCount = 4, saveImmediately: true);
        var previous = ReadRecord();

        // Throwing here stops the save when the new content is prepared but the old file is still
        // in its place, the last moment at which the old record can survive whole.
        UserDataSerializer.beforeReplace = _ => throw new IOException("power lost");
        manager.Mutate(d => d.playCount = 5, saveImmediately: true);
        UserDataSerializer.beforeReplace = null;

        Assert.Single(engine!.Logs.Messages(LogLevel.Exception));
        // The failure doesn't undo the mutation: memory holds 5 while the file still holds 4, and
        // the game goes on with 5.
        Assert.Equal(5, manager.Data.playCount);
        Assert.Equal(previous, ReadRecord());
        // A replace that failed takes its temporary file with it; a killed one leaves it behind.
        Assert.False(File.Exists(RecordPath + AtomicFile.TemporarySuffix));
        File.WriteAllText(RecordPath + AtomicFile.TemporarySuffix, "a killed save's leftover");

        // The new run must take the real record and pass over the leftover, so the count is back
        // at the last good save, 4. The next save has to cope with the leftover at its temporary
        // name and clear it away.
        var next = Start();
        var reloaded = CreateManager();
        Assert.Equal(4, reloaded.Data.playCount);
        Assert.Empty(next.Logs.Messages(LogLevel.Exception));

        reloaded.Mutate(d => d.playCount = 6, saveImmediately: true);
        Assert.Contains("\"playCount\":6", ReadRecord());
        Assert.False(File.Exists(RecordPath + AtomicFile.TemporarySuffix));
    }

    [Fact]
    public void A_good_save_between_two_failures_of_one_kind_makes_the_second_logged_too()
    {
        Start();
        var manager = CreateManager();
        var full = true;
        // A repeat of the failure just logged stays silent, and a good save ends that silence. The
        // four saves run: 1 fails and is logged, 2 fails silently, 3 succeeds, 4 fails and is
        // logged again. That gives two entries, with 3 on disk.
        UserDataSerializer.beforeReplace = _ =>
        {
            if (full)
            {
                throw new IOException("No space left on device");
            }
        };
        try
        {
            manager.Mutate(d => d.playCount = 1, saveImmediately: true);
            manager.Mutate(d => d.playCount = 2, saveImmediately: true);
            full = false;
            manager.Mutate(d => d.playCount = 3, saveImmediately: true);
            full = true;
            manager.Mutate(d => d.playCount = 4, saveImmediately: true);
        }
        finally
        {
            // Cleared before the record is examined, even when a mutation throws, so that nothing
            // later runs into the failing hook.
            UserDataSerializer.beforeReplace = null;
        }

        Assert.Equal(2, engine!.Logs.Messages(LogLevel.Exception).Count(m => m.Contains("No space left on device", StringComparison.Ordinal)));
        Assert.Contains("\"playCount\":3", ReadRecord());
    }

    [Fact]
    public void Saving_again_reuses_its_buffers_and_cipher_and_allocates_little_more_than_a_file_handle()
    {
        Start();
        var manager = CreateManager();
        // One static delegate is kept for all the saves, so the measurement isn't burdened with
        // delegates or closures made by the test.
        UserDataManager.MutateFunc bump = static d => d.bestScore++;
        // The first save runs outside the measurement, because it may still have to create the
        // buffers and cipher that later saves reuse.
        manager.Mutate(bump, saveImmediately: true);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            manager.Mutate(bump, saveImmediately: true);
        }
        // The counter covers the current thread alone, which suits an immediate save as it runs on
        // the caller's thread. The result is the average of 20 saves, so a rare single allocation
        // is spread out. With the save before the loop the score ends at 21.
        var perSave = (GC.GetAllocatedBytesForCurrentThread() - before) / 20;

        Assert.InRange(perSave, 0, 256);
        Assert.Equal("{\"savedVersion\":1,\"playCount\":0,\"bestScore\":21,\"bestGoalCount\":0}", ReadRecord());
    }

    [Fact]
    public void A_save_after_the_data_folder_vanished_makes_the_folder_again()
    {
        Start();
        var manager = CreateManager();
        // The folder goes after the manager has loaded, so the save itself has to make the folder
        // again, not the start of the engine.
        Directory.Delete(data.Path, recursive: true);

        manager.Mutate(d => d.playCount = 7, saveImmediately: true);

        Assert.Contains("\"playCount\":7", ReadRecord());
        Assert.Empty(engine!.Logs.Messages(LogLevel.Exception));
    }

    [Fact]
    public void Development_runs_keep_plain_json_in_their_own_folder_and_leave_the_players_record_alone()
    {
        Start();
        CreateManager().Mutate(d => d.bestScore = 99, saveImmediately: true);
        var playersRecord = File.ReadAllBytes(RecordPath);

        var dev = Start(development: true);
        var manager = CreateManager();
        manager.Mutate(d => d.playCount = 2);
        // This mutation was not saved immediately, so the frame has to end before the file in the
        // dev folder can be read.
        dev.Host.Frame();

        // A score of 99 here would mean that the development run had loaded the player's record.
        Assert.Equal(0, manager.Data.bestScore);
        Assert.Equal("{\"savedVersion\":1,\"playCount\":2,\"bestScore\":0,\"bestGoalCount\":0}",
            File.ReadAllText(Path.Combine(data.Path, "dev", "user_data")));
        Assert.Equal(playersRecord, File.ReadAllBytes(RecordPath));
        var info = dev.Logs.Messages(LogLevel.Info).ToList();
        Assert.Contains("UserDataManager: load or create", info);
        Assert.Contains("UserDataManager: saved", info);

        // A normal start on the same folder finds the player's record again, unaffected by the
        // development run between.
        Start();
        Assert.Equal(99, CreateManager().Data.bestScore);
    }

    [Fact]
    public void The_pass_phrase_comes_from_its_environment_variable_when_set()
    {
        const string phrase = "OTHER_BUILD_PASS_PHRASE";
        // Both sources offer a phrase: the values hold the usual one and the lookup, standing in
        // for the environment, another. The file can be read with the latter, so the variable wins
        // over the built-in value.
        var settings = new BuildSettings(new Dictionary<string, string> { ["userDataPassPhrase"] = RecordFiles.PassPhrase },
            name => name == "SWISH_USER_DATA_PASS_PHRASE" ? phrase : null, AppIdentity.SettingsVariablePrefix);
        Start(settings: settings);

        CreateManager();

        Assert.Equal(FreshJson, RecordFiles.Decipher(File.ReadAllBytes(RecordPath), phrase));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("TOO_SHORT")]
    [InlineData("lower_case_pass_phrase_")]
    public void A_missing_or_malformed_pass_phrase_keeps_the_game_running_on_a_record_in_memory(string? phrase)
    {
        var values = new Dictionary<string, string>();
        if (phrase is not null)
        {
            values["userDataPassPhrase"] = phrase;
        }
        var e = Start(settings: new BuildSettings(values, _ => null));

        var manager = CreateManager();
        // Even an immediate save must not write anything without a usable phrase: the mutation
        // takes effect in memory and no file appears.
        manager.Mutate(d => d.playCount = 1, saveImmediately: true);

        Assert.Equal(1, manager.Data.playCount);
        Assert.False(File.Exists(RecordPath));
        var errors = e.Logs.Entries.Where(x => x.Level == LogLevel.Exception).ToList();
        Assert.NotEmpty(errors);
        Assert.All(errors, x => Assert.Contains("userDataPassPhrase", x.Message));
        // The log may name the setting but must not reveal its value. For the missing phrase there
        // is no value to look for, so a control character that no message contains takes its
        // place.
        Assert.All(e.Logs.Entries, x => Assert.DoesNotContain(phrase ?? "\u0001", x.Message));
    }

    [Fact]
    public void A_build_without_its_pass_phrase_leaves_an_existing_record_where_and_as_it_is()
    {
        var stored = RecordFiles.Encipher("{\"savedVersion\":1,\"playCount\":7,\"bestScore\":42,\"bestGoalCount\":9}", RecordFiles.PassPhrase);
        File.WriteAllBytes(RecordPath, stored);
        var e = Start(settings: new BuildSettings(new Dictionary<string, string>(), _ => null));

        var manager = CreateManager();
        // Tries both ways of saving, at once and at the end of a frame, since either could
        // overwrite a record that this build can't read.
        manager.Mutate(d => d.playCount++, saveImmediately: true);
        manager.Mutate(d => d.bestScore = 50);
        e.Host.RunFrames(2);

        Assert.Equal(stored, File.ReadAllBytes(RecordPath));
        // The record is the only file, so it was neither copied aside nor joined by a temporary
        // one. Being unable to read it for want of a phrase doesn't count as damage.
        Assert.Equal([RecordPath], Directory.GetFiles(data.Path));
        Assert.Single(e.Logs.Messages(LogLevel.Warning), m => m.Contains("can't be read", StringComparison.Ordinal) && m.Contains("userDataPassPhrase", StringComparison.Ordinal));
    }

    [Fact]
    public void Random_files_never_escape_the_loader_and_are_moved_aside_before_each_reset()
    {
        Start();
        // The fixed seed makes the same files in each run, so a failure can be repeated. Lengths
        // run from 0 to 199 bytes, which covers empty files and ones that aren't whole blocks.
        var random = new Random(8);
        var resets = 0;
        var written = new List<byte[]>();
        for (var i = 0; i < 1000; i++)
        {
            var bytes = new byte[random.Next(0, 200)];
            random.NextBytes(bytes);
            File.WriteAllBytes(RecordPath, bytes);
            written.Add(bytes);

            // Calls the loader without a manager, so the callback supplies the fresh record and
            // counts the resets. The loader also saves that record, which the next round
            // overwrites with new bytes.
            var d = UserDataSerializer.Load(() =>
            {
                resets++;
                return new UserData { savedVersion = UserData.DATA_VERSION };
            });

            AssertFresh(d);
        }
        Assert.Equal(1000, resets);
        Assert.Equal(1000, engine!.Logs.Messages(LogLevel.Exception).Count());
        Assert.Equal(FreshJson, ReadRecord());
        // Each was moved aside before the reset; the oldest copy and the newest three are kept.
        var copies = Directory.GetFiles(data.Path, "user_data.unreadable-*").Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToArray();
        Assert.Equal(written.Take(1).Concat(written.TakeLast(3)), copies);
    }
}
