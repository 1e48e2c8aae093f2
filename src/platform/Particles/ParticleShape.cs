using System.Numerics;

namespace Swish.Platform;

/// <summary>The emitter's shape; make one with <see cref="Point"/>, <see cref="Circle"/>, <see cref="Cone"/> or <see cref="Box"/>.</summary>
[Serializable]
public struct ParticleShape
{
    public ParticleShapeType type;

    /// <summary>Circle and cone: the disc's radius.</summary>
    public float radius;

    /// <summary>Circle and cone: the share of the radius, from the rim inward, that emits (1 the whole disc, 0 the rim only).</summary>
    public float radiusThickness;

    /// <summary>Cone: the spread in degrees from the axis (0 to 90).</summary>
    public float angle;

    /// <summary>Box: its full size.</summary>
    public Vector3 boxSize;

    public static ParticleShape Point() => new() { type = ParticleShapeType.Point };

    public static ParticleShape Circle(float radius, float radiusThickness = 1f) =>
        Validated(new ParticleShape { type = ParticleShapeType.Circle, radius = radius, radiusThickness = radiusThickness });

    public static ParticleShape Cone(float angle, float radius, float radiusThickness = 1f) =>
        Validated(new ParticleShape { type = ParticleShapeType.Cone, angle = angle, radius = radius, radiusThickness = radiusThickness });

    public static ParticleShape Box(Vector3 size) => Validated(new ParticleShape { type = ParticleShapeType.Box, boxSize = size });

    internal static ParticleShape Validated(ParticleShape s)
    {
        if (!(s.radius >= 0f) || !float.IsFinite(s.radius))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), s.radius, "An emitter's radius can't be negative.");
        }
        if (s.radiusThickness is < 0f or > 1f || float.IsNaN(s.radiusThickness))
        {
            throw new ArgumentOutOfRangeException(nameof(radiusThickness), s.radiusThickness, "The radius thickness is between 0 and 1.");
        }
        if (s.angle is < 0f or > 90f || float.IsNaN(s.angle))
        {
            throw new ArgumentOutOfRangeException(nameof(angle), s.angle, "A cone's angle is between 0 and 90 degrees.");
        }
        if (!(s.boxSize.X >= 0f && s.boxSize.Y >= 0f && s.boxSize.Z >= 0f) || !float.IsFinite(s.boxSize.X + s.boxSize.Y + s.boxSize.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(boxSize), s.boxSize, "An emitter box can't have a negative size.");
        }
        return s;
    }
}
