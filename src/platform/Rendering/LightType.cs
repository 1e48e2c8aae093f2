namespace Swish.Platform;

public enum LightType
{
    /// <summary>Light from far away along the light's forward axis (the sun); the first one lights the scene.</summary>
    Directional,

    /// <summary>Light from a point, fading out at its range; it also shows as a soft glow.</summary>
    Point,
}
