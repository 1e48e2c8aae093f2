/*
 * Stores one 32-bit mask per layer, all bits set at first, so every pair touches until Set clears
 * it.
 */
namespace Swish.Platform;

/// <summary>Which pairs of layers touch: one bit per pair, kept symmetric.</summary>
internal sealed class LayerCollisionMatrix
{
    private readonly uint[] masks = new uint[LayerMask.LayerCount];

    public LayerCollisionMatrix() => Array.Fill(masks, uint.MaxValue);

    public bool Collides(int a, int b) => (masks[a] & (1u << b)) != 0;

    /// <summary>
    /// Both rows change together: Set(2, 5, false) clears bit 5 of masks[2] and bit 2 of masks[5].
    /// </summary>
    public void Set(int a, int b, bool collide)
    {
        LayerMask.Require(a);
        LayerMask.Require(b);
        if (collide)
        {
            masks[a] |= 1u << b;
            masks[b] |= 1u << a;
        }
        else
        {
            masks[a] &= ~(1u << b);
            masks[b] &= ~(1u << a);
        }
    }
}
