namespace Swish.Game.Gameplay;

/// <summary>The kind of a goal.</summary>
public enum GoalType
{
    /// <summary>An ordinary goal.</summary>
    Nothing = 0,

    /// <summary>A clean (perfect) goal.</summary>
    ClearGoal = 1,
}
