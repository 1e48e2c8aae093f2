using System.Text;
using Swish.Platform;

namespace Swish.Game.Services;

/// <summary>Sets up the app's one notification channel and schedules or cancels local notifications on it.</summary>
public sealed class NotificationWrapper
{
    public const string ANDROID_DEFAULT_CHANNEL = "default_channel";

    private const string SMALL_ICON = "icon_0";

    private static readonly NotificationChannel DefaultChannel = new(
        ANDROID_DEFAULT_CHANNEL,
        "Tumbrel General",
        "General Notifications",
        NotificationImportance.Default,
        EnableLights: false,
        EnableVibration: true);

    private static INotificationService Service => SdkLayers.Current.Notifications;

    /// <summary>Call once before scheduling.</summary>
    public void Initialize()
    {
        Service.Initialize();
        Service.RegisterChannel(DefaultChannel);
    }

    /// <summary>Schedules a notification; scheduling again with the same <paramref name="id"/> replaces it.</summary>
    public void ScheduleNotification(string id, string title, string text, DateTime fireTime, TimeSpan repeatInterval)
    {
        Log.Warning($"ScheduleNotification: {title}, fireTime> {fireTime}");
        var notification = new LocalNotification(title, text, fireTime, repeatInterval, SMALL_ICON);
        Service.SendNotification(notification, NotificationId(id), ANDROID_DEFAULT_CHANNEL);
    }

    public void ClearAllNotifications() => Service.CancelAllNotifications();

    /// <summary>
    /// The numeric identifier of <paramref name="id"/>: 32-bit FNV-1a over its UTF-8 bytes, the same in every
    /// process (the runtime's string hash is randomised per process, so it can't be used).
    /// </summary>
    internal static int NotificationId(string id)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(id))
        {
            hash = (hash ^ b) * 16777619u;
        }
        return unchecked((int)hash);
    }
}
