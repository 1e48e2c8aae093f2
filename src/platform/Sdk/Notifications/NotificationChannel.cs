namespace Swish.Platform;

/// <summary>A notification channel as it is registered.</summary>
public sealed record NotificationChannel(
    string Id,
    string Name,
    string Description,
    NotificationImportance Importance,
    bool EnableLights,
    bool EnableVibration);
