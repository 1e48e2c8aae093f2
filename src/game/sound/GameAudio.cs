using System.Numerics;
using Swish.Game.Persistence;
using Swish.Platform;

namespace Swish.Game.Sound;

/// <summary>
/// The game's side of the sound: makes the sound bank, starts the M key's mute switch, applies the player's
/// mute choice, and tells the game's parts whether anything hears them, so a run without sound skips its
/// sounds entirely.
/// </summary>
public static class GameAudio
{
    /// <summary>How far to the side a sound at the view's edge pans.</summary>
    private const float EDGE_PAN = 0.6f;

    /// <summary>Half the width of the play plane the camera shows, in world units.</summary>
    private const float HALF_VIEW_WIDTH = 4f;

    /// <summary>The bank while something hears the game (a sound device or a file), else null.</summary>
    public static SoundBank? Bank => Audio.hasOutput ? SoundBank.Current : null;

    /// <summary>
    /// Sets the running engine up for sound: the clips, the mute switch, and the player's choice (or muted
    /// for this run alone when <paramref name="mutedForRun"/>: the saved choice stays as it is). With
    /// <paramref name="makeInBackground"/> the clips are made on a worker thread and sounds asked for before
    /// they are ready are skipped (a window's start-up does not wait); otherwise they are ready on return, as
    /// a frame-exact headless render needs.
    /// </summary>
    public static void Install(bool mutedForRun, bool makeInBackground = false)
    {
        if (makeInBackground)
        {
            SoundBank.MakeInBackground();
            Engine.Current.GetSystem<StartupWork>().Add(static () => SoundBank.Current is not null);
        }
        else
        {
            SoundBank.Make();
        }
        Engine.Current.GetSystem<MuteControl>();
        Audio.muted = mutedForRun || PlayerPreferences.Current.Muted;
        ApplyVolumes();
    }

    /// <summary>
    /// Sets the mixer's effects and music volumes from the player's preferences. A slider's position is
    /// squared into a gain, so that its middle sounds about half as loud rather than hardly softer.
    /// </summary>
    public static void ApplyVolumes() => ApplyVolumes(PlayerPreferences.Current.EffectsVolume, PlayerPreferences.Current.MusicVolume);

    /// <summary>Plays at the volumes given, 0 to 1 as the settings' sliders show them (a slider being dragged), until the next change.</summary>
    public static void ApplyVolumes(float effects, float music)
    {
        Audio.system.EffectsVolume = effects * effects;
        Audio.system.MusicVolume = music * music;
    }

    /// <summary>Plays the bank's clip that <paramref name="pick"/> names on game time, if anything hears the game.</summary>
    public static void Play(Func<SoundBank, AudioClip> pick, float volume = 1f, float pitch = 1f, float pan = 0f)
    {
        if (Bank is { } bank)
        {
            Audio.Play(pick(bank), volume, pitch, pan);
        }
    }

    /// <summary>Plays an interface sound: on real time, so it is heard even while the game stands still.</summary>
    public static void PlayInterface(Func<SoundBank, AudioClip> pick)
    {
        if (Bank is { } bank)
        {
            Audio.Play(pick(bank), 1f, 1f, 0f, AudioClock.Real);
        }
    }

    /// <summary>Pan for a sound made at <paramref name="worldPosition"/> on the play plane.</summary>
    public static float PanAt(Vector3 worldPosition) => Math.Clamp(worldPosition.X / HALF_VIEW_WIDTH, -1f, 1f) * EDGE_PAN;
}
