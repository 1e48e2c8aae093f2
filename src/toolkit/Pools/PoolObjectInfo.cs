using Swish.Platform;

namespace Swish.Toolkit.Pools;

/// <summary>One template of an <see cref="ObjectPool"/>, as the scene lists it.</summary>
[Serializable]
public sealed class PoolObjectInfo
{
    /// <summary>The object to copy; its name names the queue and every copy.</summary>
    public GameObject? template;

    /// <summary>Copies made when the pool starts; 0 leaves the queue to fill on demand.</summary>
    public int defaultPoolCount;

    /// <summary>Activate each start-up copy once before pooling it, so its components have woken before the first pick.</summary>
    public bool awakeAndPool;
}
