using System.Numerics;
using Swish.Game.Gameplay;
using Swish.Game.Persistence;
using Swish.Platform;
using Swish.Toolkit.Services;

namespace Swish.Game.Flow;

/// <summary>
/// Shows a new player what a tap does until their first goal ever: a ring rippling out from the ball with
/// "TAP!" above it, and above that a tip that a clean goal is worth more and builds the fire. A tap takes it
/// away; it comes back when nothing has been tapped for a few seconds. The first goal ends it for good,
/// remembered in the player's preferences. It first shows once the screen before has faded away, so the two
/// never lie on top of each other.
/// </summary>
public sealed class TapHint : Component
{
    public const float IDLE_SECONDS = 4f;
    public const float RIPPLE_PERIOD = 1.1f;

    /// <summary>Seconds from the play screen's coming up to the hint's: the screen it replaces fades out in less.</summary>
    public const float ENTRY_DELAY = 0.45f;

    /// <summary>The tip's text: what a clean goal is and why it counts.</summary>
    public const string CLEAN_GOAL_TIP = "CLEAN GOALS (ONE HARD RIM HIT AT MOST)\nSCORE MORE AND LIGHT THE FIRE";

    /// <summary>Canvas units between the ball and the label, and kept free at the screen's sides.</summary>
    private const float LABEL_RISE = 170f;
    private const float SIDE_ROOM = 160f;
    private const float TIP_RISE = 120f;
    private const float TIP_SIDE_ROOM = 400f;

    public RectTransform ripple = null!;
    public Image rippleImage = null!;
    public RectTransform label = null!;
    public RectTransform tip = null!;
    public TouchController touchController = null!;

    [Inject] private GameCoordinator gameCoordinator = null!;
    [Inject] private GameCamera gameCamera = null!;
    private RectTransform canvasRectTr = null!;
    private bool scored;
    private int seenTaps;
    private float lastTapTime;

    protected override void Awake()
    {
        ServiceLocator.Inject(this);
        // Read once: only this hint changes it, and reading builds the file's path.
        scored = PlayerPreferences.Current.HasScored;
        canvasRectTr = (RectTransform)GetComponentInParent<Canvas>(true)!.transform;
    }

    protected override void OnEnable()
    {
        lastTapTime = Time.time - IDLE_SECONDS + ENTRY_DELAY;
        seenTaps = touchController.TouchDownCount;
        Show(false);
    }

    protected override void OnDisable() => Show(false);

    // Taps and goals are read off the touch area and the coordinator rather than heard as events: a second
    // handler on either would make every subscription of the play state allocate.
    protected override void Update()
    {
        if (touchController.TouchDownCount != seenTaps)
        {
            seenTaps = touchController.TouchDownCount;
            lastTapTime = Time.time;
        }
        if (!scored && gameCoordinator.GoalCount > 0)
        {
            scored = true;
            PlayerPreferences.Current.HasScored = true;
        }
        var ball = gameCoordinator.CurrentBall;
        var wanted = !scored && ball is not null && Time.time - lastTapTime >= IDLE_SECONDS;
        if (wanted != ripple.gameObject.activeSelf)
        {
            Show(wanted);
        }
        if (wanted)
        {
            Follow(ball!.transform.position);
        }
    }

    private void Show(bool visible)
    {
        ripple.gameObject.SetActive(visible);
        label.gameObject.SetActive(visible);
        tip.gameObject.SetActive(visible);
    }

    /// <summary>Centres the ripple on the ball and keeps the label above it, inside the screen's sides.</summary>
    private void Follow(Vector3 ballPosition)
    {
        var size = canvasRectTr.rect.size;
        var at = CanvasPoint.FromScreen(gameCamera.Camera.WorldToScreenPoint(ballPosition), size);
        ripple.anchoredPosition = at;
        var room = size.X / 2f - SIDE_ROOM;
        label.anchoredPosition = new Vector2(Math.Clamp(at.X, -room, room), at.Y + LABEL_RISE);
        var tipRoom = Math.Max(0f, size.X / 2f - TIP_SIDE_ROOM);
        tip.anchoredPosition = new Vector2(Math.Clamp(at.X, -tipRoom, tipRoom), at.Y + LABEL_RISE + TIP_RISE);
        // The ring grows and fades once a period and the label beats with it, drawn from the clock: nothing to
        // start or stop (an animation started at each showing would allocate in play).
        var phase = Time.time / RIPPLE_PERIOD % 1f;
        var scale = 0.6f + phase;
        ripple.localScale = new Vector3(scale, scale, 1f);
        var beat = 1f + 0.12f * MathF.Sin(phase * MathF.PI);
        label.localScale = new Vector3(beat, beat, 1f);
        var c = rippleImage.color;
        c.a = 0.7f * (1f - phase);
        rippleImage.color = c;
    }
}
