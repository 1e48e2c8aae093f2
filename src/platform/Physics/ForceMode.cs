namespace Swish.Platform;

/// <summary>How <see cref="Rigidbody.AddForce"/> and the torque calls read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next fixed step; depends on mass.</summary>
    Force = 0,

    /// <summary>An instant change of momentum; depends on mass.</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity; ignores mass.</summary>
    VelocityChange = 2,

    /// <summary>An acceleration over the next fixed step; ignores mass.</summary>
    Acceleration = 5,
}
