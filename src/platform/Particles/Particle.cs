using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// One live particle. Its position and velocity are in the system's simulation space (see
/// <see cref="ParticleSystem.renderMatrix"/>); size is in world units, rotation in degrees about the view axis.
/// </summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float startSize;
    public float size;
    public Color startColor;
    public Color color;
    public float rotation;
    public float rotationSpeed;
    public float age;
    public float lifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float normalizedAge => age / lifetime;
}
