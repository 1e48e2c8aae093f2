using System.Runtime.InteropServices;
using Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// Ctrl-C, SIGTERM, SIGHUP, SIGQUIT and SIGUSR1 end a run the way quitting does: the game quits after its
/// frame, and the program's clean-up (the log flushed, a run's temporary data folder removed) runs as at a
/// normal exit. A run that hasn't ended a short while later (stuck in a system call, never reaching its next
/// frame), or a second signal, ends the process at once, through <c>hardExit</c>, which removes the
/// temporary folder first.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    /// <summary>How long a signalled run may take to quit by itself.</summary>
    public static readonly TimeSpan DefaultGrace = TimeSpan.FromSeconds(5);

    private readonly PosixSignalRegistration[] registrations;
    private readonly Action<int> hardExit;
    private readonly TimeSpan grace;
    private readonly Action requestQuit;
    private readonly Timer overdue;
    private int received;

    /// <param name="hardExit">Ends the process at once with the exit code given.</param>
    public StopSignals(Action<int> hardExit)
        : this(hardExit, DefaultGrace, Application.RequestQuit)
    {
        registrations = [.. Signals().Select(s => PosixSignalRegistration.Create(s, Handle))];
    }

    /// <summary>Without registering: the signals come through <see cref="Receive"/> (tests).</summary>
    internal StopSignals(Action<int> hardExit, TimeSpan grace, Action requestQuit)
    {
        this.hardExit = hardExit;
        this.grace = grace;
        this.requestQuit = requestQuit;
        overdue = new Timer(_ => hardExit(ExitCode));
        registrations = [];
    }

    /// <summary>The first signal received, or null.</summary>
    public PosixSignal? Received { get; private set; }

    /// <summary>The shell's exit code for a run a signal stopped: 128 and the signal's number.</summary>
    public int ExitCode => Received switch
    {
        PosixSignal.SIGHUP => 129,
        PosixSignal.SIGINT => 130,
        PosixSignal.SIGQUIT => 131,
        PosixSignal.SIGTERM => 143,
        { } raw when (int)raw > 0 => 128 + (int)raw,
        _ => 143,
    };

    public void Dispose()
    {
        overdue.Dispose();
        foreach (var r in registrations)
        {
            r.Dispose();
        }
    }

    /// <summary>Takes a signal: true when it is the first, which asks the game to quit (the signal's own action is then not taken).</summary>
    internal bool Receive(PosixSignal signal)
    {
        if (Interlocked.Increment(ref received) == 1)
        {
            Received = signal;
            requestQuit();
            overdue.Change(grace, Timeout.InfiniteTimeSpan);
            return true;
        }
        hardExit(ExitCode);
        return true;
    }

    private void Handle(PosixSignalContext context) => context.Cancel = Receive(context.Signal);

    // SIGUSR1's number differs between the systems; Windows knows none of the raw ones.
    private static IEnumerable<PosixSignal> Signals()
    {
        yield return PosixSignal.SIGINT;
        yield return PosixSignal.SIGTERM;
        yield return PosixSignal.SIGHUP;
        yield return PosixSignal.SIGQUIT;
        if (OperatingSystem.IsLinux())
        {
            yield return (PosixSignal)10;
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return (PosixSignal)30;
        }
    }
}
