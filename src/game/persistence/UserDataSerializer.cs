using System.Text;
using System.Text.Json;
using Swish.Platform;

namespace Swish.Game.Persistence;

/// <summary>
/// Reads and writes the player record file "user_data" in the data folder: the enciphered compact JSON of
/// <see cref="UserData"/>, raw bytes. Development runs keep the plain JSON instead, in the data folder's own
/// "dev" subfolder, so that they never touch (and reset) a player's enciphered record.
/// </summary>
public static class UserDataSerializer
{
    public const string FILE_NAME = "user_data";
    public const string DEVELOPMENT_FOLDER = "dev";

    /// <summary>Runs inside each write once the new content is on disk, before it replaces the file (tests count or stop writes here).</summary>
    internal static Action<string>? beforeReplace;

    /// <summary>Makes the record used when there is no valid file.</summary>
    public delegate UserData Initializer();

    /// <summary>The file's path; empty when the engine has no data folder (the record is then kept in memory only).</summary>
    public static string GetSavePath()
    {
        var folder = Application.persistentDataPath;
        if (string.IsNullOrEmpty(folder))
        {
            return string.Empty;
        }
        return Application.isEditor
            ? Path.Combine(folder, DEVELOPMENT_FOLDER, FILE_NAME)
            : Path.Combine(folder, FILE_NAME);
    }

    /// <summary>The record from the file; else a fresh one from <paramref name="initializer"/>, written at once.</summary>
    public static UserData Load(Initializer initializer)
    {
        var path = GetSavePath();
        if (path.Length == 0)
        {
            Log.Warning($"{nameof(UserDataSerializer)}: there is no data folder; the record lives in memory only.");
        }
        else if (File.Exists(path))
        {
            try
            {
                return Parse(File.ReadAllBytes(path));
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        var fresh = initializer();
        Save(fresh);
        return fresh;
    }

    /// <summary>Writes <paramref name="data"/> over the file in one step (a crash mid-write keeps the previous record).</summary>
    public static void Save(UserData data)
    {
        var path = GetSavePath();
        if (path.Length == 0)
        {
            return;
        }
        try
        {
            var json = JsonSerializer.Serialize(data, UserDataJson.Default.UserData);
            var bytes = Application.isEditor ? Encoding.UTF8.GetBytes(json) : CryptoUtils.EncryptStringToBytes(json);
            AtomicFile.WriteAllBytes(path, bytes, beforeReplace);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static UserData Parse(byte[] bytes)
    {
        var json = Application.isEditor ? Encoding.UTF8.GetString(bytes) : CryptoUtils.DecryptStringFromBytes(bytes);
        return JsonSerializer.Deserialize(json, UserDataJson.Default.UserData)
            ?? throw new JsonException("The player record is not a JSON object.");
    }
}
