namespace Swish.Platform;

/// <summary>
/// A full disk, where the player's own files come first: a save that fails for want of space asks whatever
/// holds disposable files (the analytics events, old logs) to give them up and stop writing, then tries once
/// more. What gave its files up stays stopped for the rest of the run, so it can't take the space back.
/// </summary>
public static class DiskSpace
{
    // ENOSPC on Linux and macOS; ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL on Windows.
    private const int NoSpace = 28;
    private const int WindowsHandleDiskFull = 39;
    private const int WindowsDiskFull = 112;

    private static readonly List<Action> Reclaimers = [];

    /// <summary>Adds what gives up a holder's disposable files and stops it writing them; it runs at most once.</summary>
    public static void AddReclaimer(Action reclaim)
    {
        lock (Reclaimers)
        {
            Reclaimers.Add(reclaim);
        }
    }

    public static void RemoveReclaimer(Action reclaim)
    {
        lock (Reclaimers)
        {
            Reclaimers.Remove(reclaim);
        }
    }

    /// <summary>Whether <paramref name="e"/> says the disk is full.</summary>
    public static bool IsFull(Exception e) =>
        e is IOException && (OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is WindowsHandleDiskFull or WindowsDiskFull : e.HResult == NoSpace);

    /// <summary>Runs every reclaimer added and not yet run; true when one ran, so a write that failed for want of space is worth trying again.</summary>
    public static bool Reclaim()
    {
        Action[] due;
        lock (Reclaimers)
        {
            due = [.. Reclaimers];
            Reclaimers.Clear();
        }
        foreach (var reclaim in due)
        {
            try
            {
                reclaim();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // What couldn't be given up keeps its space; the others' may be enough.
            }
        }
        if (due.Length > 0)
        {
            Log.Warning("DiskSpace: the disk is full; the analytics events and old logs were deleted and stopped, to keep the player's files");
        }
        return due.Length > 0;
    }
}
