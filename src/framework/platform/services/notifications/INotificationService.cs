namespace Kestro;

/// <summary>The device's local notifications, which outlast the app's run. It is called on the main thread.</summary>
[NotScriptable]
public interface INotificationService
{
    void RegisterChannel(NotificationChannel channel);

    /// <returns>The new notification's id.</returns>
    int Send(LocalNotification notification, string? channelId);

    NotificationStatus CheckStatus(int id);

    void CancelAllDisplayed();

    void CancelAll();

    void CancelAllScheduled();
}

[NotScriptable]
public sealed record LocalNotification(string title, string? body, DateTime fireTime, TimeSpan? repeatInterval);

[NotScriptable]
public sealed record NotificationChannel(string id, string name, string description, NotificationImportance importance);

public enum NotificationImportance { None = 0, Low = 2, Default = 3, High = 4 }

public enum NotificationStatus { Unavailable, Unknown, Scheduled, Delivered }
