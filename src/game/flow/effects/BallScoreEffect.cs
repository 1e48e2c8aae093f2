using System.Numerics;
using Swish.ActionEngine;
using Swish.Game.Gameplay;
using Swish.Platform;
using Swish.Toolkit.Services;
using Swish.Toolkit.Utilities;

namespace Swish.Game.Flow;

/// <summary>The praise text that jumps up from above the ball after a goal worth more than one point.</summary>
public sealed class BallScoreEffect : Component
{
    public static readonly string[] PERFECT_MSGS = ["NICE SHOT!!", "PERFECT!!", "SUPERB!!", "TERRIFIC!!", "AWESOME!!"];
    public static readonly string[] GOOD_MSGS = ["SWEET!", "GOOD!", "GREAT!", "NICE!"];

    // Each praise with the line break and plus sign that lead into the points, made once.
    private static readonly string[] PerfectPrefixes = Array.ConvertAll(PERFECT_MSGS, static m => m + "\n+");
    private static readonly string[] GoodPrefixes = Array.ConvertAll(GOOD_MSGS, static m => m + "\n+");

    /// <summary>
    /// Rise of the text above the ball while it pops in, and where it starts, in canvas units: born clear above
    /// the ball and its glow, so the burning ball never covers it.
    /// </summary>
    private const float RISE = 250f;
    private const float START_RISE = 160f;
    private const float START_SCALE = 0.5f;
    private const float POP_SCALE = 1.1f;

    public Text text = null!;

    /// <summary>Where the text may show, whole and at its largest; none lets it follow the ball anywhere.</summary>
    public RectTransform? safeArea;

    private readonly ActionInstance actionInstance = new();
    private readonly Vector3[] corners = new Vector3[4];
    private RectTransform rectTr = null!;
    private RectTransform canvasRectTr = null!;
    [Inject] private GameCamera gameCamera = null!;
    private Action? hideText;

    protected override void Awake()
    {
        ServiceLocator.Inject(this);
        hideText = HideText;
        foreach (var prefix in PerfectPrefixes.Concat(GoodPrefixes))
        {
            StringBank.Prepare(prefix, 2, 8);
        }
        rectTr = (RectTransform)text.transform;
        canvasRectTr = (RectTransform)GetComponentInParent<Canvas>(true)!.transform;
        text.gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        actionInstance.Kill();
        text.gameObject.SetActive(false);
    }

    public void Play(int score, Vector3 position)
    {
        text.text = GetScoreText(score);
        AnimatePosition(position);
    }

    /// <summary>A praise from the perfect list for more than 3 points, else from the good list, then the points.</summary>
    public static string GetScoreText(int score)
    {
        var prefixes = score > 3 ? PerfectPrefixes : GoodPrefixes;
        return StringBank.IntToString(prefixes[Rand.Range(0, prefixes.Length)], score);
    }

    private void AnimatePosition(Vector3 position)
    {
        actionInstance.Kill();
        text.gameObject.SetActive(true);
        // The ball's point in canvas units from the canvas centre, read on the whole screen: the camera's
        // viewport leaves the banner's strip out, so its viewport coordinates are not the screen's.
        var size = canvasRectTr.rect.size;
        var basePos = CanvasPoint.FromScreen(gameCamera.Camera.WorldToScreenPoint(position), size);
        if (safeArea is not null)
        {
            basePos = KeepInside(basePos, size);
        }
        rectTr.anchoredPosition = basePos + new Vector2(0f, START_RISE);
        rectTr.localScale = new Vector3(START_SCALE, START_SCALE, START_SCALE);
        var c = text.color;
        c.a = 1f;
        text.color = c;
        AE.Sequence(
            AE.Parallel(
                rectTr.AEAnchorPos(basePos + new Vector2(0f, RISE), 0.3f).SetEasing(Easings.BackOut),
                rectTr.AEScale(POP_SCALE, 0.15f)),
            AE.Parallel(AE.Delay(0.8f), text.AEFade(0f, 0.2f)),
            AE.Script(hideText)).Play(actionInstance);
    }

    /// <summary>The nearest start point from which the text's whole rise and pop stay inside the safe area.</summary>
    private Vector2 KeepInside(Vector2 basePos, Vector2 canvasSize)
    {
        safeArea!.GetWorldCorners(corners);
        var min = CanvasPoint.FromScreen(corners[0], canvasSize);
        var max = CanvasPoint.FromScreen(corners[2], canvasSize);
        var half = rectTr.rect.size * 0.5f;
        var x = Clamp(basePos.X, min.X + half.X * POP_SCALE, max.X - half.X * POP_SCALE);
        var y = Clamp(basePos.Y, min.Y + half.Y * START_SCALE - START_RISE, max.Y - half.Y * POP_SCALE - RISE);
        return new Vector2(x, y);
    }

    // Where the area is too small for the text, the upper bound wins: for the height, just under the streak message.
    private static float Clamp(float value, float low, float high) => MathF.Max(MathF.Min(value, high), MathF.Min(low, high));

    private void HideText() => text.gameObject.SetActive(false);
}
