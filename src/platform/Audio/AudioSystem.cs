namespace Swish.Platform;

/// <summary>
/// The engine's sound: the game asks for sounds on the main thread, an output (the desktop's audio device,
/// or a headless run's WAV file) pulls mixed frames through <see cref="Render"/> on its own thread. Requests
/// cross over through a lock-free ring; mute, master volume and the game's pause are plain values the
/// output reads each time it mixes. With no output attached, requests are dropped at once. The mix is held
/// under <see cref="CEILING"/> by a limiter, which delays it by <see cref="PeakLimiter.LOOKAHEAD"/> frames.
/// <para>Sounds on game time stand still while the game is paused (in the background, unless it runs in
/// the background); sounds on real time play on.</para>
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    /// <summary>The largest sample let out, −2.5 dBFS: room for the peaks between samples a converter rebuilds.</summary>
    public const float CEILING = 0.75f;

    private const int QUEUE_CAPACITY = 256;

    private readonly AudioMixer mixer = new() { Limiter = new PeakLimiter(CEILING) };
    private readonly PlayRequestQueue requests = new(QUEUE_CAPACITY);
    private volatile bool muted;
    private volatile bool gamePaused;
    private volatile float masterVolume = 1f;
    private volatile float effectsVolume = 1f;
    private volatile float musicVolume = 1f;
    private volatile float musicLevel = 1f;
    private volatile float musicLift = 1f;
    private volatile MusicScore? music;
    private volatile bool attached;
    private bool dropping;

    public override int Order => 100;

    /// <summary>True while an output pulls the mix: only then do sounds play.</summary>
    public bool HasOutput => attached;

    public bool Muted
    {
        get => muted;
        set => muted = value;
    }

    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = AudioMixer.Volume(value);
    }

    /// <inheritdoc cref="AudioMixer.EffectsVolume"/>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = AudioMixer.Volume(value);
    }

    /// <inheritdoc cref="AudioMixer.MusicVolume"/>
    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = AudioMixer.Volume(value);
    }

    /// <inheritdoc cref="AudioMixer.MusicLevel"/>
    public float MusicLevel
    {
        get => musicLevel;
        set => musicLevel = AudioMixer.Volume(value);
    }

    /// <inheritdoc cref="AudioMixer.MusicLift"/>
    public float MusicLift
    {
        get => musicLift;
        set => musicLift = AudioMixer.Volume(value);
    }

    /// <inheritdoc cref="AudioMixer.Music"/>
    public MusicScore? Music
    {
        get => music;
        set => music = value;
    }

    /// <inheritdoc cref="AudioMixer.Play"/>
    public void Play(AudioClip clip, float volume = 1f, float pitch = 1f, float pan = 0f, AudioClock clock = AudioClock.Game)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!attached)
        {
            return;
        }
        if (!requests.TryEnqueue(new PlayRequest(clip, volume, pitch, pan, clock)) && !dropping)
        {
            // Said once: a stalled output would otherwise say it for every sound.
            dropping = true;
            Log.Warning("AudioSystem: the sound output fell behind; sounds are dropped until it catches up");
        }
    }

    /// <summary>Claims the mix for one output; it calls <see cref="Render"/> from then on, from one thread.</summary>
    /// <exception cref="InvalidOperationException">Another output holds it.</exception>
    public void AttachOutput()
    {
        if (attached)
        {
            throw new InvalidOperationException("The sound already has an output.");
        }
        attached = true;
    }

    public void DetachOutput() => attached = false;

    /// <summary>Takes in the waiting requests and mixes the next frames into <paramref name="stereo"/> (interleaved left, right).</summary>
    public void Render(Span<float> stereo)
    {
        while (requests.TryDequeue(out var r))
        {
            mixer.Play(r.Clip, r.Volume, r.Pitch, r.Pan, r.Clock);
        }
        mixer.Muted = muted;
        mixer.MasterVolume = masterVolume;
        mixer.EffectsVolume = effectsVolume;
        mixer.MusicVolume = musicVolume;
        mixer.MusicLevel = musicLevel;
        mixer.MusicLift = musicLift;
        mixer.Music = music;
        mixer.GamePaused = gamePaused;
        mixer.Render(stereo);
    }

    public override void OnInput()
    {
        var engine = Engine.Current;
        gamePaused = engine.IsPaused && !Application.runInBackground;
    }
}
