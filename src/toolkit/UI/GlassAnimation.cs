using System.Numerics;
using Swish.ActionEngine;
using Swish.Platform;

namespace Swish.Toolkit.UI;

/// <summary>
/// Sweeps a glint image across its parent panel while enabled: after a random first wait (0.5 s up to
/// <see cref="interval"/>) it fades in at anchored x 0, crosses the panel in <see cref="duration"/>, fades
/// out, waits <see cref="interval"/> and starts again. The scene's anchors and pivot make x 0 the start just
/// outside the panel.
/// </summary>
public sealed class GlassAnimation : Component
{
    private const float FADE_DURATION = 0.1f;
    private const float MIN_FIRST_WAIT = 0.5f;

    public bool playOnEnable = true;
    public float duration = 1f;
    public float interval = 5f;

    private readonly ActionInstance actionInstance = new();
    private RectTransform rectTr = null!;
    private RectTransform parentTr = null!;
    private Image image = null!;
    private Vector2 startPoint;
    private Action? putAtStart;

    /// <summary>Starts the sweep afresh, with a new random first wait.</summary>
    public void Play()
    {
        Stop();
        var firstWait = Rand.Range(MIN_FIRST_WAIT, interval);
        startPoint = rectTr.anchoredPosition;
        var endPoint = new Vector2(parentTr.rect.width + rectTr.rect.width, startPoint.Y);
        AE.Sequence(
                AE.Delay(firstWait),
                AE.Repeat(
                        AE.Script(putAtStart ??= () => rectTr.anchoredPosition = startPoint),
                        image.AEFade(1f, FADE_DURATION),
                        rectTr.AEAnchorPos(endPoint, duration),
                        image.AEFade(0f, FADE_DURATION),
                        AE.Delay(interval))
                    .SetLoops(RepeatAction.INFINITY))
            .Play(actionInstance);
    }

    /// <summary>Stops the sweep and puts the glint, invisible, back at x 0.</summary>
    public void Stop()
    {
        actionInstance.Kill();
        var p = rectTr.anchoredPosition;
        rectTr.anchoredPosition = new Vector2(0f, p.Y);
        var c = image.color;
        c.a = 0f;
        image.color = c;
    }

    protected override void Awake()
    {
        rectTr = transform as RectTransform ?? throw new InvalidOperationException($"GlassAnimation '{name}' needs a RectTransform.");
        parentTr = transform.parent as RectTransform ?? throw new InvalidOperationException($"GlassAnimation '{name}' needs a UI parent.");
        image = GetComponent<Image>() ?? throw new InvalidOperationException($"GlassAnimation '{name}' needs an Image on its object.");
    }

    protected override void OnEnable()
    {
        if (playOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();
}
