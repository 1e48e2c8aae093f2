using System.Buffers;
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

    // What a save reuses: the file's paths for the data folder in force, the JSON writer and its buffer, and
    // the cipher text's buffer. Saves come from the main thread only.
    private static SaveTarget? target;
    private static readonly ArrayBufferWriter<byte> jsonBuffer = new(256);
    private static Utf8JsonWriter? jsonWriter;
    private static byte[] cipherBuffer = new byte[256];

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
        var file = CurrentTarget();
        if (file is null)
        {
            return;
        }
        try
        {
            jsonBuffer.ResetWrittenCount();
            var writer = jsonWriter ??= new Utf8JsonWriter(jsonBuffer);
            writer.Reset(jsonBuffer);
            JsonSerializer.Serialize(writer, data, UserDataJson.Default.UserData);
            var bytes = Application.isEditor ? jsonBuffer.WrittenSpan : Encipher(jsonBuffer.WrittenSpan);
            AtomicFile.WriteAllBytes(file.Path, file.TemporaryPath, bytes, beforeReplace);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static ReadOnlySpan<byte> Encipher(ReadOnlySpan<byte> json)
    {
        var length = CryptoUtils.GetCipherLength(json.Length);
        if (cipherBuffer.Length < length)
        {
            cipherBuffer = new byte[length];
        }
        return cipherBuffer.AsSpan(0, CryptoUtils.Encrypt(json, cipherBuffer));
    }

    /// <summary>The paths for the data folder and mode in force, made again only when either changed.</summary>
    private static SaveTarget? CurrentTarget()
    {
        var folder = Application.persistentDataPath;
        var editor = Application.isEditor;
        if (target is { } t && ReferenceEquals(t.Folder, folder) && t.Editor == editor)
        {
            return t.Path.Length == 0 ? null : t;
        }
        var path = GetSavePath();
        target = new SaveTarget(folder, editor, path, path.Length == 0 ? string.Empty : AtomicFile.TemporaryPathOf(path));
        return path.Length == 0 ? null : target;
    }

    private sealed record SaveTarget(string Folder, bool Editor, string Path, string TemporaryPath);

    private static UserData Parse(byte[] bytes)
    {
        var json = Application.isEditor ? Encoding.UTF8.GetString(bytes) : CryptoUtils.DecryptStringFromBytes(bytes);
        return JsonSerializer.Deserialize(json, UserDataJson.Default.UserData)
            ?? throw new JsonException("The player record is not a JSON object.");
    }
}
