using Swish.Game.Services;
using Swish.Platform;

namespace Swish.Game.App;

/// <summary>
/// The one process-wide context, made in the loading scene and kept across every later scene: it sets the
/// log filter and frame rate, starts the remote services and connects the install-attribution service, again
/// on every return to the foreground.
/// </summary>
public sealed class ApplicationContext : Component
{
    /// <summary>Build setting holding the attribution service's key (32 upper-case letters and digits).</summary>
    public const string ATTRIBUTION_KEY_SETTING = "attributionApiKey";

    private static ApplicationContext? currentContext;
    private IAttributionInstance? attributionInstance;

    /// <summary>The live context, or none before the first one was made.</summary>
    public static ApplicationContext? CurrentContext => currentContext;

    protected override void Awake()
    {
        if (currentContext is not null && currentContext != this)
        {
            Log.Info("the new ApplicationContext will be destroyed");
            DestroyImmediate(gameObject);
            return;
        }
        currentContext = this;
        DontDestroyOnLoad(gameObject);
        InitAll();
    }

    protected override void OnDestroy()
    {
        if (currentContext == this)
        {
            currentContext = null;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            ConnectAttribution();
        }
    }

    public void InitAll()
    {
        // Players' builds keep warnings and worse; development runs log everything.
        if (!Application.isEditor)
        {
            Log.filterLevel = LogLevel.Warning;
        }
        Application.targetFrameRate = 60;
        RemoteServicesProxy.Initialize();
        ConnectAttribution();
    }

    public void ConnectAttribution()
    {
        attributionInstance ??= SdkLayers.Current.Attribution.GetInstance(Application.settings.Get(ATTRIBUTION_KEY_SETTING) ?? string.Empty);
        attributionInstance.Connect();
    }
}
