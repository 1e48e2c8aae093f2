namespace Swish.Platform;

/// <summary>Where new particles appear and which way they fly (the emission axis is local +z).</summary>
public enum ParticleShapeType
{
    /// <summary>From the origin, in every direction.</summary>
    Point,

    /// <summary>From a disc in the local x-y plane, outward within the plane.</summary>
    Circle,

    /// <summary>From a disc in the local x-y plane, along +z, spreading by up to the cone's angle at its rim.</summary>
    Cone,

    /// <summary>From inside a box, along +z.</summary>
    Box,
}
