/*
 * Checks two small reward widgets on a bare engine without the ad manager: a button that shows an
 * amount and a multiplier, and a gift box that spins. The button tests go through MakeButton,
 * which wires the widget while its object is inactive, and send real taps through the host. The
 * gift box test compares angles after a set number of frames.
 */
using System.Numerics;
using Swish.Game.Ads;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Game.Tests.Ads;

public sealed class RewardWidgetsTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    private static RewardButton MakeButton(bool withValue, bool withMultiplier)
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var go = new GameObject("Reward", typeof(RectTransform), typeof(Image), typeof(Button));
        go.transform.SetParent(canvas.transform, false);
        ((RectTransform)go.transform).sizeDelta = new Vector2(400f, 200f);
        // Adding a component to an active object wakes it at once, before its fields are set.
        // Keeping the object inactive until the wiring is done lets the widget wake with its
        // button and labels in place.
        go.SetActive(false);
        var reward = go.AddComponent<RewardButton>();
        reward.button = go.GetComponent<Button>();
        reward.valueText = withValue ? go.AddComponent<Text>() : null;
        reward.multiplierText = withMultiplier ? new GameObject("Multiplier", typeof(RectTransform), typeof(Text)).GetComponent<Text>() : null;
        go.SetActive(true);
        return reward;
    }

    [Theory]
    [InlineData(true, true, "150", "2x")]
    [InlineData(false, true, null, "2x")]
    [InlineData(true, false, "150", null)]
    public void The_reward_shows_the_amount_and_the_multiplier_where_labels_exist(bool withValue, bool withMultiplier, string? value, string? multiplier)
    {
        var reward = MakeButton(withValue, withMultiplier);

        reward.SetReward(150, 2);

        // A missing label gives null here, so these cases also show that SetReward copes without
        // one.
        Assert.Equal(value, reward.valueText?.text);
        Assert.Equal(multiplier, reward.multiplierText?.text);
    }

    [Fact]
    public void Clicks_are_raised_while_the_button_is_interactable()
    {
        var reward = MakeButton(true, true);
        var clicks = 0;
        reward.OnClick += () => clicks++;
        // The middle of the 1080 by 1920 screen, where the 400 by 200 button lies.
        var centre = new Vector2(540f, 960f);

        engine.Host.Tap(centre);
        engine.Host.Frame();
        reward.SetInteractable(false);
        // The same tap at the same place, so only the interactable flag can make the difference.
        engine.Host.Tap(centre);
        engine.Host.Frame();

        Assert.Equal(1, clicks);
        Assert.False(reward.button!.interactable);
    }

    [Fact]
    public void A_gift_box_turns_at_its_speed_in_game_time_keeping_its_tilt()
    {
        var box = new GameObject("Gift").AddComponent<GiftBox>();
        box.transform.localEulerAngles = new Vector3(20f, 0f, 10f);
        // One frame first, so that the start angle is read from a running box.
        engine.Host.Frame();
        var start = box.transform.localEulerAngles.Y;

        engine.Host.RunFrames(60);
        // Sixty frames are one second, which at 50 degrees per second gives 50.
        Assert.Equal(start + 50f, box.transform.localEulerAngles.Y, 0.05f);

        // With game time stopped the frames go on but the angle must not.
        Time.timeScale = 0f;
        engine.Host.RunFrames(60);
        Assert.Equal(start + 50f, box.transform.localEulerAngles.Y, 0.05f);

        Time.timeScale = 1f;
        engine.Host.RunFrames(60 * 7);
        var angles = box.transform.localEulerAngles;
        // Seven more seconds add 350 degrees, 400 in all, which wraps to 40 past the start.
        Assert.Equal((start + 400f) % 360f, angles.Y, 0.1f);
        Assert.Equal(20f, angles.X, 0.01f);
        Assert.Equal(10f, angles.Z, 0.01f);
    }
}
