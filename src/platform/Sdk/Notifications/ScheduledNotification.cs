namespace Swish.Platform;

/// <summary>A notification waiting on a channel under its numeric identifier.</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, LocalNotification Notification);
