namespace Swish.Platform;

/// <summary>How a scroll view treats content moved past its edges.</summary>
public enum ScrollMovementType
{
    /// <summary>Anywhere.</summary>
    Unrestricted,

    /// <summary>It may be pulled past an edge with resistance and springs back.</summary>
    Elastic,

    /// <summary>It stops at the edges.</summary>
    Clamped,
}
