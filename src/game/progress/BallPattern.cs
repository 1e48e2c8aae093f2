namespace Swish.Game.Progress;

/// <summary>How a ball style's seams run across it.</summary>
public enum BallPattern
{
    /// <summary>Two seams crossing, as on a classic ball.</summary>
    Classic,

    /// <summary>One seam round the middle.</summary>
    Single,

    /// <summary>Three seams at right angles to each other.</summary>
    Triple,

    /// <summary>One wide band round the middle.</summary>
    Band,
}
