using Swish.Game.App;
using Swish.Game.Autoplay;
using Swish.Game.Daily;
using Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// What every run sets up before its host starts: the data folder, the log's console and file sinks, the
/// build settings, the engine's options and, for watched runs, the session's options.
/// <para>Runs the bot plays, that record or that replay start from a fresh data folder (deleted at exit) unless
/// --data-dir names one: the player record and play count steer the game (an interstitial after a round,
/// its delay after a new best), so a replay must start where its recording started, and a bot must not
/// play with the player's record. They also always have a seed: given, taken from the recording, or drawn
/// and printed so the run can be repeated.</para>
/// </summary>
internal static class Launch
{
    public const string LogFileName = "swish.log";

    /// <exception cref="DataFolderException">The data folder can't be made.</exception>
    /// <exception cref="DataFolderInUseException">Another game runs on the data folder.</exception>
    /// <exception cref="CommandLineError">The recording to replay can't be read, or its seed isn't the one asked for; the file to record into can't be written.</exception>
    public static LaunchPlan Prepare(CommandLineOptions options, PlatformKind platform)
    {
        DailyCalendar.Fix(options.Date);
        var watched = options.Autoplay || options.Record is not null || options.Replay is not null || options.Rounds is not null;
        var recording = options.Replay is { } path ? LoadRecording(path) : null;
        if (options.Record is { } target)
        {
            CheckOutputFile("--record", target);
        }
        if (options.AudioOut is { } sound)
        {
            CheckOutputFile("--audio-out", sound);
        }
        if (recording is not null && options.Seed is { } asked && asked != recording.Seed)
        {
            throw new CommandLineError($"--seed {asked} differs from the recording's seed {recording.Seed}; drop --seed");
        }
        var seed = recording?.Seed ?? options.Seed;
        if (watched && seed is null)
        {
            seed = Environment.TickCount & int.MaxValue;
            Console.WriteLine($"swish: seed {seed} (repeat the run with --seed {seed})");
        }
        var temporary = watched && options.DataDir is null ? Path.Combine(Path.GetTempPath(), $"swish-run-{Guid.NewGuid():N}") : null;
        var dataPath = DataFolder.Ensure(temporary ?? DataFolder.Resolve(options.DataDir, AppIdentity.DataFolderName, AppIdentity.DataFolderVariable, DataFolder.CurrentSystem));
        // Taken before anything in the folder is touched: a second game must not even start a new log there.
        var folderLock = DataFolderLock.Acquire(dataPath, AppIdentity.LockFileName);
        Log.AddSink(new ConsoleLogSink());
        var logFile = AddLogFile(Path.Combine(dataPath, LogFileName));
        var settings = BuildSettings.Load(Path.Combine(ProgramFiles.Folder, BuildSettings.FileName), environmentPrefix: AppIdentity.SettingsVariablePrefix);
        var engine = new EngineOptions
        {
            DataPath = dataPath,
            DevelopmentMode = options.Development,
            RunInBackground = options.RunInBackground,
            Seed = seed,
            Platform = platform,
            Settings = settings,
        };
        var session = watched
            ? new GameRunOptions
            {
                Engine = engine,
                Seed = seed!.Value,
                Autoplay = options.Autoplay,
                Daily = options.Daily,
                Skill = options.Skill ?? AutoplayBot.DEFAULT_SKILL,
                Rounds = options.Rounds,
                Frames = options.Frames,
                Replay = recording,
                RecordPath = options.Record,
                Soak = options.Soak,
                AudioOut = options.AudioOut,
                Mute = options.Mute,
            }
            : null;
        return new LaunchPlan(engine, session, temporary, folderLock, logFile);
    }

    private static FileLogSink? AddLogFile(string path)
    {
        try
        {
            var sink = new FileLogSink(path);
            Log.AddSink(sink);
            // On a full disk the log gives its space to the player's files: once out of the log, it is written no more.
            DiskSpace.AddReclaimer(() =>
            {
                Log.RemoveSink(sink);
                sink.ReleaseSpace();
            });
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"swish: can't write the log file '{path}' ({e.Message}); logging to the console only");
            return null;
        }
    }

    /// <summary>Refuses, before the run starts, a file the run is to write that couldn't be: a folder, a missing folder, not a regular file, not writable.</summary>
    private static void CheckOutputFile(string option, string path)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            throw new CommandLineError($"{option}: '{path}' is a folder; give a file name");
        }
        if (Path.GetDirectoryName(full) is { } folder && !Directory.Exists(folder))
        {
            throw new CommandLineError($"{option}: the folder '{folder}' doesn't exist");
        }
        try
        {
            if (RegularFile.KindOf(full) == FileKind.Other)
            {
                throw new CommandLineError($"{option}: '{path}' is not a regular file");
            }
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineError($"{option}: can't write '{path}': {e.Message}");
        }
    }

    private static InputRecording LoadRecording(string path)
    {
        try
        {
            return InputRecording.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidDataException)
        {
            throw new CommandLineError($"can't replay '{path}': {e.Message}");
        }
    }
}
