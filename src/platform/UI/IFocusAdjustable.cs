namespace Swish.Platform;

/// <summary>
/// An element that keyboard and gamepad focus changes in steps rather than presses (a slider): while it has
/// the focus, Left calls <see cref="Adjust"/> with −1 and Right with +1.
/// </summary>
public interface IFocusAdjustable
{
    /// <param name="direction">−1 for a step down (Left), +1 for a step up (Right).</param>
    void Adjust(int direction);
}
