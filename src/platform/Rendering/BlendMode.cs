namespace Swish.Platform;

/// <summary>How a material's colour meets what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Writes depth; drawn before everything see-through.</summary>
    Opaque,

    /// <summary>Mixed by its alpha; drawn back to front after the opaque pass.</summary>
    Alpha,

    /// <summary>Added to what is behind (glows, sparks, fire).</summary>
    Additive,
}
