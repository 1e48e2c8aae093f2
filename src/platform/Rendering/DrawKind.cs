namespace Swish.Platform;

/// <summary>Which list of the frame a <see cref="DrawRef"/> points into.</summary>
public enum DrawKind
{
    Mesh,
    Particles,
    Lines,
}
