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

    /// <summary>The name of the ball style the player chose, or null for the classic ball; whether it is unlocked is the progress's to say.</summary>
    public string? BallStyle
    {
        get => data.ballStyle;
        set => Change(data with { ballStyle = value });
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

    private static float Volume(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;

    private static string PathIn(string folder) => folder.Length == 0 ? string.Empty : Path.Combine(folder, FILE_NAME);

    private static PlayerPreferences Load(string file)
    {
        if (file.Length == 0)
        {
            return new PlayerPreferences(file, new PreferencesData());
        }
        try
        {
            // Through the reader that never blocks: a FIFO or a device at the name costs only the preferences.
            var bytes = RegularFile.ReadAllBytes(file, MaxFileBytes, followLinks: false);
            var read = JsonSerializer.Deserialize(bytes, PreferencesJson.Default.PreferencesData);
            return new PlayerPreferences(file, read ?? new PreferencesData());
        }
        catch (FileNotFoundException)
        {
            return new PlayerPreferences(file, new PreferencesData());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            Log.Warning($"{nameof(PlayerPreferences)}: {FILE_NAME} could not be read ({e.GetType().Name}); using the defaults");
            return new PlayerPreferences(file, new PreferencesData());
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
