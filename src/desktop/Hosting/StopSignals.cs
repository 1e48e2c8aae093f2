using System.Runtime.InteropServices;
using Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// Ctrl-C, SIGTERM and SIGHUP end a run the way quitting does: the game quits after its frame, and the
/// program's clean-up (the log flushed, a run's temporary data folder removed) runs as at a normal exit. A
/// second signal, for a game that doesn't get to its next frame, ends the process at once, removing the
/// temporary folder first.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private readonly Action onSecondSignal;
    private int received;

    public StopSignals(Action onSecondSignal)
    {
        this.onSecondSignal = onSecondSignal;
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handle),
        ];
    }

    /// <summary>The first signal received, or null.</summary>
    public PosixSignal? Received { get; private set; }

    /// <summary>The shell's exit code for a run a signal stopped: 128 and the signal's number.</summary>
    public int ExitCode => Received switch
    {
        PosixSignal.SIGHUP => 129,
        PosixSignal.SIGINT => 130,
        _ => 143,
    };

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }
    }

    private void Handle(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) == 1)
        {
            Received = context.Signal;
            context.Cancel = true;
            Application.RequestQuit();
            return;
        }
        onSecondSignal();
    }
}
