using Swish.Platform;

namespace Swish.Game.Persistence;

/// <summary>
/// Where the player's progress lives: the record, the stats and the daily record. That is the data folder, or
/// its "dev" subfolder in development mode, so a development run neither reads nor changes a player's
/// progress, and its result card, milestones and stats all come from the same place.
/// </summary>
public static class PlayerFolder
{
    /// <summary>The folder in force; empty when the engine has none (progress is then kept in memory only).</summary>
    public static string Current
    {
        get
        {
            var folder = Application.persistentDataPath;
            if (string.IsNullOrEmpty(folder))
            {
                return string.Empty;
            }
            return Application.isEditor ? Path.Combine(folder, UserDataSerializer.DEVELOPMENT_FOLDER) : folder;
        }
    }
}
