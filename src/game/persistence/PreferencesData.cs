using System.Text.Json.Serialization;

namespace Swish.Game.Persistence;

/// <summary>What "preferences.json" holds; members missing from an older file keep these defaults.</summary>
internal sealed record PreferencesData
{
    public bool muted { get; init; }
    public bool hasScored { get; init; }

    /// <summary>The window as it was last left; absent until the player first moves, resizes or fills the screen with it.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public WindowPreference? window { get; init; }

    // Settable rather than init-only: the generated reader builds init-only members into one initialiser and
    // would give a member missing from the file its type's default (no sound) instead of the one here.
    public float effectsVolume { get; set; } = 1f;
    public float musicVolume { get; set; } = 1f;
    public bool reducedMotion { get; set; }

    /// <summary>The name of the ball style in use; absent while it is the classic ball.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? ballStyle { get; init; }
}
