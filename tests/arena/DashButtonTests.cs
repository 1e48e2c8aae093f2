/*
 * Checks how the charge passed to SetProgress drives a dash button's fill image, its clickability
 * and its ready effect. The constructor builds a fresh engine and UI tree for each test, assigns
 * the component's fields while the tree is inactive and only then wakes it. Clicks enter as screen
 * taps, so the button's own interactable state decides whether the counter moves.
 */
using System.Numerics;
using Swish.Arena;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Arena.Tests;

public sealed class DashButtonTests : IDisposable
{
    private readonly TestEngine engine = new();
    private readonly DashButton dash;
    private readonly Button button;
    private readonly Image progress;
    private readonly ParticleSystem effect;
    private int clicks;

    public DashButtonTests()
    {
        var root = ArenaUi.Node(ArenaUi.Canvas(), "Dash", new Vector2(200f, 200f), typeof(Image), typeof(Button), typeof(DashButton));
        var ring = ArenaUi.Node(root.transform, "Progress", new Vector2(200f, 200f), typeof(Image));
        ring.SetActive(true);
        var fx = new GameObject("ReadyEffect");
        // Inactive while it is set up, so playOnAwake is already off when the system wakes and
        // playing is left to the dash button.
        fx.SetActive(false);
        fx.transform.SetParent(root.transform, false);
        effect = fx.AddComponent<ParticleSystem>();
        effect.playOnAwake = false;
        effect.loop = true;
        effect.rateOverTime = 50f;
        fx.SetActive(true);

        button = root.GetComponent<Button>()!;
        progress = ring.GetComponent<Image>()!;
        progress.type = ImageType.Filled;
        dash = root.GetComponent<DashButton>()!;
        dash.button = button;
        dash.progressImage = progress;
        dash.effect = effect;
        dash.OnClick += () => clicks++;
        root.SetActive(true);
    }

    public void Dispose() => engine.Dispose();

    private void Click()
    {
        // The screen centre lies inside the button, which spans x 440 to 640 and y 860 to 1060.
        // The frame after it lets the tap be handled before the caller asserts.
        engine.Host.Tap(new Vector2(540f, 960f));
        engine.Host.Frame();
    }

    [Fact]
    public void It_starts_empty_and_clicks_only_when_full()
    {
        Assert.False(progress.gameObject.activeSelf);
        Assert.False(button.interactable);

        Click();
        Assert.Equal(0, clicks);

        dash.SetProgress(1f);
        Click();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Full_shows_the_effect_and_a_partial_charge_shows_the_fill()
    {
        dash.SetProgress(1f);

        Assert.False(progress.gameObject.activeSelf);
        Assert.True(button.interactable);
        Assert.True(effect.isPlaying);

        engine.Host.RunSeconds(0.5f);
        // No frame runs between this count and the last assertion, so the two differ only if the
        // partial charge clears live particles.
        var live = effect.particleCount;
        Assert.True(live > 0);

        dash.SetProgress(0.3f);

        Assert.True(progress.gameObject.activeSelf);
        Assert.Equal(0.3f, progress.fillAmount);
        Assert.False(button.interactable);
        Assert.False(effect.isPlaying);
        // Emission stops; the particles in the air are left to finish.
        Assert.Equal(live, effect.particleCount);
    }

    /// <summary>
    /// A charge above 1 counts as full, and at 0 both the fill and the effect are off.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(0.01f, true, false)]
    [InlineData(0.99f, true, false)]
    [InlineData(1f, false, true)]
    [InlineData(1.5f, false, true)]
    public void The_fill_shows_only_between_empty_and_full(float p, bool fillShown, bool ready)
    {
        dash.SetProgress(p);

        Assert.Equal(fillShown, progress.gameObject.activeSelf);
        Assert.Equal(ready, button.interactable);
        Assert.Equal(ready, effect.isPlaying);
    }
}
