namespace Swish.Platform;

/// <summary>Where a banner sits: centred at the top or at the bottom edge of the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
