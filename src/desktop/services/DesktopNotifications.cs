/*
 * Keeps scheduled notifications in a list that is saved to a JSON file on each change, and
 * delivers them from a component's Update. Resume has to run before the first Send, because Send
 * saves the list and would otherwise overwrite what earlier runs left and start the ids again at
 * 1. Send and Resume start the watcher, which calls DeliverDue each frame; that hands at most one
 * due entry to Deliver.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestro.Desktop;

/// <summary>
/// Stands in for the device's notifications. They are kept in the writable folder, and go to the outbox and the log when
/// they are due; one that fell due while the app was not running goes there at its next start.
/// </summary>
internal sealed class DesktopNotifications(TimeProvider clock) : INotificationService
{
    private readonly Outbox outbox = new("notifications");
    /// <summary>
    /// Held in memory only, so a notification delivered in an earlier run is no longer known as
    /// delivered.
    /// </summary>
    private readonly HashSet<int> displayed = [];
    private List<ScheduledNotification> scheduled = [];
    private int lastId;
    private Watch? watch;

    private static string file => Path.Combine(Application.writableFolder, "notifications.json");

    /// <summary>Takes up what earlier runs have left scheduled.</summary>
    public void Resume()
    {
        if (!File.Exists(file))
            return;
        try
        {
            // A file that holds just the JSON word null gives null, which becomes an empty list.
            scheduled = JsonSerializer.Deserialize(File.ReadAllBytes(file), NotificationsJson.Default.Schedule) ?? [];
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            Log.Warning($"[Notification] {file} cannot be read: {e.Message}");
        }
        // A JSON array may contain nulls whatever the element type says. They have to go before
        // the ids are read below.
        scheduled.RemoveAll(entry => entry == null);
        // Continues after the highest id still scheduled: with 3 and 7 left, the next Send gives
        // 8. An empty list gives 0, so the first id is 1.
        lastId = scheduled.Select(entry => entry.id).DefaultIfEmpty().Max();
        StartWatching();
    }

    public void RegisterChannel(NotificationChannel channel) => outbox.Write("registerChannel",
        ("id", channel.id), ("name", channel.name), ("description", channel.description), ("importance", channel.importance));

    public int Send(LocalNotification notification, string? channelId)
    {
        // Due times are kept in universal time, so a change of time zone between runs does not
        // shift them. A fire time of unspecified kind is taken as local.
        var entry = new ScheduledNotification(++lastId, channelId, notification.title, notification.body,
            notification.fireTime.ToUniversalTime(), notification.repeatInterval);
        scheduled.Add(entry);
        Save();
        Record("schedule", entry);
        StartWatching();
        return entry.id;
    }

    /// <summary>
    /// A repeating notification can be both displayed and scheduled, and then counts as delivered
    /// until the displayed ones are cleared.
    /// </summary>
    public NotificationStatus CheckStatus(int id) =>
        displayed.Contains(id) ? NotificationStatus.Delivered
        : scheduled.Exists(entry => entry.id == id) ? NotificationStatus.Scheduled
        : NotificationStatus.Unknown;

    public void CancelAllDisplayed() => displayed.Clear();

    public void CancelAll()
    {
        CancelAllDisplayed();
        CancelAllScheduled();
    }

    public void CancelAllScheduled()
    {
        // With nothing scheduled, neither the outbox nor the file is touched.
        if (scheduled.Count == 0)
            return;
        outbox.Write("cancel", ("count", scheduled.Count));
        scheduled.Clear();
        Save();
    }

    private void StartWatching()
    {
        // One watcher serves all entries and stays when the list runs empty, so a new one is made
        // only when none is alive.
        if (scheduled.Count == 0 || EngineObject.IsAlive(watch))
            return;
        watch = new SceneObject("DesktopNotifications").AddComponent<Watch>();
        // Without this a change of scene would take the watcher along and deliveries would stop.
        watch.sceneObject.KeepAcrossScenes();
        watch.notifications = this;
    }

    private void DeliverDue()
    {
        // Comparing two DateTime values ignores their kind, so now has to be universal time, as
        // due is.
        var now = clock.GetUtcNow().UtcDateTime;
        foreach (var entry in scheduled)
        {
            if (entry.due > now)
                continue;

            // One a frame, which spares the list from being changed while it is read.
            Deliver(entry, now);
            return;
        }
    }

    private void Deliver(ScheduledNotification entry, DateTime now)
    {
        // A repeating entry returns at the end of the list under the same id, at its first turn
        // after now. Due at 10:00, hourly, and seen at 12:30, it has 2 whole intervals behind it,
        // so 3 are added and it is next due at 13:00. An interval of zero or less counts as no
        // repeat.
        scheduled.Remove(entry);

        // However many turns of a repeating one were missed, it is shown once.
        if (entry.repeatInterval is { Ticks: > 0 and var interval })
            scheduled.Add(entry with { due = entry.due.AddTicks(((now - entry.due).Ticks / interval + 1) * interval) });
        displayed.Add(entry.id);
        // Records the entry with the time it was due, not the time of its next turn.
        Record("deliver", entry);
        Log.Info($"[Notification] {entry.title}: {entry.body}");
        // Saved last, so if the app stops before this the notification is delivered again at the
        // next start and not lost.
        Save();
    }

    private void Record(string call, ScheduledNotification entry) => outbox.Write(call,
        ("id", entry.id), ("channel", entry.channel), ("title", entry.title), ("body", entry.body),
        ("due", entry.due), ("repeatInterval", entry.repeatInterval));

    private void Save() =>
        AtomicFile.Write(file, JsonSerializer.SerializeToUtf8Bytes(scheduled, NotificationsJson.Default.Schedule));

    internal sealed class Watch : Component
    {
        public DesktopNotifications? notifications { get; set; }

        /// <summary>
        /// Does nothing until StartWatching has set notifications, which happens after the
        /// component is created.
        /// </summary>
        protected override void Update() => notifications?.DeliverDue();
    }
}

/// <param name="due">In universal time.</param>
internal sealed record ScheduledNotification(
    int id, string? channel, string title, string? body, DateTime due, TimeSpan? repeatInterval);

[JsonSerializable(typeof(List<ScheduledNotification>), TypeInfoPropertyName = "Schedule")]
internal sealed partial class NotificationsJson : JsonSerializerContext;
