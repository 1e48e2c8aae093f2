using Swish.Platform;

namespace Swish.Game.Gameplay;

/// <summary>The survival time allowed after each goal and the height of the next hoop.</summary>
public sealed class GameRules
{
    /// <summary>Seconds the player has, from the last goal, to score again; the score does not change it.</summary>
    public float GetSurvivalDuration(int goalCount, int score)
    {
        return goalCount switch
        {
            <= 0 => 5000f,
            <= 5 => 12f,
            <= 10 => 10f,
            <= 12 => 8f,
            <= 15 => 7f,
            <= 18 => 5f,
            <= 25 => 4f,
            <= 35 => 3.5f,
            <= 40 => 3f,
            _ => 2.5f,
        };
    }

    /// <summary>A uniformly random hoop height from −3 to 3.</summary>
    public float GetGoalPostYPosition(int goalCount, int score)
    {
        return HoopHeight(Rand.value);
    }

    /// <summary>The hoop height a uniform value in [0, 1] stands for, from −3 to 3.</summary>
    public static float HoopHeight(float unit) => -3f + 6f * unit;
}
