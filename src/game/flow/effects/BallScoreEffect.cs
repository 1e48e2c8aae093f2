using System.Numerics;
using Swish.ActionEngine;
using Swish.Game.Gameplay;
using Swish.Platform;
using Swish.Toolkit.Services;
using Swish.Toolkit.Utilities;

namespace Swish.Game.Flow;

/// <summary>The praise text that jumps up from the ball after a goal worth more than one point.</summary>
public sealed class BallScoreEffect : Component
{
    public static readonly string[] PERFECT_MSGS = ["NICE SHOT!!", "PERFECT!!", "SUPERB!!", "TERRIFIC!!", "AWESOME!!"];
    public static readonly string[] GOOD_MSGS = ["SWEET!", "GOOD!", "GREAT!", "NICE!"];

    // Each praise with the line break and plus sign that lead into the points, made once.
    private static readonly string[] PerfectPrefixes = Array.ConvertAll(PERFECT_MSGS, static m => m + "\n+");
    private static readonly string[] GoodPrefixes = Array.ConvertAll(GOOD_MSGS, static m => m + "\n+");

    public Text text = null!;
    private readonly ActionInstance actionInstance = new();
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
        var viewport = gameCamera.Camera.WorldToViewportPoint(position);
        var size = canvasRectTr.rect.size;
        var basePos = new Vector2(viewport.X * size.X - size.X / 2f, viewport.Y * size.Y - size.Y / 2f);
        rectTr.anchoredPosition = basePos + new Vector2(0f, 30f);
        rectTr.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        var c = text.color;
        c.a = 1f;
        text.color = c;
        AE.Sequence(
            AE.Parallel(
                rectTr.AEAnchorPos(basePos + new Vector2(0f, 150f), 0.3f).SetEasing(Easings.BackOut),
                rectTr.AEScale(1.1f, 0.15f)),
            AE.Parallel(AE.Delay(0.8f), text.AEFade(0f, 0.2f)),
            AE.Script(hideText)).Play(actionInstance);
    }

    private void HideText() => text.gameObject.SetActive(false);
}
