namespace Swish.Game.Autoplay;

/// <summary>How a predicted flight of the ball ends.</summary>
public enum ShotOutcome
{
    /// <summary>Drops through the ring clear of both rims.</summary>
    Goal,

    /// <summary>Reaches the floor first.</summary>
    Floor,

    /// <summary>Runs into a rim, the backboard or the ceiling: too uncertain to count on.</summary>
    Blocked,

    /// <summary>Still in the air at the end of the look-ahead.</summary>
    InAir,
}
