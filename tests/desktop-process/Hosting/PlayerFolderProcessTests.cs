/*
 * Starts the built game as a child process and judges it from outside, by its exit code, its
 * output and the files it leaves. Command builds the start info, Run and Finish carry a process to
 * its end within a time limit, and an Outcome holds the result. Tests set up the obstacle first,
 * in a scratch folder of their own: bad recordings, a held lock, odd files, a signal or a tiny
 * disk. The disk tests first make a seed folder, then run the game inside a shell script in a
 * private mount namespace and read the files that script copies out.
 */
using System.Diagnostics;
using System.Text;
using Swish.Game.App;
using Swish.Platform;
using Swish.TestSupport;
using Xunit.Abstractions;

namespace Swish.Desktop.Tests.Hosting;

/// <summary>
/// The real program in its own process, headless, over bad paths, a data folder in use, signals and a full
/// disk: it refuses clearly in one line, never hangs, and leaves nothing of the player's lost.
/// </summary>
public sealed partial class PlayerFolderProcessTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Far longer than a run should take: reaching it is how a hang shows up as a failure.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    /// <summary>
    /// xUnit makes a new instance for each test case, so the rows of a theory don't see each
    /// other's files.
    /// </summary>
    private readonly TempFolder work = new();

    public void Dispose() => work.Dispose();

    private sealed record Outcome(int ExitCode, string Stdout, string Stderr)
    {
        /// <summary>
        /// Blank lines are dropped, so "swish: no such file\n" counts as one line.
        /// </summary>
        public string[] ErrorLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>
    /// A wrapper is a script for sh -c. The "sh" after it becomes $0 and the game's whole command
    /// line becomes "$@", so the script must run "$@" itself for the game to start.
    /// </summary>
    private static ProcessStartInfo Command(IEnumerable<string> args, string? tempFolder = null, string? wrapper = null)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Swish.dll");
        // A test run started in the background of a script inherits Ctrl-C and SIGQUIT ignored, and so would the
        // game; it is started with them at their defaults, as from a terminal, so the signal tests mean the same
        // wherever they run.
        var start = wrapper is null
            ? new ProcessStartInfo("env", ["--default-signal=INT,QUIT", "dotnet", "exec", program, .. args])
            : new ProcessStartInfo("env", ["--default-signal=INT,QUIT", "sh", "-c", wrapper, "sh", "dotnet", "exec", program, .. args]);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        if (tempFolder is not null)
        {
            // .NET takes its temporary folder from TMPDIR on Unix, so the game's own temporary
            // folders appear where the test can watch them.
            start.Environment["TMPDIR"] = tempFolder;
        }
        return start;
    }

    private Outcome Run(params string[] args) => Finish(Process.Start(Command(args))!);

    /// <summary>
    /// Takes over the process and disposes it, so callers must not use it afterwards.
    /// </summary>
    private Outcome Finish(Process game)
    {
        using (game)
        {
            // Both streams are read from before the wait: a game blocked on a full pipe would
            // never exit.
            var stdout = game.StandardOutput.ReadToEndAsync();
            var stderr = game.StandardError.ReadToEndAsync();
            if (!game.WaitForExit(Limit))
            {
                // The whole tree, because under a wrapper the game is a child of the shell.
                game.Kill(entireProcessTree: true);
                Assert.Fail($"the game didn't end within {Limit.TotalMinutes} minutes");
            }
            var outcome = new Outcome(game.ExitCode, stdout.Result, stderr.Result);
            // Written before the caller asserts anything, so a failing test shows what the game
            // said.
            output.WriteLine($"exit {outcome.ExitCode}\n{outcome.Stdout}\n{outcome.Stderr}");
            return outcome;
        }
    }

    /// <summary>
    /// The member is static and can't know the instance's scratch folder, so rows write {work} and
    /// the test puts the path in.
    /// </summary>
    public static TheoryData<string, string[]> BadRecordingsAndPaths()
    {
        return new TheoryData<string, string[]>
        {
            { "a device to replay", ["--headless", "--replay", "/dev/zero"] },
            { "one endless line", ["--headless", "--replay", "{work}/long.rec"] },
            { "an end beyond any run", ["--headless", "--replay", "{work}/end.rec"] },
            { "an event at frame 2e9", ["--headless", "--replay", "{work}/far.rec"] },
            { "a FIFO to replay", ["--headless", "--replay", "{work}/fifo.rec"] },
            { "no recording there", ["--headless", "--replay", "{work}/missing.rec"] },
            { "an empty recording name", ["--headless", "--autoplay", "--rounds", "1", "--record", ""] },
            { "a folder to record into", ["--headless", "--autoplay", "--rounds", "1", "--record", "{work}"] },
            { "a missing folder to record into", ["--headless", "--autoplay", "--rounds", "1", "--record", "{work}/nope/run.rec"] },
            { "an empty data folder name for the bot", ["--headless", "--autoplay", "--rounds", "1", "--data-dir", ""] },
            { "a device to write the sound to", ["--headless", "--autoplay", "--rounds", "1", "--audio-out", "/dev/full"] },
            { "a FIFO to write the sound to", ["--headless", "--autoplay", "--rounds", "1", "--audio-out", "{work}/fifo.rec"] },
            { "a folder to write the sound to", ["--headless", "--frames", "5", "--audio-out", "{work}"] },
            { "a missing folder to write the sound to", ["--headless", "--frames", "5", "--audio-out", "{work}/nope/run.wav"] },
        };
    }

    /// <summary>
    /// All the files are made for every row, though a row uses at most one of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadRecordingsAndPaths))]
    public void A_bad_recording_or_path_is_refused_in_one_line_with_exit_2(string kind, string[] args)
    {
        // A million characters with no line break, for a reader that takes whole lines.
        File.WriteAllText(work.File("long.rec"), new string('7', 1_000_000));
        // 2147483647 is the largest int, so counting even one frame past it would overflow.
        File.WriteAllText(work.File("end.rec"), "swish-input 2\nseed 1\nscreen 1080 1920\nend 2147483647\n");
        File.WriteAllText(work.File("far.rec"), "swish-input 2\nseed 1\nscreen 1080 1920\n2000000000 key Space down\n");
        // Nobody holds the other end, so a plain open of this FIFO, to read or to write, would
        // block for good.
        NonRegularFiles.MakeFifo(work.File("fifo.rec"));

        var outcome = Run([.. args.Select(a => a.Replace("{work}", work.Path, StringComparison.Ordinal))]);

        // Assert.True instead of Assert.Equal, so the message can name the row.
        Assert.True(outcome.ExitCode == 2, $"{kind}: exit {outcome.ExitCode}");
        var line = Assert.Single(outcome.ErrorLines);
        Assert.StartsWith("swish: ", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_in_one_line_and_leaves_the_folder_alone()
    {
        // A marker text: any write or rotation by the second game would show in it.
        File.WriteAllText(work.File("swish.log"), "the running game's log\n");
        // The test holds the lock itself and so plays the part of the first game; leaving the
        // block releases it for the last run.
        using (DataFolderLock.Acquire(work.Path, AppIdentity.LockFileName))
        {
            var outcome = Run("--headless", "--frames", "5", "--data-dir", work.Path);

            Assert.Equal(1, outcome.ExitCode);
            var line = Assert.Single(outcome.ErrorLines);
            Assert.Contains(work.Path, line, StringComparison.Ordinal);
            Assert.Contains("in use", line, StringComparison.Ordinal);
        }
        Assert.Equal("the running game's log\n", File.ReadAllText(work.File("swish.log")));
        // The refused game must stop before it moves the old log aside.
        Assert.False(File.Exists(work.File("swish.log.1")));

        // Once the first game is gone the folder serves again, and the previous log is kept beside the new one.
        Assert.Equal(0, Run("--headless", "--frames", "5", "--data-dir", work.Path).ExitCode);
        Assert.Equal("the running game's log\n", File.ReadAllText(work.File("swish.log.1")));
    }

    [Fact]
    public void A_log_file_that_cannot_be_made_leaves_the_game_running_on_the_console()
    {
        // A folder at the log's path makes creating the file fail, whatever the user's
        // permissions.
        Directory.CreateDirectory(work.File("swish.log"));

        var outcome = Run("--headless", "--frames", "30", "--data-dir", work.Path);

        Assert.Equal(0, outcome.ExitCode);
        Assert.Single(outcome.ErrorLines, l => l.StartsWith("swish: can't write the log file", StringComparison.Ordinal) && l.Contains("console only", StringComparison.Ordinal));
        Assert.Contains("headless: ran 30 frames", outcome.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void A_sound_file_that_fails_mid_run_ends_it_with_one_line_and_exit_1()
    {
        // Its own memory at address 0: opened like a file, refusing every write.
        var outcome = Run("--headless", "--autoplay", "--rounds", "3", "--audio-out", "/proc/self/mem", "--data-dir", work.File("data"));

        Assert.Equal(1, outcome.ExitCode);
        // Exactly one line may match either wording; lines that match neither are held in check by
        // the length limit below.
        Assert.Single(outcome.ErrorLines, l => l.Contains("sound can't be written", StringComparison.Ordinal) || l.StartsWith("swish: ", StringComparison.Ordinal));
        Assert.True(outcome.Stderr.Length < 2000, "the failure was told more than once");
    }

    /// <summary>
    /// The descriptions are more than labels: the test picks the obstacle by the words FIFO, folder
    /// and dangling in them, and makes a link to an existing file otherwise.
    /// </summary>
    public static TheoryData<string, string> FilesInTheWay()
    {
        return new TheoryData<string, string>
        {
            { "a FIFO at the preferences", "preferences.json" },
            { "a folder at the record's temporary name", "user_data.tmp" },
            { "a folder at the preferences' temporary name", "preferences.json.tmp" },
            { "a FIFO at the analytics file", "analytics.jsonl" },
            { "a link at the analytics file", "analytics.jsonl" },
            { "a dangling link at the analytics file", "analytics.jsonl" },
            { "a link at the log", "swish.log" },
            { "a dangling link at the log", "swish.log" },
        };
    }

    [Theory]
    [MemberData(nameof(FilesInTheWay))]
    public void A_file_in_the_way_never_hangs_a_run_nor_is_written_through(string kind, string name)
    {
        var data = work.File("data");
        Directory.CreateDirectory(data);
        var path = Path.Combine(data, name);
        var target = work.File("outside");
        if (kind.Contains("FIFO", StringComparison.Ordinal))
        {
            NonRegularFiles.MakeFifo(path);
        }
        else if (kind.Contains("folder", StringComparison.Ordinal))
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            // A dangling link is one whose target is left unmade.
            if (!kind.Contains("dangling", StringComparison.Ordinal))
            {
                File.WriteAllText(target, "not the game's\n");
            }
            File.CreateSymbolicLink(path, target);
        }

        var outcome = Run("--headless", "--autoplay", "--rounds", "2", "--seed", "1", "--data-dir", data);

        Assert.True(outcome.ExitCode == 0, $"{kind}: exit {outcome.ExitCode}");
        // "dangling" is tested first, as those rows contain "link" too. Their target must still be
        // missing, a plain link's target must keep its text, and for a FIFO or a folder there was
        // no outside file to begin with.
        Assert.Equal(kind.Contains("dangling", StringComparison.Ordinal) ? null : kind.Contains("link", StringComparison.Ordinal) ? "not the game's\n" : null,
            File.Exists(target) ? File.ReadAllText(target) : null);
        var record = RecordFiles.Decipher(File.ReadAllBytes(Path.Combine(data, "user_data")), RecordFiles.PassPhrase);
        // Two rounds were played into a new folder, so the stored count is 2, and one more round
        // makes it 3.
        Assert.Contains("\"playCount\":2", record, StringComparison.Ordinal);
        // The second run finds what the first left and keeps the record going.
        Assert.Equal(0, Run("--headless", "--autoplay", "--rounds", "1", "--seed", "1", "--data-dir", data).ExitCode);
        Assert.Contains("\"playCount\":3", RecordFiles.Decipher(File.ReadAllBytes(Path.Combine(data, "user_data")), RecordFiles.PassPhrase), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("0.00000001")]
    [InlineData("-1")]
    public void A_fetch_time_out_out_of_range_gives_the_default_with_a_warning(string seconds)
    {
        var start = Command(["--headless", "--autoplay", "--rounds", "1", "--seed", "1", "--data-dir", work.File("data")]);
        // Set on the start info, so it reaches this child and not the test process.
        start.Environment["SWISH_REMOTE_CONFIG_TIMEOUT_SECONDS"] = seconds;

        var outcome = Finish(Process.Start(start)!);

        Assert.Equal(0, outcome.ExitCode);
        // One warning that names the setting; other error lines are allowed.
        Assert.Single(outcome.ErrorLines, l => l.Contains("warning: ", StringComparison.Ordinal) && l.Contains("remoteConfigTimeoutSeconds", StringComparison.Ordinal));
    }

    /// <summary>
    /// The codes follow the shell's rule of 128 plus the signal's number on Linux: TERM is 15, INT
    /// 2, QUIT 3 and USR1 10, hence 143, 130, 131 and 138.
    /// </summary>
    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    [InlineData("QUIT", 131)]
    [InlineData("USR1", 138)]
    public void A_signal_during_a_bot_run_removes_its_temporary_data_folder(string signal, int exitCode)
    {
        // No data folder is given, so the run makes a temporary one, and 1000 rounds keep it busy
        // until the signal arrives.
        var game = Process.Start(Command(["--headless", "--autoplay", "--rounds", "1000", "--seed", "2"], tempFolder: work.Path))!;
        var clock = Stopwatch.StartNew();
        // Waits for the record and not just the folder, so the signal finds a folder with
        // something in it to remove.
        while (!Directory.EnumerateDirectories(work.Path, "swish-run-*").Any(d => File.Exists(Path.Combine(d, "user_data"))))
        {
            // Checked at every turn, or a game that died early would leave the loop waiting for
            // ever.
            Assert.True(clock.Elapsed < Limit && !game.HasExited, "the run never made its data folder");
            Thread.Sleep(50);
        }

        // env replaces itself with dotnet, so this id is the game's own and the signal goes
        // straight to it.
        using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }
        var outcome = Finish(game);

        Assert.Equal(exitCode, outcome.ExitCode);
        Assert.Empty(Directory.EnumerateDirectories(work.Path, "swish-run-*"));
    }

    /// <summary>
    /// A real small file system: a 64 KB tmpfs, mounted in a private mount namespace (unshare, as a user
    /// namespace's root), filled up before the game starts. The scenario tests show the same through a failing
    /// seam wherever mounting isn't allowed.
    /// </summary>
    [SkippableFact]
    public void On_a_really_full_disk_the_game_plays_on_and_the_stored_best_never_goes_down()
    {
        var (seed, storedBest) = SeedForSmallDisk();
        var disk = work.File("disk");
        Directory.CreateDirectory(disk);
        // The filler asks for 100 KB of a 64 KB disk, so dd must fail, and "true" keeps the chain
        // going. The game's exit code is saved before the copy, which would replace it, and the
        // record is copied out because the mount ends with the namespace.
        var script = $"mount -t tmpfs -o size=64k none '{disk}' && cp '{seed}/user_data' '{disk}/' && "
            + $"(dd if=/dev/zero of='{disk}/filler' bs=1k count=100 2>/dev/null; true) && \"$@\"; code=$?; cp '{disk}/user_data' '{work.Path}/after'; exit $code";
        var outcome = RunOnSmallDisk(script, ["--headless", "--autoplay", "--rounds", "3", "--seed", "3", "--data-dir", disk]);

        // The failed saves are errors, so the run ends with 1, never with an abort; with nothing of its own to
        // give up but the log, the game stops it and says so once.
        Assert.Equal(1, outcome.ExitCode);
        Assert.Equal(3, outcome.Stdout.Split('\n').Count(l => l.StartsWith("round ", StringComparison.Ordinal)));
        Assert.Single(outcome.ErrorLines, l => l.Contains("DiskSpace: the disk is full", StringComparison.Ordinal));
        // At least, not equal: a better round may or may not have found room to be stored.
        Assert.True(Best(File.ReadAllBytes(work.File("after"))) >= storedBest);
    }

    /// <summary>
    /// The same disk with 64 KB free and the last run's log on it: the game's own files would take the space
    /// round by round; given up when a save finds the disk full, they leave it to the record, which stores
    /// every round and every best.
    /// </summary>
    [SkippableFact]
    public void On_a_disk_filling_up_the_games_own_files_give_way_and_every_round_is_stored()
    {
        var (seed, storedBest) = SeedForSmallDisk();
        // 800 lines of 24 bytes are 19,200 bytes, or 20 KB of the disk in 4 KB pages.
        File.WriteAllText(work.File("old.log"), string.Concat(Enumerable.Repeat("the last run's log line\n", 800)));
        var disk = work.File("disk");
        Directory.CreateDirectory(disk);
        const int Rounds = 20;
        // Here the 40 KB filler fits, so dd must succeed for the game to start. The folder's
        // listing is saved as well, since the disk can't be looked at once the script has ended.
        var script = $"mount -t tmpfs -o size=128k none '{disk}' && cp '{seed}/user_data' '{disk}/' && cp '{work.Path}/old.log' '{disk}/swish.log' && "
            + $"dd if=/dev/zero of='{disk}/filler' bs=1k count=40 2>/dev/null && \"$@\"; code=$?; cp '{disk}/user_data' '{work.Path}/after'; ls '{disk}' > '{work.Path}/left'; exit $code";
        var outcome = RunOnSmallDisk(script, ["--headless", "--autoplay", "--rounds", $"{Rounds}", "--seed", "3", "--data-dir", disk]);

        // Unlike on the disk that starts out full, no save fails for good, so the run ends with 0.
        Assert.Equal(0, outcome.ExitCode);
        var rounds = outcome.Stdout.Split('\n').Where(l => l.StartsWith("round ", StringComparison.Ordinal)).ToList();
        Assert.Equal(Rounds, rounds.Count);
        Assert.Single(outcome.ErrorLines, l => l.Contains("DiskSpace: the disk is full", StringComparison.Ordinal));
        var bestPlayed = rounds.Max(l => int.Parse(ScoreOf().Match(l).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        var after = RecordFiles.Decipher(File.ReadAllBytes(work.File("after")), RecordFiles.PassPhrase);
        // With 30 stored, a best round of 50 must leave 50 and a best round of 20 must leave 30.
        Assert.Equal(Math.Max(storedBest, bestPlayed), Best(File.ReadAllBytes(work.File("after"))));
        // The seed folder's two rounds count too: 2 + 20 = 22.
        Assert.Contains($"\"playCount\":{2 + Rounds}", after, StringComparison.Ordinal);
        var left = File.ReadAllText(work.File("left"));
        Assert.DoesNotContain("analytics", left, StringComparison.Ordinal);
        Assert.DoesNotContain("swish.log.1", left, StringComparison.Ordinal);
    }

    /// <summary>Skips where a tmpfs can't be mounted; else a data folder two rounds have played in, and its record's best.</summary>
    private (string Seed, int StoredBest) SeedForSmallDisk()
    {
        var probe = work.File("probe");
        Directory.CreateDirectory(probe);
        // A null answer means mounting works; otherwise it is the reason, which goes into the skip
        // message.
        var why = CanMount(probe);
        Skip.If(why is not null, $"a tmpfs mount isn't allowed here ({why}); the full-disk scenario test covers the behaviour through a failing seam");
        var seed = work.File("seed");
        Assert.Equal(0, Run("--headless", "--autoplay", "--rounds", "2", "--seed", "1", "--data-dir", seed).ExitCode);
        return (seed, Best(File.ReadAllBytes(Path.Combine(seed, "user_data"))));
    }

    /// <summary>Runs the game with <paramref name="arguments"/> inside <paramref name="script"/> (which mounts its disk) in a mount namespace of its own.</summary>
    private Outcome RunOnSmallDisk(string script, string[] arguments)
    {
        var start = Command(arguments, wrapper: script);
        // Both inserts go to the front, so they are made in reverse: the result is unshare -rm env
        // and then the rest. -r makes the user root in a new user namespace, which mounting needs,
        // and -m keeps the mount out of the system's view.
        start.ArgumentList.Insert(0, start.FileName);
        start.ArgumentList.Insert(0, "-rm");
        start.FileName = "unshare";
        return Finish(Process.Start(start)!);
    }

    /// <summary>
    /// Expects the file's enciphered bytes and throws when the record has no bestScore.
    /// </summary>
    private static int Best(byte[] record)
    {
        var json = RecordFiles.Decipher(record, RecordFiles.PassPhrase);
        return System.Text.Json.JsonDocument.Parse(json).RootElement.GetProperty("bestScore").GetInt32();
    }

    /// <summary>
    /// Tries a real mount, which vanishes with its namespace when the command ends, so nothing has
    /// to be unmounted.
    /// </summary>
    private static string? CanMount(string folder)
    {
        try
        {
            using var unshare = Process.Start(new ProcessStartInfo("unshare", ["-rm", "mount", "-t", "tmpfs", "-o", "size=64k", "none", folder])
            {
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            // Read to the end before waiting, so a long message can't fill the pipe and block the
            // command.
            var error = unshare.StandardError.ReadToEnd();
            unshare.WaitForExit();
            return unshare.ExitCode == 0 ? null : error.Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // Process.Start throws this when the unshare program isn't installed, which also
            // counts as a reason to skip.
            return $"unshare: {e.Message}";
        }
    }

    /// <summary>
    /// Matched against one line at a time, as ^ stands for the start of the text: "round 3: score
    /// 120" gives 120.
    /// </summary>
    [System.Text.RegularExpressions.GeneratedRegex(@"^round \d+: score (\d+)")]
    private static partial System.Text.RegularExpressions.Regex ScoreOf();
}
