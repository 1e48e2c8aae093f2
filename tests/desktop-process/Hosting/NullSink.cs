using System.Diagnostics;

namespace Swish.Desktop.Tests.Hosting;

/// <summary>
/// A PulseAudio server of its own with one null sink, its files in a scratch folder, and a recording of the
/// sink's monitor into a WAV file: what the game plays lands in <see cref="CapturePath"/>. Both processes are
/// stopped by their ids (the recorder with an interrupt, so it completes its file).
/// </summary>
internal sealed class NullSink : IDisposable
{

    private static readonly string[] Tools = ["pulseaudio", "pactl", "parecord"];

    private readonly string folder;
    private readonly Process server;
    private Process? recorder;

    private NullSink(string folder, Process server)
    {
        this.folder = folder;
        this.server = server;
    }

    /// <summary>What a client needs in its environment to play into this server.</summary>
    public IReadOnlyDictionary<string, string> Environment => EnvironmentFor(folder);

    public string CapturePath => Path.Combine(folder, "capture.wav");

    /// <summary>The programs a null sink needs that aren't on the PATH.</summary>
    public static IReadOnlyList<string> Missing() => Tools.Where(t => VirtualDisplay.Which(t) is null).ToArray();

    /// <summary>Starts the server and the recorder, and waits until sound flows into the capture.</summary>
    public static NullSink Start(string folder, TimeSpan timeout)
    {
        Directory.CreateDirectory(Path.Combine(folder, "run"));
        Directory.CreateDirectory(Path.Combine(folder, "cfg"));
        var socket = Path.Combine(folder, "pulse.sock");
        var server = Begin(Info("pulseaudio", EnvironmentFor(folder),
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--disallow-exit", "--use-pid-file=no",
            "--log-target=file:" + Path.Combine(folder, "pa.log"),
            "-L", $"module-native-protocol-unix socket={socket} auth-anonymous=1",
            "-L", "module-null-sink sink_name=nullsink rate=48000 channels=2"));
        var sink = new NullSink(folder, server);
        try
        {
            sink.WaitUntil(() => sink.Succeeds("pactl", "info"), timeout, "the sound server didn't come up");
            sink.recorder = Begin(Info("parecord", sink.Environment,
                "--device=nullsink.monitor", "--latency-msec=5", "--file-format=wav", "--rate=48000", "--channels=2", sink.CapturePath));
            // An idle null sink renders in 2 s blocks: the capture starts some time after the recorder.
            sink.WaitUntil(() => File.Exists(sink.CapturePath) && new FileInfo(sink.CapturePath).Length > 48000, timeout, "no sound reached the capture");
            return sink;
        }
        catch
        {
            sink.Dispose();
            throw;
        }
    }

    /// <summary>Completes the capture (the recorder writes its header's sizes when interrupted).</summary>
    public void StopRecording()
    {
        if (recorder is null)
        {
            return;
        }
        Stop(recorder, "INT");
        recorder = null;
    }

    public void Dispose()
    {
        StopRecording();
        Stop(server, "TERM");
    }

    private static void Stop(Process process, string signal)
    {
        try
        {
            if (!process.HasExited)
            {
                using (var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                {
                    kill.WaitForExit(10_000);
                }
                if (!process.WaitForExit(10_000))
                {
                    process.Kill();
                }
            }
        }
        catch (InvalidOperationException)
        {
            // It had already stopped.
        }
        process.Dispose();
    }

    private bool Succeeds(string program, params string[] args)
    {
        using var p = Process.Start(Info(program, Environment, args))!;
        if (!p.WaitForExit(10_000))
        {
            p.Kill();
            return false;
        }
        return p.ExitCode == 0;
    }

    private void WaitUntil(Func<bool> condition, TimeSpan timeout, string failure)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (server.HasExited)
            {
                throw new InvalidOperationException($"the sound server stopped ({server.ExitCode}): {ReadLog()}");
            }
            if (clock.Elapsed > timeout)
            {
                throw new TimeoutException($"{failure} within {timeout.TotalSeconds:0} s: {ReadLog()}");
            }
            Thread.Sleep(50);
        }
    }

    private string ReadLog()
    {
        var log = Path.Combine(folder, "pa.log");
        return File.Exists(log) ? File.ReadAllText(log) : "(no log)";
    }

    private static IReadOnlyDictionary<string, string> EnvironmentFor(string folder) => new Dictionary<string, string>
    {
        ["XDG_RUNTIME_DIR"] = Path.Combine(folder, "run"),
        ["XDG_CONFIG_HOME"] = Path.Combine(folder, "cfg"),
        ["PULSE_SERVER"] = "unix:" + Path.Combine(folder, "pulse.sock"),
    };

    /// <summary>Starts a long-running helper whose chatter is read and dropped, so a full pipe never stalls it.</summary>
    private static Process Begin(ProcessStartInfo info)
    {
        var p = Process.Start(info)!;
        p.OutputDataReceived += static (_, _) => { };
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static ProcessStartInfo Info(string program, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        foreach (var (key, value) in environment)
        {
            info.Environment[key] = value;
        }
        return info;
    }
}
