using Swish.ActionEngine;
using Swish.Platform;

namespace Swish.Game.Gameplay;

/// <summary>
/// The ball's way out at a round's end: the ball itself leaves play at once (its body back in the pool, so the
/// next round starts as it always did), and this look of it, put where it lay, shrinks away instead of the ball
/// vanishing in one frame.
/// </summary>
public sealed class BallFadeOut : Component
{
    public const float SECONDS = 0.35f;

    /// <summary>The look's sphere, given the ball's material so a burning ball goes out burning.</summary>
    public Renderer? sphere;

    private readonly ActionInstance shrink = new();
    private Action? hide;

    /// <summary>Shows the look where <paramref name="ball"/> is and shrinks it away.</summary>
    public void Play(Ball ball)
    {
        hide ??= () => gameObject.SetActive(false);
        shrink.Kill();
        var t = transform;
        t.position = ball.transform.position;
        t.rotation = ball.transform.rotation;
        t.localScale = ball.transform.lossyScale;
        if (sphere is not null && ball.ballRenderer is { sphereRenderers: [var look, ..] })
        {
            sphere.sharedMaterial = look.sharedMaterial;
        }
        gameObject.SetActive(true);
        AE.Sequence(t.AEScale(0f, SECONDS).SetEasing(Easings.BackIn), AE.Script(hide)).Play(shrink);
    }
}
