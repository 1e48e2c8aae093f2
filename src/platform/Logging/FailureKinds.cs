namespace Swish.Platform;

/// <summary>
/// Keeps a failure that repeats (every save on a full disk) from flooding the log: each kind of failure, its
/// exception type and error code, is reported once, until an attempt succeeds again.
/// </summary>
public sealed class FailureKinds
{
    private readonly HashSet<(Type Type, int Code)> reported = new();

    /// <summary>True the first time this kind of failure is seen since the last success.</summary>
    public bool IsNew(Exception e) => reported.Add((e.GetType(), e.HResult));

    /// <summary>After a success (or at a fresh start): the next failure of any kind is reported again.</summary>
    public void Clear()
    {
        if (reported.Count > 0)
        {
            reported.Clear();
        }
    }
}
