namespace Swish.Platform;

/// <summary>How a particle's colour meets what is behind it.</summary>
public enum ParticleBlendMode
{
    /// <summary>Ordinary transparency by the colour's alpha.</summary>
    Alpha,

    /// <summary>Adds light (fire, sparks, glows), scaled by the colour's alpha.</summary>
    Additive,
}
