using Swish.Game.Ads;
using Swish.Game.Services;
using Swish.Game.Tests.Services;
using Swish.Platform;
using Swish.TestSupport;
using Swish.Toolkit.Services;
using Swish.Toolkit.UI;

namespace Swish.Game.Tests.Ads;

/// <summary>
/// An engine with the shipped settings, analytics on a fake remote-services SDK and a scriptable ad network;
/// <see cref="StartManager"/> makes the game's ad manager on it.
/// </summary>
public abstract class AdTestBase : IDisposable
{
    private static readonly string[] AdEventPrefixes = ["banner_ad_", "fsi_ad_", "video_ad_", "free_gift_"];
    private static readonly string[] AdLogPrefixes = ["BannerAd:", "FullScreenAd:", "VideoAd:"];
    private int logMark;

    protected AdTestBase(EngineOptions? options = null)
    {
        RemoteServicesProxy.Reset();
        Engine = new TestEngine((options ?? new EngineOptions()) with { Settings = options?.Settings ?? ShippedSettings.Values });
        Analytics = FakeRemoteServices.Ready();
        SdkLayers.Current.RemoteServices = Analytics;
        SdkLayers.Current.Ads = Network;
        RemoteServicesProxy.Initialize();
        Assert.True(Engine.RunUntil(() => RemoteServicesProxy.IsInitialized), "analytics never started");
    }

    protected TestEngine Engine { get; }

    protected HeadlessHost Host => Engine.Host;

    protected FakeRemoteServices Analytics { get; }

    protected FakeAdNetwork Network { get; } = new();

    protected GameAdManager Manager { get; private set; } = null!;

    /// <summary>The advertising events sent so far.</summary>
    protected IEnumerable<string> AdEvents => Analytics.Events.Where(e => AdEventPrefixes.Any(p => e.StartsWith(p, StringComparison.Ordinal)));

    /// <summary>Info lines of the ad classes since the last <see cref="ClearRecords"/>.</summary>
    protected IEnumerable<string> AdInfo => Lines(LogLevel.Info).Where(m => AdLogPrefixes.Any(p => m.StartsWith(p, StringComparison.Ordinal)));

    /// <summary>Lines of <paramref name="level"/> since the last <see cref="ClearRecords"/>.</summary>
    protected IEnumerable<string> Lines(LogLevel level) => Engine.Logs.Entries.Skip(logMark).Where(e => e.Level == level).Select(e => e.Message);

    protected FakeInterstitialAd Interstitial => Assert.Single(Network.Interstitials);

    protected FakeBannerView Banner => Assert.Single(Network.Banners);

    protected Spinner Spinner { get; private set; } = null!;

    protected Toast Toast { get; private set; } = null!;

    /// <summary>Loads a scene with the services the manager needs (a spinner and a toast) and the manager.</summary>
    protected GameAdManager StartManager(bool completeInitialization = true)
    {
        SceneManager.Register(nameof(AdTestBase), _ => BuildScene());
        Engine.Engine.Scenes.LoadScene(nameof(AdTestBase));
        if (completeInitialization)
        {
            Network.CompleteInitialization();
        }
        return Manager;
    }

    /// <summary>The toast's message now on screen, or null when its panel is hidden.</summary>
    protected string? ToastOnScreen => Toast.transitionGroup!.gameObject.activeSelf ? Toast.messageText!.text : null;

    protected bool SpinnerOnScreen => Spinner.transitionGroup!.gameObject.activeSelf;

    /// <summary>Forgets the events and log lines so far.</summary>
    protected void ClearRecords()
    {
        Analytics.Events.Clear();
        logMark = Engine.Logs.Entries.Count;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="seconds"/> of game time.</summary>
    protected void RunUntil(Func<bool> condition, float seconds)
    {
        Assert.True(Host.RunUntil(condition, (int)MathF.Ceiling(seconds / Host.FrameDelta) + 1), $"not within {seconds} s");
    }

    /// <summary>Extra scene content, made after the manager and its services.</summary>
    protected virtual void BuildExtras()
    {
    }

    private void BuildScene()
    {
        var registry = new GameObject("Services").AddComponent<SceneMonoServices>();
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        Spinner = canvas.AddComponent<Spinner>();
        Spinner.transitionGroup = Panel(canvas, "SpinnerPanel");
        Toast = canvas.AddComponent<Toast>();
        Toast.transitionGroup = Panel(canvas, "ToastPanel");
        Toast.messageText = Toast.transitionGroup.gameObject.AddComponent<Text>();
        Manager = new GameObject("GameAdManager").AddComponent<GameAdManager>();
        registry.services = [Spinner, Toast, Manager];
        BuildExtras();
    }

    private static TransitionGroup Panel(GameObject canvas, string name)
    {
        var panel = new GameObject(name, typeof(RectTransform), typeof(CanvasGroup));
        panel.transform.SetParent(canvas.transform, false);
        var group = panel.AddComponent<TransitionGroup>();
        group.hideOnAwake = true;
        return group;
    }

    public virtual void Dispose()
    {
        Engine.Dispose();
        RemoteServicesProxy.Reset();
    }
}
