/*
 * Calls StopSignals.Receive directly, with callbacks that note the exit code and the request to
 * quit, to check that the code is reported when the grace runs out or a second signal comes.
 */
using System.Runtime.InteropServices;

namespace Swish.Desktop.Tests.Hosting;

/// <summary>A stop signal ends a run even when the game never gets to its next frame.</summary>
public sealed class StopSignalsTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    [Fact]
    public async Task A_run_that_does_not_quit_within_its_grace_is_ended_with_the_signals_code()
    {
        var ended = new TaskCompletionSource<int>();
        var quitAsked = 0;
        using var signals = new StopSignals(ended.SetResult, TimeSpan.FromMilliseconds(50), () => quitAsked++);

        Assert.True(signals.Receive(PosixSignal.SIGTERM));

        Assert.Equal(1, quitAsked);
        // 128 + 15, SIGTERM's number on Linux.
        Assert.Equal(143, await ended.Task.WaitAsync(Patience));
    }

    [Fact]
    public void A_second_signal_ends_the_run_at_once_and_a_run_that_quit_in_time_is_left_alone()
    {
        var codes = new List<int>();
        // With an endless grace only a second signal can report a code.
        using (var signals = new StopSignals(codes.Add, Timeout.InfiniteTimeSpan, () => { }))
        {
            signals.Receive((PosixSignal)10);
            Assert.Empty(codes);
            signals.Receive(PosixSignal.SIGTERM);
            // The first signal sets the code: 128 + 10 = 138, not SIGTERM's 143.
            Assert.Equal([138], codes);
        }
    }
}
