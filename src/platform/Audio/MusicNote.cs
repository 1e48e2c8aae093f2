namespace Swish.Platform;

/// <summary>One clip of a score, started <see cref="Start"/> frames into it at its own left and right gains.</summary>
public readonly record struct MusicNote(int Start, AudioClip Clip, float Left, float Right, MusicLayer Layer = MusicLayer.Bed)
{
    /// <summary>A note at <paramref name="seconds"/> into the score, at <paramref name="gain"/> and panned to <paramref name="pan"/> (−1 left to 1 right, constant power).</summary>
    public static MusicNote At(float seconds, AudioClip clip, float gain, float pan = 0f, MusicLayer layer = MusicLayer.Bed)
    {
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return new MusicNote((int)MathF.Round(seconds * AudioMixer.SampleRate), clip, gain * MathF.Max(0f, MathF.Cos(angle)),
            gain * MathF.Max(0f, MathF.Sin(angle)), layer);
    }
}
