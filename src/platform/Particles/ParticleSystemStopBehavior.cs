namespace Swish.Platform;

public enum ParticleSystemStopBehavior
{
    /// <summary>Stop emitting and remove the live particles at once.</summary>
    StopEmittingAndClear,

    /// <summary>Stop emitting and let the live particles finish their lives.</summary>
    StopEmitting,
}
