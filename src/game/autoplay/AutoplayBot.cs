using System.Numerics;
using Swish.Game.Flow;
using Swish.Game.Gameplay;
using Swish.Platform;

namespace Swish.Game.Autoplay;

/// <summary>
/// Plays the real game as a player does, only through the screen: it presses play, taps the play screen's
/// touch area when its <see cref="Shooter"/> says so, presses replay on the result screen, and closes a
/// full-screen ad with the ad's close button. It reads what a player sees (the ball, the hoop, the timer,
/// which screen is up) but never calls the game. Each press is a pointer going down at the element's screen
/// position and up a few frames later, only once the element is really the topmost thing under the finger
/// there, and buttons are pressed a moment after they came up, as a person would.
/// </summary>
public sealed class AutoplayBot : Component
{
    public const float DEFAULT_SKILL = 0.8f;

    /// <summary>The bot's finger, apart from the mouse (0) and real touches.</summary>
    public const int POINTER_ID = 9;

    /// <summary>About 50 ms: a press and release inside one frame is not a click a person makes.</summary>
    private const int HoldFrames = 3;

    /// <summary>A third of a second between a button coming up and the press.</summary>
    private const int ReactionFrames = 20;

    /// <summary>With this little time left the bot takes the first shot it sees.</summary>
    private const float HurryTime = 1f;

    public float skill = DEFAULT_SKILL;
    public int seed;

    /// <summary>Rounds start with the menu's DAILY (the daily challenge) rather than PLAY.</summary>
    public bool daily;

    private readonly GameView view = new();
    private readonly Vector3[] corners = new Vector3[4];
    private Shooter? shooter;
    private Collider? floor;
    private Button? adClose;
    private GameObject? pendingTarget;
    private int pendingSince;
    private int releaseFrame = -1;
    private Vector2 pressedAt;

    /// <summary>Taps made on the touch area and presses made on buttons so far.</summary>
    public int Taps { get; private set; }

    public int Clicks { get; private set; }

    /// <summary>Makes a bot on its own object, kept across scene loads, playing at <paramref name="skill"/> (0 to 1).</summary>
    /// <param name="daily">The bot starts its rounds with DAILY rather than PLAY.</param>
    public static AutoplayBot Create(float skill, int seed, bool daily = false)
    {
        var go = new GameObject(nameof(AutoplayBot));
        DontDestroyOnLoad(go);
        var bot = go.AddComponent<AutoplayBot>();
        bot.skill = skill;
        bot.seed = seed;
        bot.daily = daily;
        return bot;
    }

    protected override void Start() => shooter = new Shooter(skill, seed);

    protected override void LateUpdate()
    {
        if (releaseFrame >= 0)
        {
            if (Time.frameCount >= releaseFrame)
            {
                Engine.Current.Input.QueuePointerUp(POINTER_ID, pressedAt);
                releaseFrame = -1;
            }
            return;
        }
        if (view.Refresh())
        {
            floor = FindFloor();
            pendingTarget = null;
        }
        if (!view.IsGame || shooter is null)
        {
            return;
        }
        switch (view.State)
        {
            case GameMenuState:
                PressWhenReady((daily ? view.Menu!.dailyButton : view.Menu!.playButton).gameObject);
                break;
            case GamePlayState:
                Play(shooter);
                break;
            case GameDeathState:
                PressWhenReady(view.Death!.replayButton.gameObject);
                break;
        }
    }

    private void Play(Shooter s)
    {
        var coordinator = view.Coordinator!;
        if (coordinator.CurrentBall is not { } ball)
        {
            return;
        }
        var camera = view.Camera!;
        var top = (ball.transform.position.Z - camera.transform.position.Z) * MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f);
        s.SetBounds(floor is not null ? floor.bounds.max.Y : float.NegativeInfinity, camera.transform.position.Y + top);
        var timeLeft = coordinator.NextDeathTime - Time.time;
        if (!s.WantsTap(ball, view.Manager!.CurrentGoalPost, camera, hurry: timeLeft < HurryTime))
        {
            return;
        }
        var touch = view.Play!.touchController.gameObject;
        // Low on the touch area, clear of the score and the messages, above a banner.
        var at = PointIn(touch, new Vector2(0.5f, 0.3f));
        if (Hits(touch, at))
        {
            Press(at);
            Taps++;
        }
        else
        {
            CloseCoveringAd();
        }
    }

    /// <summary>Presses the centre of <paramref name="target"/> once it has been the topmost element there for a moment.</summary>
    private void PressWhenReady(GameObject target)
    {
        var at = PointIn(target, new Vector2(0.5f, 0.5f));
        if (!Hits(target, at))
        {
            if (pendingTarget == target)
            {
                pendingTarget = null;
            }
            CloseCoveringAd();
            return;
        }
        if (pendingTarget != target)
        {
            pendingTarget = target;
            pendingSince = Time.frameCount;
        }
        if (Time.frameCount - pendingSince >= ReactionFrames)
        {
            pendingTarget = null;
            Press(at);
            Clicks++;
        }
    }

    /// <summary>A full-screen ad covers the game: its close button is pressed once it shows.</summary>
    private void CloseCoveringAd()
    {
        adClose ??= FindAdClose();
        if (adClose is not null && adClose.isActiveAndEnabled)
        {
            PressWhenReady(adClose.gameObject);
        }
    }

    private void Press(Vector2 at)
    {
        Engine.Current.Input.QueuePointerDown(POINTER_ID, at);
        pressedAt = at;
        releaseFrame = Time.frameCount + HoldFrames;
    }

    /// <summary>True when a press at <paramref name="at"/> would go to <paramref name="target"/>: it is the topmost element there that takes presses.</summary>
    private static bool Hits(GameObject target, Vector2 at)
    {
        if (!target.activeInHierarchy)
        {
            return false;
        }
        var hit = EventSystem.current.Raycast(at);
        return hit is not null && EventSystem.GetEventHandler<IPointerDownHandler>(hit) == target;
    }

    /// <summary>A point of <paramref name="target"/>'s rectangle in screen pixels, by fractions of its width and height.</summary>
    private Vector2 PointIn(GameObject target, Vector2 fraction)
    {
        ((RectTransform)target.transform).GetWorldCorners(corners);
        var min = new Vector2(corners[0].X, corners[0].Y);
        var max = new Vector2(corners[2].X, corners[2].Y);
        return min + (max - min) * fraction;
    }

    private Collider? FindFloor()
    {
        foreach (var root in Engine.Current.Scenes.activeScene.GetRootGameObjects())
        {
            if (root.layer == Layers.Ground && root.GetComponent<Collider>() is { } collider)
            {
                return collider;
            }
        }
        return null;
    }

    /// <summary>The simulated ad network's overlay is kept across scenes, beside this bot; its close button is named so.</summary>
    private Button? FindAdClose()
    {
        foreach (var root in gameObject.scene.GetRootGameObjects())
        {
            if (root.GetComponent<Canvas>() is null)
            {
                continue;
            }
            foreach (var button in root.GetComponentsInChildren<Button>(true))
            {
                if (button.name == "Close")
                {
                    return button;
                }
            }
        }
        return null;
    }
}
