using System.Numerics;
using Swish.ActionEngine;
using Swish.Platform;
using Swish.Toolkit.Pools;
using Swish.Toolkit.Services;

namespace Swish.Game.Gameplay;

/// <summary>
/// Owns the ball and the hoop in play: takes them from the object pool, wires the ball into the hoop's net,
/// slides hoops in and out, and returns them to the pool. A hoop that is sliding out is no longer current.
/// </summary>
public sealed class GameObjectManager : Component
{
    public const string BALL_NAME = "Ball";
    public const string GOAL_POST_NAME = "GoalPost";

    private const float SHOW_DURATION = 0.3f;
    private const float HIDE_DELAY = 0.25f;
    private const float HIDE_DURATION = 0.7f;
    private const float HIDE_DISTANCE = 7f;

    private static readonly Quaternion LeftRotation = Quat.Euler(0f, 180f, 0f);

    [Inject] private ObjectPool? objectPool = null;
    private Ball? currentBall;
    private GoalPost? currentGoalPost;

    /// <summary>Raised after a new hoop is placed, wired and its slide-in has started.</summary>
    public event Action<GoalPost>? OnGoalPostCreated;

    /// <summary>Raised before the current hoop is taken away.</summary>
    public event Action<GoalPost>? OnGoalPostDestroyed;

    public Ball? CurrentBall => currentBall;

    public GoalPost? CurrentGoalPost => currentGoalPost;

    private ObjectPool Pool => objectPool ?? throw new InvalidOperationException("GameObjectManager has no ObjectPool service.");

    /// <summary>A still ball at <paramref name="startPosition"/>; <paramref name="directionRight"/> has no effect.</summary>
    public Ball CreateBall(Vector3 startPosition, bool directionRight)
    {
        DestroyBall();
        var go = Pool.Pick(BALL_NAME, true, startPosition, Quaternion.Identity)
            ?? throw new InvalidOperationException($"The object pool has no \"{BALL_NAME}\" template.");
        currentBall = go.GetComponent<Ball>() ?? throw new InvalidOperationException($"The \"{BALL_NAME}\" template has no Ball component.");
        currentBall.ResetAll();
        currentGoalPost?.SetBall(currentBall);
        return currentBall;
    }

    /// <summary>Replaces the hoop: the old one slides out, the new one slides in at <paramref name="position"/>.</summary>
    public void CreateGoalPost(Vector3 position, bool onRight)
    {
        DestroyGoalPost();
        var rotation = onRight ? Quaternion.Identity : LeftRotation;
        var go = Pool.Pick(GOAL_POST_NAME, true, position, rotation)
            ?? throw new InvalidOperationException($"The object pool has no \"{GOAL_POST_NAME}\" template.");
        var goalPost = go.GetComponent<GoalPost>() ?? throw new InvalidOperationException($"The \"{GOAL_POST_NAME}\" template has no GoalPost component.");
        currentGoalPost = goalPost;
        goalPost.SetDirection(onRight ? 1f : -1f);
        goalPost.SetIgnoreCollision(false);
        goalPost.SetBall(currentBall);
        ShowGoalPostWithAnimation(goalPost, position);
        OnGoalPostCreated?.Invoke(goalPost);
    }

    public void DestroyBall()
    {
        if (currentBall is null)
        {
            return;
        }
        Pool.Pool(currentBall.gameObject);
        currentBall = null;
    }

    /// <summary>
    /// Slides the current hoop out. After a goal it waits a moment, so the ball drops through the net first; with
    /// <paramref name="atOnce"/> (the game is over and the ball gone) it leaves straight away, clearing the result.
    /// </summary>
    public void DestroyGoalPost(bool atOnce = false)
    {
        if (currentGoalPost is not { } goalPost)
        {
            return;
        }
        OnGoalPostDestroyed?.Invoke(goalPost);
        goalPost.SetBall(null);
        currentGoalPost = null;
        HideGoalPostWithAnimation(goalPost, atOnce ? 0f : HIDE_DELAY);
    }

    public void DestroyAll()
    {
        DestroyBall();
        DestroyGoalPost();
    }

    protected override void Awake() => ServiceLocator.Inject(this);

    /// <summary>Slides the hoop in from one unit further out; it neither deflects the ball nor scores until it arrives.</summary>
    private void ShowGoalPostWithAnimation(GoalPost goalPost, Vector3 endPosition)
    {
        goalPost.SetIgnoreCollision(true);
        goalPost.transform.position = endPosition + new Vector3(goalPost.Direction, 0f, 0f);
        goalPost.showFinished ??= ShowFinished(goalPost);
        goalPost.showSlide.Kill();
        AE.Sequence(
                goalPost.transform.AEMove(endPosition, SHOW_DURATION).SetEasing(Easings.BackOut),
                AE.Script(goalPost.showFinished))
            .Play(goalPost.showSlide);
    }

    /// <summary>Waits <paramref name="delay"/>, slides the hoop seven units out past its own edge and returns it to the pool.</summary>
    private void HideGoalPostWithAnimation(GoalPost goalPost, float delay)
    {
        goalPost.SetIgnoreCollision(true);
        var target = goalPost.transform.position + new Vector3(goalPost.Direction * HIDE_DISTANCE, 0f, 0f);
        goalPost.hideFinished ??= HideFinished(goalPost);
        goalPost.hideSlide.Kill();
        AE.Sequence(
                AE.Delay(delay),
                goalPost.transform.AEMove(target, HIDE_DURATION).SetEasing(Easings.BackOut),
                AE.Script(goalPost.hideFinished))
            .Play(goalPost.hideSlide);
    }

    // The slide steps are made apart from the slides: a lambda capturing the hoop would make its closure on
    // every slide, even when the hoop already has its steps.

    /// <summary>A hoop taken away before it arrived stays out of play while it slides out.</summary>
    private Action ShowFinished(GoalPost goalPost) => () =>
    {
        if (currentGoalPost == goalPost)
        {
            goalPost.SetIgnoreCollision(false);
        }
    };

    private Action HideFinished(GoalPost goalPost)
    {
        var pool = Pool;
        return () => pool.Pool(goalPost.gameObject);
    }
}
