namespace Swish.Platform;

/// <summary>The running engine's sound, for game code: play a clip, mute.</summary>
public static class Audio
{
    public static AudioSystem system => Engine.Current.GetSystem<AudioSystem>();

    /// <inheritdoc cref="AudioMixer.Play"/>
    public static void Play(AudioClip clip, float volume = 1f, float pitch = 1f, float pan = 0f, AudioClock clock = AudioClock.Game) =>
        system.Play(clip, volume, pitch, pan, clock);

    /// <summary>True while something hears the sound (a device or a file).</summary>
    public static bool hasOutput => Engine.CurrentOrNull?.FindSystem<AudioSystem>()?.HasOutput == true;

    public static bool muted
    {
        get => system.Muted;
        set => system.Muted = value;
    }
}
