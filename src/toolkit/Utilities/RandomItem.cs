namespace Swish.Toolkit.Utilities;

/// <summary>An item with its weight for <see cref="RandomUtils.Pick{T}"/>; weights need not add up to anything.</summary>
[Serializable]
public sealed class RandomItem<T>
{
    public T item = default!;

    public float ratio;
}
