namespace Swish.Platform;

/// <summary>
/// Mixes a fixed pool of voices and a music loop into interleaved stereo float frames. Each voice plays one
/// clip once, at its own volume, pitch (by linear interpolation) and pan (constant power), and their sum is
/// scaled by the effects volume; the music (a <see cref="MusicScore"/>, its notes on voices of their own) loops
/// at the music volume times its level, its lift layer times <see cref="MusicLift"/> besides, each gliding to a
/// new level rather than jumping, and fading out while the game is paused. The whole is scaled by the
/// master volume, held under its ceiling by the <see cref="Limiter"/> if there is one, and clamped to [-1, 1].
/// When every voice is busy a new sound takes the voice that started first. Voices on game time stand still
/// while <see cref="GamePaused"/>; those on real time play on.
/// <para>Not thread-safe: one thread owns it (the audio thread, or the main thread of a headless run).
/// Nothing here allocates after construction.</para>
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 48000;

    public const int DEFAULT_VOICES = 32;

    /// <summary>Time constant of the music's glide to a new level, in seconds.</summary>
    public const float MUSIC_GLIDE_SECONDS = 0.3f;

    /// <summary>Music notes sounding at once, at most: a new one takes the oldest past that.</summary>
    public const int MUSIC_VOICES = 48;

    /// <summary>Frames of music mixed at a time, in the layers' own buffers.</summary>
    private const int MUSIC_CHUNK = 512;

    private readonly Voice[] voices;
    private readonly MusicVoice[] musicVoices = new MusicVoice[MUSIC_VOICES];
    private readonly float[] bed = new float[2 * MUSIC_CHUNK];
    private readonly float[] lift = new float[2 * MUSIC_CHUNK];
    private readonly float glide = 1f - MathF.Exp(-1f / (MUSIC_GLIDE_SECONDS * SampleRate));
    private long started;
    private float masterVolume = 1f;
    private float effectsVolume = 1f;
    private float musicVolume = 1f;
    private float musicLevel = 1f;
    private float musicLift = 1f;
    private MusicScore? music;
    private int musicPosition;
    private int nextNote;
    private long musicStarted;
    private float musicGain;
    private float liftGain;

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
        set => masterVolume = Volume(value);
    }

    /// <summary>0 to 1, applied to the sum of the voices.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = Volume(value);
    }

    /// <summary>0 to 1, the player's choice for the music.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = Volume(value);
    }

    /// <summary>0 to 1, how loud the music is meant to be where the game is (softer in play); it glides there.</summary>
    public float MusicLevel
    {
        get => musicLevel;
        set => musicLevel = Volume(value);
    }

    /// <summary>0 to 1, the level of the music's lift layer against its bed; it glides there.</summary>
    public float MusicLift
    {
        get => musicLift;
        set => musicLift = Volume(value);
    }

    /// <summary>The score playing under the voices, or null; a different score starts from its beginning.</summary>
    public MusicScore? Music
    {
        get => music;
        set
        {
            if (value != music)
            {
                music = value;
                musicPosition = 0;
                nextNote = 0;
                musicGain = 0f;
                liftGain = 0f;
                Array.Clear(musicVoices);
            }
        }
    }

    /// <summary>The music's gain now, on its way to the volume times the level (0 while paused).</summary>
    public float MusicGain => musicGain;

    /// <summary>The lift layer's gain now, on its way to the music's gain times <see cref="MusicLift"/>.</summary>
    public float LiftGain => liftGain;

    /// <summary>Holds the sum under a ceiling; null leaves only the clamp.</summary>
    public PeakLimiter? Limiter { get; init; }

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
        if (effectsVolume != 1f)
        {
            for (var i = 0; i < stereo.Length; i++)
            {
                stereo[i] *= effectsVolume;
            }
        }
        MixMusic(stereo, paused ? 0f : musicVolume * musicLevel);
        var gain = masterVolume;
        for (var i = 0; i < stereo.Length; i++)
        {
            stereo[i] *= gain;
        }
        // Run while muted too, so that unmuting doesn't let out what it held from before.
        Limiter?.Process(stereo);
        if (Muted || masterVolume <= 0f)
        {
            stereo.Clear();
            return;
        }
        for (var i = 0; i < stereo.Length; i++)
        {
            stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
        }
    }

    /// <summary>A volume as the mixer takes it: within 0 and 1, and silent for what is not a number.</summary>
    internal static float Volume(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;

    private void MixMusic(Span<float> stereo, float target)
    {
        if (music is null)
        {
            return;
        }
        var liftTarget = target * musicLift;
        for (var at = 0; at < stereo.Length;)
        {
            var frames = Math.Min(MUSIC_CHUNK, (stereo.Length - at) / 2);
            // A chunk ends at the loop's end, so the notes of its start begin in the next one.
            frames = Math.Min(frames, music.Length - musicPosition);
            var bedPart = bed.AsSpan(0, 2 * frames);
            var liftPart = lift.AsSpan(0, 2 * frames);
            bedPart.Clear();
            liftPart.Clear();
            StartNotes(frames);
            foreach (ref var voice in musicVoices.AsSpan())
            {
                if (voice.Clip is not null)
                {
                    MixNote(ref voice, voice.Layer == MusicLayer.Lift ? liftPart : bedPart);
                }
            }
            var gain = musicGain;
            var liftG = liftGain;
            var output = stereo.Slice(at, 2 * frames);
            for (var i = 0; i < output.Length; i += 2)
            {
                gain += (target - gain) * glide;
                liftG += (liftTarget - liftG) * glide;
                output[i] += gain * bedPart[i] + liftG * liftPart[i];
                output[i + 1] += gain * bedPart[i + 1] + liftG * liftPart[i + 1];
            }
            // Landed: a gain creeping towards silence would end in denormal numbers, slow on every sample.
            musicGain = MathF.Abs(gain - target) < 1e-6f ? target : gain;
            liftGain = MathF.Abs(liftG - liftTarget) < 1e-6f ? liftTarget : liftG;
            musicPosition += frames;
            if (musicPosition == music.Length)
            {
                musicPosition = 0;
                nextNote = 0;
            }
            at += 2 * frames;
        }
    }

    /// <summary>Puts the notes that start within the next <paramref name="frames"/> on voices, each its delay into the chunk ahead of it.</summary>
    private void StartNotes(int frames)
    {
        var notes = music!.Notes;
        var end = musicPosition + frames;
        for (; nextNote < notes.Length && notes[nextNote].Start < end; nextNote++)
        {
            ref readonly var note = ref notes[nextNote];
            var free = 0;
            for (var i = 0; i < musicVoices.Length; i++)
            {
                if (musicVoices[i].Clip is null)
                {
                    free = i;
                    break;
                }
                if (musicVoices[i].Started < musicVoices[free].Started)
                {
                    free = i;
                }
            }
            musicVoices[free] = new MusicVoice
            {
                Clip = note.Clip,
                Position = musicPosition - note.Start,
                Left = note.Left,
                Right = note.Right,
                Layer = note.Layer,
                Started = ++musicStarted,
            };
        }
    }

    private static void MixNote(ref MusicVoice voice, Span<float> stereo)
    {
        var data = voice.Clip!.Data;
        var position = voice.Position;
        var frames = stereo.Length / 2;
        // A note that starts within the chunk waits for its frame (its position counts up from below zero).
        var first = Math.Max(0, -position);
        var last = Math.Min(frames, data.Length - position);
        var (left, right) = (voice.Left, voice.Right);
        for (var f = first; f < last; f++)
        {
            var s = data[position + f];
            stereo[2 * f] += s * left;
            stereo[2 * f + 1] += s * right;
        }
        voice.Position = position + frames;
        if (voice.Position >= data.Length)
        {
            voice.Clip = null;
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

    private struct MusicVoice
    {
        public AudioClip? Clip;
        public int Position;
        public float Left;
        public float Right;
        public MusicLayer Layer;
        public long Started;
    }
}
