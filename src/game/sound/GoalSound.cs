using Swish.Game.Gameplay;
using Swish.Platform;

namespace Swish.Game.Sound;

/// <summary>
/// The sound of a goal: the net's swish (brighter on a clean goal), a ding that climbs a major scale along
/// the clean streak, and the pop of the points, higher the more they are worth. Sits with the coordinator.
/// </summary>
public sealed class GoalSound : Component
{
    // Semitones above the ding's own pitch for streaks of 0, 1, 2… clean goals.
    private static readonly int[] StreakSteps = [0, 2, 4, 5, 7, 9, 11, 12];

    private GameCoordinator? coordinator;
    private GameCoordinator.GoalEvent? goalHandler;

    /// <summary>The ding's playback rate after a goal that left <paramref name="perfectCount"/> clean goals in a row.</summary>
    public static float DingPitch(int perfectCount) =>
        MathF.Pow(2f, StreakSteps[Math.Clamp(perfectCount, 0, StreakSteps.Length - 1)] / 12f);

    /// <summary>The points pop's playback rate for a goal worth <paramref name="goalScore"/>: a step up for each doubling.</summary>
    public static float PopPitch(int goalScore) => MathF.Pow(2f, MathF.Log2(Math.Max(goalScore, 1)) * 3f / 12f);

    protected override void Awake()
    {
        coordinator = GetComponent<GameCoordinator>();
        goalHandler = Play;
        // Joined once for the scene's life: inside the physics step that found the goal, so it is heard in its frame.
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

    private void Play(int goalScore)
    {
        if (GameAudio.Bank is not { } bank)
        {
            return;
        }
        var pan = coordinator!.CurrentBall is { } ball ? GameAudio.PanAt(ball.transform.position) : 0f;
        var clean = goalScore > 1;
        Audio.Play(clean ? bank.CleanSwish : bank.Swish, 1f, 1f, pan);
        Audio.Play(bank.Ding, clean ? 1f : 0.7f, DingPitch(coordinator.PerfectCount), pan * 0.5f);
        Audio.Play(bank.PointsPop, 0.9f, PopPitch(goalScore));
    }
}
