using System.Numerics;

namespace Swish.Toolkit.Shakers;

/// <summary>
/// A fixed ring of shakers whose offsets add up, so shakes overlap. Each <see cref="Play"/> takes the next
/// shaker in turn, busy or not: with every shaker busy a new shake cuts off the oldest.
/// </summary>
public sealed class ShakerPool
{
    private readonly Shaker[] pool;
    private int nextIndex;

    public ShakerPool(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        pool = new Shaker[size];
        for (var i = 0; i < size; i++)
        {
            pool[i] = new Shaker();
        }
    }

    /// <summary>The sum of every shaker's offset; its z is always 0.</summary>
    public Vector3 SumOfShake
    {
        get
        {
            var sum = Vector3.Zero;
            for (var i = 0; i < pool.Length; i++)
            {
                sum += pool[i].Shake;
            }
            return sum;
        }
    }

    public void Play(float power, float vibrato = 20f, float duration = 0.5f)
    {
        pool[nextIndex].Play(power, vibrato, duration);
        nextIndex = (nextIndex + 1) % pool.Length;
    }

    public void StopAll()
    {
        for (var i = 0; i < pool.Length; i++)
        {
            pool[i].Stop();
        }
    }
}
