using Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// What a run lets go of when it ends: the data folder's lock and, for a run in a temporary data folder, the
/// folder itself. The log file is closed before the folder goes (Windows removes no file that is still open),
/// and the removal is tried again for a moment, since a virus scanner or an indexer may hold a file briefly.
/// </summary>
internal static class RunEnd
{
    private const int Attempts = 20;
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(50);

    public static void Release(LaunchPlan plan)
    {
        plan.FolderLock.Dispose();
        if (plan.TemporaryDataFolder is not { } folder)
        {
            return;
        }
        if (plan.LogFile is { } log)
        {
            Log.RemoveSink(log);
            log.Dispose();
        }
        if (Directory.Exists(folder))
        {
            Remove(folder);
        }
    }

    private static void Remove(string folder)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
                return;
            }
            catch (DirectoryNotFoundException)
            {
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (attempt == Attempts)
                {
                    Console.Error.WriteLine($"swish: couldn't remove the run's temporary data folder '{folder}': {e.Message}");
                    return;
                }
                Thread.Sleep(Pause);
            }
        }
    }
}
