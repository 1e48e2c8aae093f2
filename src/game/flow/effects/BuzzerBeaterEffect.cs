/*
 * Pops the banner up, holds it and shrinks it away in 1.1 seconds while pooled particles play;
 * each Play clears the previous run first.
 */
using System.Numerics;
using Swish.ActionEngine;
using Swish.Platform;
using Swish.Toolkit.Pools;
using Swish.Toolkit.Services;

namespace Swish.Game.Flow;

/// <summary>The banner of a last-moment goal, with its screen-wide particles.</summary>
public sealed class BuzzerBeaterEffect : Component
{
    public const string PARTICLE_NAME = "ScreenBuzzerBeaterEffect";

    public Transform textTr = null!;
    private readonly ActionInstance actionInstance = new();
    [Inject] private ParticlePool particlePool = null!;
    /// <summary>
    /// Made once in Awake, so repeated plays reuse one delegate.
    /// </summary>
    private Action? hideText;

    protected override void Awake()
    {
        ServiceLocator.Inject(this);
        hideText = HideText;
        Clear();
    }

    /// <summary>
    /// Stops the banner only; particles already started are not touched here.
    /// </summary>
    public void Clear()
    {
        actionInstance.Kill();
        textTr.gameObject.SetActive(false);
    }

    public void Play()
    {
        Clear();
        textTr.gameObject.SetActive(true);
        // A run cut short leaves the scale partway, so growth must restart from zero.
        textTr.localScale = Vector3.Zero;
        AE.Sequence(
            textTr.AEScale(1f, 0.35f).SetEasing(Easings.BackOut),
            AE.Delay(0.45f),
            textTr.AEScale(0f, 0.3f),
            AE.Script(hideText)).Play(actionInstance);
        particlePool.Play(PARTICLE_NAME, Vector3.Zero);
    }

    private void HideText() => textTr.gameObject.SetActive(false);
}
