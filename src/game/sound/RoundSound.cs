using Swish.Game.Flow;
using Swish.Game.Gameplay;
using Swish.Platform;
using Swish.Toolkit.Flow;

namespace Swish.Game.Sound;

/// <summary>
/// The sounds of a round's flow, on the game scene's state machine: a tick each second of the last three, the
/// buzzer when time is up, a cheer for a buzzer beater, a flourish for a new best, a whoosh as each screen
/// comes up, and a click for every button of the scene. Interface sounds run on real time.
/// </summary>
public sealed class RoundSound : Component
{
    private const int TICK_SECONDS = 3;

    private SceneStateManager? states;
    private GameCoordinator? coordinator;
    private DeathUIScreen? deathScreen;
    private ISceneState? seenState;
    private int lastWholeSecond = int.MaxValue;
    private Action? buttonHandler;
    private GameCoordinator.GoalEvent? goalHandler;

    protected override void Start()
    {
        states = GetComponent<SceneStateManager>();
        buttonHandler = HandleButton;
        foreach (var root in gameObject.scene.GetRootGameObjects())
        {
            coordinator ??= root.GetComponentInChildren<GameCoordinator>(true);
            deathScreen ??= root.GetComponentInChildren<DeathUIScreen>(true);
            foreach (var button in root.GetComponentsInChildren<Button>(true))
            {
                button.onClick.AddListener(buttonHandler);
            }
        }
        goalHandler = HandleGoal;
        if (coordinator is not null)
        {
            coordinator.OnGoal += goalHandler;
        }
    }

    protected override void OnDestroy()
    {
        if (coordinator is not null)
        {
            coordinator.OnGoal -= goalHandler;
        }
    }

    protected override void LateUpdate()
    {
        var state = states?.CurrentState;
        if (state != seenState)
        {
            Entered(state, seenState);
            seenState = state;
        }
        if (state is GamePlayState && coordinator is not null)
        {
            CountDown(coordinator.NextDeathTime - Time.time);
        }
        else
        {
            lastWholeSecond = int.MaxValue;
        }
    }

    private void Entered(ISceneState? state, ISceneState? before)
    {
        switch (state)
        {
            case GamePreDeathState:
                GameAudio.Play(static b => b.Buzzer);
                break;
            case GameDeathState:
                GameAudio.PlayInterface(static b => b.Transition);
                if (deathScreen?.bestTagGo.activeSelf == true)
                {
                    GameAudio.PlayInterface(static b => b.NewBest);
                }
                break;
            case GamePlayState when before is not GamePreDeathState:
            case GameMenuState:
                GameAudio.PlayInterface(static b => b.Transition);
                break;
        }
    }

    /// <summary>One tick as the time left passes each of the last three whole seconds.</summary>
    private void CountDown(float remaining)
    {
        var whole = (int)MathF.Ceiling(remaining);
        if (whole < lastWholeSecond && whole is >= 1 and <= TICK_SECONDS && lastWholeSecond != int.MaxValue)
        {
            GameAudio.Play(static b => b.Tick, 1f, whole == 1 ? 1.25f : 1f);
        }
        lastWholeSecond = whole;
    }

    private void HandleGoal(int _)
    {
        // The pre-death state may hand over to play before this hears the goal, so the state seen last frame tells.
        if (seenState is GamePreDeathState)
        {
            GameAudio.Play(static b => b.Cheer);
        }
        lastWholeSecond = int.MaxValue;
    }

    private static void HandleButton() => GameAudio.PlayInterface(static b => b.Button);
}
