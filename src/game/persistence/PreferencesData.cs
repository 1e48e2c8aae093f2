namespace Swish.Game.Persistence;

/// <summary>What "preferences.json" holds; members missing from an older file keep these defaults.</summary>
internal sealed record PreferencesData
{
    public bool muted { get; init; }
    public bool hasScored { get; init; }
}
