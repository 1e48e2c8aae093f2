using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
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

    /// <summary>Beside the record, a file that couldn't be read is kept as "user_data.unreadable-" and the UTC time.</summary>
    public const string UNREADABLE_INFIX = UnreadableCopies.INFIX;

    // The record is a few dozen bytes; a file far larger is not one, and reading it whole would only cost memory.
    private const int MAX_FILE_BYTES = 64 * 1024;

    /// <summary>Runs inside each write once the new content is on disk, before it replaces the file (tests count or stop writes here).</summary>
    internal static Action<string>? beforeReplace;

    /// <summary>Runs before the file is read (tests fail the read here, as a permission or a drive would).</summary>
    internal static Action<string>? beforeRead;

    private static readonly FailureKinds saveFailures = new();

    // The record file that couldn't be read at start: it is read again before anything is written over it.
    private static string? heldPath;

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
        var folder = PlayerFolder.Current;
        return folder.Length == 0 ? string.Empty : Path.Combine(folder, FILE_NAME);
    }

    /// <summary>
    /// Loads what a first read of the record needs and no record holds (the cipher's native library, the hash,
    /// the JSON reader's type data): 15 to 25 ms on the first load otherwise. Touches no file and no state of
    /// the game, so it may run on any thread while the window opens.
    /// </summary>
    public static void WarmUp()
    {
        _ = MD5.HashData(ReadOnlySpan<byte>.Empty);
        using (var aes = Aes.Create())
        {
            var iv = new byte[16];
            var block = aes.EncryptCbc(ReadOnlySpan<byte>.Empty, iv, PaddingMode.PKCS7);
            _ = aes.DecryptCbc(block, iv, PaddingMode.PKCS7);
        }
        _ = JsonSerializer.Deserialize(JsonSerializer.Serialize(new UserData(), UserDataJson.Default.UserData), UserDataJson.Default.UserData);
    }

    /// <summary>
    /// The record from the file; else a fresh one from <paramref name="initializer"/>, written at once.
    /// <para>A file that isn't a record (corrupt, enciphered with another pass phrase, a folder or a FIFO in its
    /// place) is first moved aside byte for byte, beside it, with a warning naming the copy. A file the game may
    /// not read (permissions, a failing drive) is left alone: the game plays on with the fresh record in memory
    /// and reads the file again before its next save, so it never writes over a record it hasn't seen.</para>
    /// </summary>
    public static UserData Load(Initializer initializer)
    {
        heldPath = null;
        saveFailures.Clear();
        var path = GetSavePath();
        if (path.Length == 0)
        {
            Log.Warning($"{nameof(UserDataSerializer)}: there is no data folder; the record lives in memory only.");
            return initializer();
        }
        switch (Read(path, out var stored, out var failure))
        {
            case ReadOutcome.Loaded:
                WarnOfLink(path);
                return stored!;
            case ReadOutcome.Held:
                Log.Warning($"{nameof(UserDataSerializer)}: the player record '{path}' can't be read ({failure!.GetType().Name}: {failure.Message}); "
                    + "the game plays on with a record in memory and reads the file again at its next save.");
                heldPath = path;
                return initializer();
            default:
                var fresh = initializer();
                Save(fresh);
                return fresh;
        }
    }

    /// <summary>
    /// Writes <paramref name="data"/> over the file in one step (a crash mid-write keeps the previous record).
    /// A failure is logged once for each kind until a save succeeds again; the next save tries again.
    /// </summary>
    public static void Save(UserData data)
    {
        var file = CurrentTarget();
        if (file is null)
        {
            return;
        }
        if (heldPath is not null && !AddToHeldRecord(file.Path, data))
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
            if (saveFailures.IsNew(e))
            {
                Log.Exception(e);
            }
            return;
        }
        saveFailures.Clear();
    }

    /// <summary>
    /// Before the first write over a file that couldn't be read at start: reads it again and adds this run's
    /// play to what it holds. False while it still can't be read (the write is put off, nothing is lost).
    /// </summary>
    private static bool AddToHeldRecord(string path, UserData live)
    {
        if (heldPath != path)
        {
            heldPath = null;
            return true;
        }
        switch (Read(path, out var stored, out _))
        {
            case ReadOutcome.Held:
                return false;
            case ReadOutcome.Loaded:
                live.savedVersion = stored!.savedVersion;
                live.playCount = (int)Math.Min(int.MaxValue, (long)stored.playCount + live.playCount);
                live.bestScore = Math.Max(live.bestScore, stored.bestScore);
                live.bestGoalCount = Math.Max(live.bestGoalCount, stored.bestGoalCount);
                Log.Warning($"{nameof(UserDataSerializer)}: the player record can be read again; this run's play was added to it.");
                break;
        }
        heldPath = null;
        return true;
    }

    private enum ReadOutcome
    {
        Loaded,
        Missing,
        MovedAside,
        Held,
    }

    private static ReadOutcome Read(string path, out UserData? data, out Exception? failure)
    {
        data = null;
        failure = null;
        byte[] bytes;
        try
        {
            switch (RegularFile.KindOf(path))
            {
                case FileKind.Missing:
                    return ReadOutcome.Missing;
                case FileKind.Other:
                    return MoveAside(path, "it is not a regular file", out failure);
            }
            beforeRead?.Invoke(path);
            bytes = RegularFile.ReadAllBytes(path, MAX_FILE_BYTES);
        }
        catch (FileNotFoundException)
        {
            return ReadOutcome.Missing;
        }
        catch (InvalidDataException e)
        {
            Log.Exception(e);
            return MoveAside(path, e.Message, out failure);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e;
            return ReadOutcome.Held;
        }
        try
        {
            data = Parse(bytes);
            return ReadOutcome.Loaded;
        }
        catch (Exception e) when (e is CryptographicException or JsonException or ArgumentException or NotSupportedException)
        {
            Log.Exception(e);
            var why = e is CryptographicException && !Application.isEditor && CryptoUtils.LooksEncipheredWithAnotherKey(bytes)
                ? "it was enciphered with another build's pass phrase"
                : e.GetType().Name;
            return MoveAside(path, why, out failure);
        }
        catch (Exception e)
        {
            // Not the file's fault (the build's pass phrase is missing): the file is kept as it is, and the
            // warning of the load says why.
            failure = e;
            return ReadOutcome.Held;
        }
    }

    /// <summary>Keeps what is at <paramref name="path"/> as a dated copy beside it.</summary>
    private static ReadOutcome MoveAside(string path, string why, out Exception? failure)
    {
        string copy;
        try
        {
            copy = UnreadableCopies.MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e;
            return ReadOutcome.Held;
        }
        failure = null;
        Log.Warning($"{nameof(UserDataSerializer)}: the player record couldn't be read ({why}); it was kept as '{copy}' and a fresh record started.");
        return ReadOutcome.MovedAside;
    }

    // The save renames a new file over the name, which replaces a link there by a plain file: said once, so
    // a player who linked the record elsewhere knows where it is kept now.
    private static void WarnOfLink(string path)
    {
        if (RegularFile.LinkTargetOf(path) is { } target)
        {
            Log.Warning($"{nameof(UserDataSerializer)}: the player record '{path}' is a link to '{target}'; it was read through it and is kept in the data folder from now on.");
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
        var data = JsonSerializer.Deserialize(json, UserDataJson.Default.UserData)
            ?? throw new JsonException("The player record is not a JSON object.");
        // Rounds started can't be fewer than none; a count below 0 would hide the first rounds' events and ads.
        data.playCount = Math.Max(0, data.playCount);
        return data;
    }
}
