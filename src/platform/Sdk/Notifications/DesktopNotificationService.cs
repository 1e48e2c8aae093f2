/*
 * Keeps channels and scheduled notifications in one NotificationStore, loaded on first use and
 * saved whole after each change. Public methods edit the store's lists in place and then call
 * Persist, which hands the bytes to a serial worker. Nothing here locks the lists, so calls belong
 * on one thread. A channel has to be registered before a notification can be sent to it.
 */
using System.Text.Json;

namespace Swish.Platform;

/// <summary>
/// Local notifications on the desktop: the channels and the scheduled notifications are kept in
/// "notifications.json" in the data folder, written off the main thread. Without a data folder they are kept
/// in memory only.
/// </summary>
public sealed class DesktopNotificationService(string dataFolder) : INotificationService, IDisposable
{
    public const string FileName = "notifications.json";

    // A few channels and notifications; a larger file is not one of ours.
    private const int MaxFileBytes = 1024 * 1024;

    private readonly SerialWorker writer = new(nameof(DesktopNotificationService));
    private NotificationStore? store;

    public IReadOnlyList<NotificationChannel> Channels => Store.Channels;

    public IReadOnlyList<ScheduledNotification> Scheduled => Store.Notifications;

    /// <summary>
    /// Null means memory only: Load then starts empty and Persist does nothing.
    /// </summary>
    private string? FilePath => string.IsNullOrEmpty(dataFolder) ? null : Path.Combine(dataFolder, FileName);

    private NotificationStore Store => store ??= Load();

    public void Initialize() => _ = Store;

    public void RegisterChannel(NotificationChannel channel)
    {
        var channels = Store.Channels;
        // Removing before adding keeps identifiers unique; a replaced channel moves to the end of
        // the list.
        channels.RemoveAll(c => c.Id == channel.Id);
        channels.Add(channel);
        Persist();
    }

    public void SendNotification(LocalNotification notification, int id, string channelId)
    {
        if (!Store.Channels.Exists(c => c.Id == channelId))
        {
            Log.Warning($"{nameof(DesktopNotificationService)}: the channel {channelId} is not registered; the notification is dropped.");
            return;
        }
        var notifications = Store.Notifications;
        notifications.RemoveAll(n => n.Id == id);
        notifications.Add(new ScheduledNotification(id, channelId, notification));
        Persist();
    }

    public void CancelAllNotifications()
    {
        Store.Notifications.Clear();
        Persist();
    }

    /// <summary>A task that completes once every change so far is in the file.</summary>
    public Task WhenWritten() => writer.WhenIdle();

    public void Dispose() => writer.Dispose();

    private NotificationStore Load()
    {
        var path = FilePath;
        if (path is null)
        {
            return new NotificationStore();
        }
        try
        {
            // A missing file is the normal first start, so it gives an empty store without a
            // warning.
            if (RegularFile.KindOf(path) == FileKind.Missing)
            {
                return new NotificationStore();
            }
            var loaded = JsonSerializer.Deserialize(RegularFile.ReadAllBytes(path, MaxFileBytes), NotificationStoreJson.Default.NotificationStore);
            // JSON can hold null where the types don't allow it: the whole document, a list or an
            // entry. Throwing here sends those cases to the catch below, so the other methods can
            // rely on non-null entries.
            if (loaded?.Channels is null || loaded.Notifications is null
                || loaded.Channels.Contains(null!) || loaded.Notifications.Exists(n => n?.Notification is null))
            {
                throw new JsonException("The document lacks its channels or notifications.");
            }
            return loaded;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException or InvalidDataException)
        {
            // The unreadable file stays in place until the next change writes over it.
            Log.Warning($"{nameof(DesktopNotificationService)}: {FileName} is unreadable ({e.GetType().Name}); starting without notifications.");
            return new NotificationStore();
        }
    }

    private void Persist()
    {
        var path = FilePath;
        if (path is null)
        {
            return;
        }
        // Serialized before posting, so the worker gets a finished snapshot and never reads lists
        // that the caller may be changing.
        var bytes = JsonSerializer.SerializeToUtf8Bytes(Store, NotificationStoreJson.Default.NotificationStore);
        writer.Post(() => AtomicFile.WriteAllBytes(path, bytes));
    }
}
