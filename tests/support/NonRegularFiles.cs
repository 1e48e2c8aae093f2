using System.Diagnostics;

namespace Swish.TestSupport;

/// <summary>Files that aren't regular files, for the tests that put one where the game expects a file.</summary>
public static class NonRegularFiles
{
    /// <summary>Makes a FIFO at <paramref name="path"/>: opening it for reading blocks until someone writes.</summary>
    public static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0)
        {
            throw new InvalidOperationException($"mkfifo {path} failed with {mkfifo.ExitCode}");
        }
    }
}
