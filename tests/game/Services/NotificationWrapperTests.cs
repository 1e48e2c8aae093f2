/*
 * Checks notification scheduling from NotificationWrapper down to the JSON file that the desktop
 * service keeps. Each test gets its own temporary folder and an engine whose data path is that
 * folder, so nothing stored leaks between tests. Calls go in through the wrapper, and results are
 * read back from the service behind SdkLayers.Current or from notifications.json through
 * StoredFile. Tests that schedule successfully call Initialize first, because that registers the
 * channel the notifications are sent to.
 */
using System.Text.Json;
using Swish.Game.Services;
using Swish.Platform;
using Swish.TestSupport;

namespace Swish.Game.Tests.Services;

public sealed class NotificationWrapperTests : IDisposable
{
    /// <summary>
    /// A fixed moment rather than one relative to the clock, so the expected log text and stored
    /// time come from one known value.
    /// </summary>
    private static readonly DateTime Tomorrow = new(2031, 5, 6, 9, 30, 0, DateTimeKind.Local);

    private readonly TempFolder data = new();
    private readonly TestEngine engine;
    private readonly NotificationWrapper wrapper = new();

    /// <summary>
    /// The engine is built here because a field initializer can't read another instance field; data
    /// already exists when this body runs.
    /// </summary>
    public NotificationWrapperTests() => engine = new TestEngine(new EngineOptions { DataPath = data.Path });

    public void Dispose()
    {
        // The engine goes first because its data path lies inside the folder deleted next.
        engine.Dispose();
        data.Dispose();
    }

    private DesktopNotificationService Service => (DesktopNotificationService)SdkLayers.Current.Notifications;

    /// <summary>
    /// Takes the service's write task, runs the engine until that task completes, then parses the
    /// file. Reading straight after a wrapper call could find an old file or none.
    /// </summary>
    private JsonElement StoredFile()
    {
        var written = Service.WhenWritten();
        Assert.True(engine.RunUntil(() => written.IsCompleted));
        return JsonDocument.Parse(File.ReadAllBytes(data.File("notifications.json"))).RootElement;
    }

    [Fact]
    public void Initialize_registers_the_one_channel_in_the_notifications_file()
    {
        wrapper.Initialize();

        var channel = Assert.Single(StoredFile().GetProperty("channels").EnumerateArray());
        Assert.Equal("default_channel", channel.GetProperty("id").GetString());
        Assert.Equal("Tumbrel General", channel.GetProperty("name").GetString());
        Assert.Equal("General Notifications", channel.GetProperty("description").GetString());
        Assert.Equal(3, channel.GetProperty("importance").GetInt32());
        Assert.False(channel.GetProperty("enableLights").GetBoolean());
        Assert.True(channel.GetProperty("enableVibration").GetBoolean());
    }

    [Fact]
    public void The_same_text_id_reuses_its_number_and_different_ids_get_their_own()
    {
        wrapper.Initialize();

        // Both calls use one text id, so the second replaces the first: three calls leave two
        // entries, and the reminder carries the later title.
        wrapper.ScheduleNotification("daily_reminder", "Come back", "Your streak waits", Tomorrow, TimeSpan.FromDays(1));
        wrapper.ScheduleNotification("daily_reminder", "Come back!", "Your streak still waits", Tomorrow, TimeSpan.FromDays(1));
        wrapper.ScheduleNotification("gift_ready", "A gift", "Open it", Tomorrow.AddHours(2), TimeSpan.Zero);

        Assert.Equal(2, Service.Scheduled.Count);
        var reminder = Service.Scheduled.Single(n => n.Notification.Title == "Come back!");
        Assert.Equal(NotificationWrapper.NotificationId("daily_reminder"), reminder.Id);
        Assert.Equal("default_channel", reminder.ChannelId);
        Assert.Equal("icon_0", reminder.Notification.SmallIcon);
        Assert.NotEqual(reminder.Id, Service.Scheduled.Single(n => n.Notification.Title == "A gift").Id);
        // The wrapper reports each scheduling at warning level, so this line is looked up among
        // the warnings although nothing failed.
        Assert.Contains($"ScheduleNotification: Come back!, fireTime> {Tomorrow}", engine.Logs.Messages(LogLevel.Warning));

        var stored = StoredFile().GetProperty("notifications").EnumerateArray().ToArray();
        Assert.Equal(2, stored.Length);
        // The replaced reminder comes before the gift, which was added later and fires two hours
        // later.
        Assert.Equal(reminder.Id, stored[0].GetProperty("id").GetInt32());
        Assert.Equal(Tomorrow, stored[0].GetProperty("notification").GetProperty("fireTime").GetDateTime());
    }

    /// <summary>
    /// The expected numbers are written out because an id must match one stored by an earlier run;
    /// string.GetHashCode, which differs between processes, would fail here. The second constant
    /// exceeds int.MaxValue and wraps to -2128831035, so ids can be negative.
    /// </summary>
    [Theory]
    [InlineData("daily_reminder", 247778977)]
    [InlineData("", unchecked((int)2166136261))]
    public void The_numeric_id_is_the_same_in_every_process(string id, int expected)
    {
        Assert.Equal(expected, NotificationWrapper.NotificationId(id));
    }

    [Fact]
    public void Notifications_survive_a_restart_and_clearing_removes_them_all()
    {
        wrapper.Initialize();
        wrapper.ScheduleNotification("a", "A", "a", Tomorrow, TimeSpan.Zero);
        // Called for its wait alone: the second service below reads the same folder and needs the
        // finished file.
        StoredFile();

        using (var reopened = new DesktopNotificationService(data.Path))
        {
            // Loads the stored channel and notification; this instance has had no wrapper call, so
            // both can come from the file alone.
            reopened.Initialize();
            Assert.Equal("A", Assert.Single(reopened.Scheduled).Notification.Title);
            Assert.Equal("default_channel", Assert.Single(reopened.Channels).Id);
        }

        wrapper.ClearAllNotifications();
        Assert.Empty(Service.Scheduled);
        Assert.Empty(StoredFile().GetProperty("notifications").EnumerateArray());
    }

    /// <summary>
    /// The first and last contents fail as JSON; the middle two parse but hold null where a channel
    /// list or a channel is needed. All four must end the same way, with the default channel
    /// registered afresh.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"channels\":null}")]
    [InlineData("{\"channels\":[null],\"notifications\":[]}")]
    [InlineData("not json")]
    public void An_unreadable_notifications_file_starts_empty_with_a_warning(string content)
    {
        File.WriteAllText(data.File("notifications.json"), content);

        wrapper.Initialize();

        Assert.Single(Service.Channels);
        Assert.Empty(Service.Scheduled);
        Assert.Contains(engine.Logs.Messages(LogLevel.Warning), m => m.StartsWith("DesktopNotificationService: notifications.json is unreadable", StringComparison.Ordinal));
    }

    [Fact]
    public void A_notification_for_an_unregistered_channel_is_dropped_with_a_warning()
    {
        // Initialize is left out on purpose, so default_channel doesn't exist when the
        // notification arrives.
        wrapper.ScheduleNotification("a", "A", "a", Tomorrow, TimeSpan.Zero);

        Assert.Empty(Service.Scheduled);
        Assert.Contains(engine.Logs.Messages(LogLevel.Warning), m => m.Contains("default_channel is not registered", StringComparison.Ordinal));
    }
}
