using System.Text.Json;
using Swish.Platform;

namespace Swish.Game.Progress;

/// <summary>
/// Reads and writes "stats.json" in the data folder, plain JSON beside the player record and apart from it.
/// It is read without following a link and never blocks on a FIFO, and written in one step; a file that can't
/// be read costs the stats alone, with one warning.
/// </summary>
public static class StatsFile
{
    public const string FILE_NAME = "stats.json";

    // A hundred rounds take a few kilobytes; a file far larger is not one of ours.
    private const int MAX_FILE_BYTES = 256 * 1024;

    /// <summary>The file in <paramref name="folder"/>; empty when there is no data folder (the stats then live in memory only).</summary>
    public static string PathIn(string? folder) => string.IsNullOrEmpty(folder) ? string.Empty : Path.Combine(folder, FILE_NAME);

    /// <summary>The stats in the file, or fresh ones when it is missing or isn't a stats file.</summary>
    public static StatsData Load(string path)
    {
        if (path.Length == 0)
        {
            return new StatsData();
        }
        try
        {
            var bytes = RegularFile.ReadAllBytes(path, MAX_FILE_BYTES, followLinks: false);
            var data = JsonSerializer.Deserialize(bytes, StatsJson.Default.StatsData)
                ?? throw new JsonException("The stats are not a JSON object.");
            data.Sanitise();
            return data;
        }
        catch (FileNotFoundException)
        {
            return new StatsData();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException or NotSupportedException)
        {
            Log.Warning($"{nameof(StatsFile)}: {FILE_NAME} could not be read ({e.GetType().Name}); the stats start again from nothing");
            return new StatsData();
        }
    }

    /// <summary>Writes <paramref name="data"/> over the file in one step; a failure is the caller's to report.</summary>
    public static void Save(string path, StatsData data)
    {
        if (path.Length > 0)
        {
            AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(data, StatsJson.Default.StatsData));
        }
    }
}
