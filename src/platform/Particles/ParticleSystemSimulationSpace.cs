namespace Swish.Platform;

/// <summary>Local: live particles move with the system's object. World: they stay where they were emitted.</summary>
public enum ParticleSystemSimulationSpace
{
    Local,
    World,
}
