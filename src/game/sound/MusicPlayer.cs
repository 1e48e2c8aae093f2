using Swish.Game.Flow;
using Swish.Game.Gameplay;
using Swish.Platform;
using Swish.Toolkit.Flow;

namespace Swish.Game.Sound;

/// <summary>
/// Plays the music under the game scene, on the scene's state machine: full on the menu and the result
/// screen, softer in play so that the ball's sounds lead. Its percussion rises while the ball is on fire and
/// in the round's last seconds (time up included), and lies low otherwise. It starts once the bank's music is
/// made (in a window, on a worker thread, after the effects) and glides between levels in the mixer; while the window is out of focus
/// the mixer fades it out with the rest of play.
/// </summary>
public sealed class MusicPlayer : Component
{
    /// <summary>The music's level in play, against 1 on the menu: about 7 dB down.</summary>
    public const float PLAY_LEVEL = 0.45f;

    /// <summary>The percussion's level against the rest of the music, and where it rises to.</summary>
    public const float CALM_LIFT = 0.3f;

    public const float HOT_LIFT = 1f;

    /// <summary>Seconds left on the clock from which the percussion rises.</summary>
    public const float FINAL_SECONDS = 3f;

    private SceneStateManager? states;
    private GameCoordinator? coordinator;

    /// <summary>The music's level in <paramref name="state"/>.</summary>
    public static float LevelIn(ISceneState? state) => state is GameMenuState or GameDeathState or null ? 1f : PLAY_LEVEL;

    /// <summary>The percussion's level: up on fire, in the last seconds of a running clock and once time is up.</summary>
    public static float LiftIn(ISceneState? state, bool onFire, bool clockRunning, float secondsLeft) => state switch
    {
        GamePreDeathState => HOT_LIFT,
        GamePlayState when onFire || (clockRunning && secondsLeft <= FINAL_SECONDS) => HOT_LIFT,
        _ => CALM_LIFT,
    };

    protected override void Start()
    {
        states = GetComponent<SceneStateManager>();
        foreach (var root in gameObject.scene.GetRootGameObjects())
        {
            coordinator ??= root.GetComponentInChildren<GameCoordinator>(true);
        }
    }

    protected override void LateUpdate()
    {
        if (GameAudio.Bank is not { Music: { } music })
        {
            return;
        }
        var audio = Audio.system;
        var state = states?.CurrentState;
        audio.Music = music;
        audio.MusicLevel = LevelIn(state);
        var onFire = coordinator?.CurrentBall is { BallState: BallState.Fire };
        var clockRunning = coordinator is { GoalCount: > 0 };
        audio.MusicLift = LiftIn(state, onFire, clockRunning, coordinator is null ? float.MaxValue : coordinator.NextDeathTime - Time.time);
    }
}
