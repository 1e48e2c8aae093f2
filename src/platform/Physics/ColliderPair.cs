namespace Swish.Platform;

/// <summary>Two colliders that met (touching or overlapping), remembered with the registrations they had then.</summary>
internal readonly struct ColliderPair
{
    public ColliderPair(Collider first, Collider second)
    {
        this.first = first;
        this.second = second;
        firstRegistration = first.registration;
        secondRegistration = second.registration;
    }

    public readonly Collider first;
    public readonly Collider second;
    public readonly int firstRegistration;
    public readonly int secondRegistration;

    /// <summary>False once either collider left the world (a collider that comes back is a new partner).</summary>
    public bool IsCurrent => first.registration == firstRegistration && second.registration == secondRegistration;

    public static long KeyOf(Collider a, Collider b)
    {
        var (lo, hi) = a.registration < b.registration ? (a.registration, b.registration) : (b.registration, a.registration);
        return ((long)lo << 32) | (uint)hi;
    }
}
