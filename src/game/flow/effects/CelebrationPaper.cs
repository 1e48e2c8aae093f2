using Swish.Platform;

namespace Swish.Game.Flow;

/// <summary>A confetti burst that scene bindings can fire; live particles of the last burst finish on their own.</summary>
public sealed class CelebrationPaper : Component
{
    public ParticleSystem particle = null!;

    public void Play()
    {
        particle.Stop(true, ParticleSystemStopBehavior.StopEmitting);
        particle.Play();
    }
}
