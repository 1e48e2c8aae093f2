namespace Swish.Platform;

/// <summary>
/// A sound: mono float samples at <see cref="AudioMixer.SampleRate"/>, fixed once made. Clips are shared by
/// every voice that plays them, so nothing is copied per sound.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    /// <param name="samples">Copied: the clip can't change under a voice playing it.</param>
    public AudioClip(string name, ReadOnlySpan<float> samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (samples.IsEmpty)
        {
            throw new ArgumentException($"The clip '{name}' has no samples.", nameof(samples));
        }
        this.name = name;
        this.samples = samples.ToArray();
    }

    public string name { get; }

    public int samplesLength => samples.Length;

    public float length => samples.Length / (float)AudioMixer.SampleRate;

    public ReadOnlySpan<float> Samples => samples;

    internal float[] Data => samples;

    public override string ToString() => $"{name} ({length:0.000} s)";
}
