namespace Swish.Platform;

/// <summary>
/// The SDK layers of the running engine: the desktop ones, made on first use from the data folder and the
/// build settings, unless a host or a test put others in. They live as long as the engine; layers that hold
/// files are disposed (their pending writes finished) when it shuts down or when one is replaced.
/// </summary>
public sealed class SdkLayers : EngineSystem
{
    private IRemoteServicesSdk? remoteServices;
    private IAttributionSdk? attribution;
    private INotificationService? notifications;
    private IVibrator? vibration;
    private IAdNetworkSdk? ads;

    /// <summary>The layers of <see cref="Engine.Current"/>.</summary>
    public static SdkLayers Current => Engine.Current.GetSystem<SdkLayers>();

    public IRemoteServicesSdk RemoteServices
    {
        get => remoteServices ??= DesktopRemoteServices.FromSettings(Application.settings, Application.persistentDataPath);
        set => Replace(ref remoteServices, value);
    }

    public IAttributionSdk Attribution
    {
        get => attribution ??= new DesktopAttribution();
        set => Replace(ref attribution, value);
    }

    public INotificationService Notifications
    {
        get => notifications ??= new DesktopNotificationService(Application.persistentDataPath);
        set => Replace(ref notifications, value);
    }

    public IVibrator Vibration
    {
        get => vibration ??= new DesktopVibrator();
        set => Replace(ref vibration, value);
    }

    public IAdNetworkSdk Ads
    {
        get => ads ??= DesktopAdNetwork.FromSettings(Application.settings, Engine.Current.Options.Seed);
        set => Replace(ref ads, value);
    }

    public override void OnShutdown()
    {
        Release(remoteServices);
        Release(attribution);
        Release(notifications);
        Release(vibration);
        Release(ads);
        remoteServices = null;
        attribution = null;
        notifications = null;
        vibration = null;
        ads = null;
    }

    private static void Replace<T>(ref T? field, T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!ReferenceEquals(field, value))
        {
            Release(field);
        }
        field = value;
    }

    private static void Release(object? layer) => (layer as IDisposable)?.Dispose();
}
