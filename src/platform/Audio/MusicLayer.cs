namespace Swish.Platform;

/// <summary>Which of a score's two layers a note belongs to: the layers' levels are set apart.</summary>
public enum MusicLayer
{
    /// <summary>What always plays, at the music's level.</summary>
    Bed,

    /// <summary>What the game raises and lowers on top, at the music's level times <see cref="AudioMixer.MusicLift"/>.</summary>
    Lift,
}
