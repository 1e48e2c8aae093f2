namespace Swish.Platform;

/// <summary>
/// Mixes a fixed pool of voices into interleaved stereo float frames. Each voice plays one clip once, at its
/// own volume, pitch (by linear interpolation) and pan (constant power); the sum is scaled by the master
/// volume and clamped to [-1, 1]. When every voice is busy a new sound takes the voice that started first.
/// Voices on game time stand still while <see cref="GamePaused"/>; those on real time play on.
/// <para>Not thread-safe: one thread owns it (the audio thread, or the main thread of a headless run).
/// Nothing here allocates after construction.</para>
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 48000;

    public const int DEFAULT_VOICES = 32;

    private readonly Voice[] voices;
    private long started;
    private float masterVolume = 1f;

    public AudioMixer(int voiceCount = DEFAULT_VOICES)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(voiceCount);
        voices = new Voice[voiceCount];
    }

    /// <summary>Voices still sounding (paused ones included).</summary>
    public int ActiveVoices
    {
        get
        {
            var n = 0;
            foreach (ref readonly var v in voices.AsSpan())
            {
                n += v.Clip is null ? 0 : 1;
            }
            return n;
        }
    }

    /// <summary>0 to 1, applied to the sum of the voices.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Silences the output; voices keep moving, so a sound unmuted halfway goes on from where it is.</summary>
    public bool Muted { get; set; }

    /// <summary>Holds every voice on game time where it is.</summary>
    public bool GamePaused { get; set; }

    /// <summary>Starts <paramref name="clip"/> on a free voice, or on the oldest one when none is free.</summary>
    /// <param name="volume">0 and up; 1 plays the clip as made.</param>
    /// <param name="pitch">Playback rate: 2 is an octave up and half as long. Clamped to [0.05, 8].</param>
    /// <param name="pan">-1 left, 0 centre, 1 right.</param>
    public void Play(AudioClip clip, float volume = 1f, float pitch = 1f, float pan = 0f, AudioClock clock = AudioClock.Game)
    {
        ArgumentNullException.ThrowIfNull(clip);
        volume = float.IsFinite(volume) ? Math.Max(volume, 0f) : 0f;
        pitch = float.IsFinite(pitch) ? Math.Clamp(pitch, 0.05f, 8f) : 1f;
        pan = float.IsFinite(pan) ? Math.Clamp(pan, -1f, 1f) : 0f;
        var angle = (pan + 1f) * MathF.PI / 4f;
        ref var voice = ref voices[TakeVoice()];
        voice.Clip = clip;
        voice.Position = 0.0;
        voice.Pitch = pitch;
        // Rounding leaves cos(pi/2) a hair below zero: a sound panned hard right must be silent on the left.
        voice.Left = volume * MathF.Max(0f, MathF.Cos(angle));
        voice.Right = volume * MathF.Max(0f, MathF.Sin(angle));
        voice.Clock = clock;
        voice.Started = ++started;
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, right…) with the next frames of every voice.</summary>
    public void Render(Span<float> stereo)
    {
        if ((stereo.Length & 1) != 0)
        {
            throw new ArgumentException("A stereo buffer holds whole frames: an even number of samples.", nameof(stereo));
        }
        stereo.Clear();
        var paused = GamePaused;
        foreach (ref var voice in voices.AsSpan())
        {
            if (voice.Clip is not null && !(paused && voice.Clock == AudioClock.Game))
            {
                Mix(ref voice, stereo);
            }
        }
        if (Muted || masterVolume <= 0f)
        {
            stereo.Clear();
            return;
        }
        var gain = masterVolume;
        for (var i = 0; i < stereo.Length; i++)
        {
            stereo[i] = Math.Clamp(stereo[i] * gain, -1f, 1f);
        }
    }

    private static void Mix(ref Voice voice, Span<float> stereo)
    {
        var data = voice.Clip!.Data;
        var length = data.Length;
        var position = voice.Position;
        var pitch = voice.Pitch;
        var left = voice.Left;
        var right = voice.Right;
        var frames = stereo.Length / 2;
        for (var f = 0; f < frames; f++)
        {
            var index = (int)position;
            if (index >= length)
            {
                voice.Clip = null;
                return;
            }
            var s = data[index];
            var frac = (float)(position - index);
            if (frac != 0f)
            {
                // Past the last sample the clip has faded to nothing, so it slides towards zero.
                var next = index + 1 < length ? data[index + 1] : 0f;
                s += (next - s) * frac;
            }
            stereo[2 * f] += s * left;
            stereo[2 * f + 1] += s * right;
            position += pitch;
        }
        voice.Position = position;
        if (position >= length)
        {
            voice.Clip = null;
        }
    }

    private int TakeVoice()
    {
        var oldest = 0;
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].Clip is null)
            {
                return i;
            }
            if (voices[i].Started < voices[oldest].Started)
            {
                oldest = i;
            }
        }
        return oldest;
    }

    private struct Voice
    {
        public AudioClip? Clip;
        public double Position;
        public float Pitch;
        public float Left;
        public float Right;
        public AudioClock Clock;
        public long Started;
    }
}
