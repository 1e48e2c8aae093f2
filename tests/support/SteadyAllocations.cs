namespace Swish.TestSupport;

/// <summary>
/// What a piece of work allocates on the test's own thread once it is warm. The work runs in several windows
/// and the smallest window counts: a real allocation shows in every window, while a one-off cost that a busy
/// machine moves into the measurement (a lazily grown buffer, a type first touched late) shows in one only.
/// </summary>
public static class SteadyAllocations
{
    /// <summary>Bytes that <paramref name="work"/> allocates per window of <paramref name="repeats"/> calls, after as many to warm up.</summary>
    public static long Of(Action<int> work, int repeats, int windows = 3)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(repeats, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(windows, 1);
        for (var i = 0; i < repeats; i++)
        {
            work(i);
        }
        var least = long.MaxValue;
        for (var w = 0; w < windows && least > 0; w++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < repeats; i++)
            {
                work(i);
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
