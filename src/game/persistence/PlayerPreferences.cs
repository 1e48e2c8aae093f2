using System.Text.Json;
using Swish.Platform;

namespace Swish.Game.Persistence;

/// <summary>
/// The player's own choices, kept apart from the player record (whose enciphered format stays fixed) in
/// "preferences.json" in the data folder: plain JSON a player may read. A missing or unreadable file gives the
/// defaults; a failed write is logged and the choice lives on in memory.
/// </summary>
public sealed class PlayerPreferences
{
    public const string FILE_NAME = "preferences.json";

    // A preferences file is a few dozen bytes; anything far larger is not one of ours.
    private const int MaxFileBytes = 64 * 1024;

    private static PlayerPreferences? current;

    private readonly string path;
    private string? folder;
    private PreferencesData data;

    private PlayerPreferences(string path, PreferencesData data)
    {
        this.path = path;
        this.data = data;
    }

    /// <summary>The preferences of the data folder in force, read once per folder.</summary>
    public static PlayerPreferences Current
    {
        get
        {
            // Compared by folder before a path is made: asked for in play (a shake, a flash), it allocates nothing.
            var folder = Application.persistentDataPath;
            if (current is null || current.folder != folder)
            {
                current = Load(PathIn(folder));
                current.folder = folder;
            }
            return current;
        }
    }

    /// <summary>Whether the sound is off.</summary>
    public bool Muted
    {
        get => data.muted;
        set => Change(data with { muted = value });
    }

    /// <summary>The effects' volume, 0 to 1; a value out of range in the file reads as the nearest in range, one not a number as full.</summary>
    public float EffectsVolume
    {
        get => Volume(data.effectsVolume);
        set => Change(data with { effectsVolume = Volume(value) });
    }

    /// <summary>The music's volume, 0 to 1, read as <see cref="EffectsVolume"/> is.</summary>
    public float MusicVolume
    {
        get => Volume(data.musicVolume);
        set => Change(data with { musicVolume = Volume(value) });
    }

    /// <summary>Whether the screen keeps still: no shake, no flash.</summary>
    public bool ReducedMotion
    {
        get => data.reducedMotion;
        set => Change(data with { reducedMotion = value });
    }

    /// <summary>Whether the player has ever scored; until then the play screen shows how to tap.</summary>
    public bool HasScored
    {
        get => data.hasScored;
        set => Change(data with { hasScored = value });
    }

    /// <summary>The game's window as the player last left it, or null when they never moved, resized or filled the screen with it.</summary>
    public WindowPreference? Window
    {
        get => data.window;
        set => Change(data with { window = value });
    }

    private static float Volume(float value) => float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);

    private static string PathIn(string folder) => folder.Length == 0 ? string.Empty : Path.Combine(folder, FILE_NAME);

    private static PlayerPreferences Load(string file)
    {
        if (file.Length == 0)
        {
            return new PlayerPreferences(file, new PreferencesData());
        }
        byte[] bytes;
        try
        {
            // Through the reader that never blocks: a FIFO or a device at the name costs only the preferences.
            // A link is read through (dotfile managers link these files); the next change keeps a file here.
            bytes = RegularFile.ReadAllBytes(file, MaxFileBytes);
        }
        catch (FileNotFoundException)
        {
            return new PlayerPreferences(file, new PreferencesData());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"{nameof(PlayerPreferences)}: {FILE_NAME} could not be read ({e.GetType().Name}); using the defaults");
            return new PlayerPreferences(file, new PreferencesData());
        }
        if (RegularFile.LinkTargetOf(file) is { } target)
        {
            Log.Warning($"{nameof(PlayerPreferences)}: {FILE_NAME} is a link to '{target}'; it was read through it and is kept in the data folder from now on");
        }
        var unread = new List<string>();
        try
        {
            var data = PreferencesReader.Read(bytes, unread);
            if (unread.Count > 0)
            {
                Log.Warning($"{nameof(PlayerPreferences)}: {FILE_NAME}: {string.Join(", ", unread.Select(m => $"'{m}'"))} could not be read; the default is used for it, the other choices are kept");
            }
            return new PlayerPreferences(file, data);
        }
        catch (JsonException e)
        {
            Log.Warning($"{nameof(PlayerPreferences)}: {FILE_NAME} could not be read ({e.GetType().Name}); {KeepAside(file)}using the defaults");
            return new PlayerPreferences(file, new PreferencesData());
        }
    }

    /// <summary>Keeps an unreadable file aside, so the next change doesn't write over what the player had; what was done, for the warning.</summary>
    private static string KeepAside(string file)
    {
        try
        {
            return $"it was kept as '{UnreadableCopies.MoveAside(file)}'; ";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it couldn't be kept aside ({e.GetType().Name}); ";
        }
    }

    private void Change(PreferencesData next)
    {
        if (next == data)
        {
            return;
        }
        data = next;
        if (path.Length == 0)
        {
            return;
        }
        try
        {
            AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(data, PreferencesJson.Default.PreferencesData));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{nameof(PlayerPreferences)}: {FILE_NAME} could not be written ({e.GetType().Name}); the choice holds until the game closes");
        }
    }
}
