/*
 * Holds the lists DesktopNotificationService edits, with the source-generated context that reads
 * and writes them.
 */
using System.Text.Json.Serialization;

namespace Swish.Platform;

/// <summary>What "notifications.json" holds.</summary>
internal sealed class NotificationStore
{
    /// <summary>
    /// A list missing from the JSON keeps this empty default.
    /// </summary>
    public List<NotificationChannel> Channels { get; set; } = new();

    public List<ScheduledNotification> Notifications { get; set; } = new();
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true)]
[JsonSerializable(typeof(NotificationStore))]
internal sealed partial class NotificationStoreJson : JsonSerializerContext
{
}
