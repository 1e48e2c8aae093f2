namespace Swish.Platform;

/// <summary>
/// Surface of a collider: how much it bounces and how much it grips. An asset shared by reference (copies
/// of a template keep pointing at the same material). When two colliders touch, the larger bounciness and
/// the larger friction of the pair apply; contacts slower than 1 unit per second don't bounce.
/// </summary>
public sealed class PhysicsMaterial
{
    private float bouncinessValue;
    private float frictionValue = 0.6f;

    public PhysicsMaterial(string name = "Material") => this.name = name;

    public PhysicsMaterial(string name, float bounciness, float friction)
        : this(name)
    {
        this.bounciness = bounciness;
        this.friction = friction;
    }

    public string name { get; set; }

    /// <summary>Share of the approach speed kept after an impact, 0 (dead) to 1 (perfect bounce).</summary>
    public float bounciness
    {
        get => bouncinessValue;
        set => bouncinessValue = value is >= 0f and <= 1f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(bounciness), value, "Bounciness must be between 0 and 1.");
    }

    /// <summary>Coulomb friction coefficient, 0 or more.</summary>
    public float friction
    {
        get => frictionValue;
        set => frictionValue = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(friction), value, "Friction must be 0 or more.");
    }

    public override string ToString() => $"{name} (bounciness {bounciness}, friction {friction})";
}
