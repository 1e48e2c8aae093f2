using Swish.Game.Progress;
using Swish.Platform;

namespace Swish.Game.Flow;

/// <summary>A ball style drawn flat in the interface's shapes: the body, its seams or band, dimmed while locked.</summary>
public sealed class BallIcon : Component
{
    /// <summary>How much of its colour a locked style keeps.</summary>
    private const float LOCKED_ALPHA = 0.3f;

    public Image body = null!;
    public Graphic seamAcross = null!;
    public Graphic seamUp = null!;
    public Graphic seamRound = null!;
    public Graphic band = null!;

    public void Show(BallStyle style, bool locked)
    {
        var alpha = locked ? LOCKED_ALPHA : 1f;
        body.color = Faded(style.Body, alpha);
        var seam = Faded(style.Seam, alpha);
        seamAcross.color = seamUp.color = seamRound.color = band.color = seam;
        seamAcross.gameObject.SetActive(style.Pattern is BallPattern.Classic or BallPattern.Single or BallPattern.Triple);
        seamUp.gameObject.SetActive(style.Pattern is BallPattern.Classic or BallPattern.Triple);
        seamRound.gameObject.SetActive(style.Pattern is BallPattern.Triple);
        band.gameObject.SetActive(style.Pattern is BallPattern.Band);
    }

    private static Color Faded(Color c, float alpha) => new(c.r, c.g, c.b, c.a * alpha);
}
