namespace Swish.Game.Gameplay;

/// <summary>The ball's look along a streak of clean goals.</summary>
public enum BallState
{
    Default = 0,
    Dust = 1,
    Fire = 2,
}
