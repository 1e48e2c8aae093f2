namespace Swish.Platform;

/// <summary>A notification to fire at <see cref="FireTime"/>, again every <see cref="RepeatInterval"/> unless that is zero.</summary>
public sealed record LocalNotification(
    string Title,
    string Text,
    DateTime FireTime,
    TimeSpan RepeatInterval,
    string SmallIcon);
