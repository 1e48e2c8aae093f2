/*
 * Picks which side SetSizeWithCurrentAnchors resizes: Horizontal sets X, any other value Y.
 */
namespace Swish.Platform;

public enum RectAxis
{
    Horizontal = 0,
    Vertical = 1,
}
