using Swish.Game.Flow;
using Swish.Platform;
using Swish.Toolkit.Flow;

namespace Swish.Game.Sound;

/// <summary>
/// Plays the music under the game scene, on the scene's state machine: full on the menu and the result
/// screen, softer in play so that the ball's sounds lead. It starts once the bank is made (in a window, on a
/// worker thread) and glides between levels in the mixer; while the window is out of focus the mixer fades
/// it out with the rest of play.
/// </summary>
public sealed class MusicPlayer : Component
{
    /// <summary>The music's level in play, against 1 on the menu: about 7 dB down.</summary>
    public const float PLAY_LEVEL = 0.45f;

    private SceneStateManager? states;

    /// <summary>The music's level in <paramref name="state"/>.</summary>
    public static float LevelIn(ISceneState? state) => state is GameMenuState or GameDeathState or null ? 1f : PLAY_LEVEL;

    protected override void Start() => states = GetComponent<SceneStateManager>();

    protected override void LateUpdate()
    {
        if (GameAudio.Bank is not { } bank)
        {
            return;
        }
        var audio = Audio.system;
        audio.Music = bank.Music;
        audio.MusicLevel = LevelIn(states?.CurrentState);
    }
}
