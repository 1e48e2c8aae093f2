namespace Swish.Platform;

/// <summary>The local-notification service.</summary>
public interface INotificationService
{
    void Initialize();

    /// <summary>Registers a channel, replacing one with the same identifier.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules <paramref name="notification"/> under <paramref name="id"/>, replacing one with the same identifier.</summary>
    void SendNotification(LocalNotification notification, int id, string channelId);

    /// <summary>Cancels every notification of the app.</summary>
    void CancelAllNotifications();
}
