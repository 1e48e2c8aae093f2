using System.Numerics;
using Swish.Game.Ads;
using Swish.Game.Flow;
using Swish.Game.Progress;
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.Services;
using Swish.Toolkit.UI;

namespace Swish.Scenarios.Tests.Game;

/// <summary>
/// The toasts and the waiting spinner, where they come up: over no button the player could press at that moment,
/// and the spinner's wheel over none of the free-gift offer's text.
/// </summary>
public sealed class ToastPlacementScenarios
{
    [Fact]
    public void The_video_wait_and_its_try_again_toast_leave_the_free_gift_offer_readable_and_pressable()
    {
        var ads = new FakeAdNetwork();
        using var world = GameWorld.Start(ads: ads);
        var picker = world.Find<StylePicker>()!;
        var popup = picker.giftPopup;
        picker.Open();
        world.Host.RunSeconds(0.5f);
        world.Click(picker.giftButton);
        world.Host.RunSeconds(0.5f);

        // No video comes: the spinner turns while the game waits for one, then the toast says to try later.
        world.Click(popup.getNowButton!);
        world.Host.RunSeconds(1f);
        var wheel = ServiceLocator.GetService<Spinner>()!.transitionGroup!.GetComponentInChildren<SpinnerCircle>()!;
        Assert.True(wheel.gameObject.activeInHierarchy);
        var offer = new Component[] { picker.giftPitch, popup.getNowButton!, popup.cancelButton! };
        Assert.Empty(Covered(Box(wheel), offer));

        var toast = ServiceLocator.GetService<Toast>()!;
        Assert.True(world.RunUntil(() => toast.transitionGroup!.gameObject.activeSelf, 6f));
        world.Host.RunSeconds(0.2f);
        Assert.Equal(VideoAd.TRY_AGAIN_MESSAGE, toast.messageText!.text);
        Assert.Empty(Covered(Box(toast.transitionGroup!), Pressable(world)));
    }

    [Fact]
    public void The_unlock_toast_and_the_toast_leave_the_result_screens_buttons_clear()
    {
        using var world = GameWorld.Start(ads: new FakeAdNetwork());
        ServiceLocator.GetService<PlayerProgress>()!.Stats.rounds = 24;
        world.PressPlay();
        Assert.True(world.TimeOutAndDie());
        world.Host.RunSeconds(1f);

        var unlock = world.Find<UnlockToast>()!.toast.transitionGroup!;
        Assert.True(unlock.gameObject.activeSelf);
        var buttons = Pressable(world);
        Assert.Contains(world.Find<DeathUIScreen>()!.cameraButton, buttons);
        Assert.Empty(Covered(Box(unlock), buttons));
        Assert.Empty(Covered(Box(ServiceLocator.GetService<Toast>()!.transitionGroup!), buttons));
    }

    /// <summary>Every button or slider shown and taking presses now, but a popup's dimmed backdrop that closes it.</summary>
    private static Selectable[] Pressable(GameWorld world) =>
        world.Engine.Engine.Scenes.activeScene.GetRootGameObjects()
            .SelectMany(g => g.GetComponentsInChildren<Selectable>())
            .Where(s => s.isActiveAndEnabled && s.IsInteractable() && Box(s).width < Screen.width)
            .ToArray();

    private static string[] Covered(Rect cover, IEnumerable<Component> parts) =>
        parts.Where(p => Overlap(cover, Box(p))).Select(p => p.name).ToArray();

    private static Rect Box(Component element)
    {
        var corners = new Vector3[4];
        ((RectTransform)element.transform).GetWorldCorners(corners);
        return Rect.MinMax(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
