using Swish.Platform;

namespace Swish.Game.Flow;

/// <summary>The confetti for a new best score.</summary>
public sealed class PaperEffect : Component
{
    public ParticleSystem effect = null!;

    public void Play()
    {
        Stop();
        effect.Play(true);
    }

    /// <summary>Ends the confetti at once, live paper and all: it belongs to the round that earned it.</summary>
    public void Stop() => effect.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
}
