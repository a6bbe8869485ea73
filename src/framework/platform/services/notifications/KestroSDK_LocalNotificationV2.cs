using System.Collections;

namespace Kestro;

/// <summary>Schedules messages that the device shows at a set time.</summary>
[Scriptable]
public sealed class KestroSDK_LocalNotificationV2 : Component, ISington
{
    private const string receiver = "SDK_LocalNotificationV2";

    /// <summary>The channel to which every notification is sent.</summary>
    public static string? channelID = "default";

    public static KestroSDK_LocalNotificationV2 instance => SingtonMng.GetSington<KestroSDK_LocalNotificationV2>();

    private static INotificationService service => PlatformServices.current.notifications;

    public static void RegisterNotificationChannel()
    {
        channelID = Application.id.Replace('.', '_');
        service.RegisterChannel(new(channelID, channelID, "Generic notifications", NotificationImportance.High));
    }

    public static void NotificationMessage(string? identifier, string? message, int timestamp, bool isRepeatDay) =>
        RealNotificationMessage(identifier, message, GetTime(timestamp), isRepeatDay);

    /// <summary>Schedules a new notification, unless its time has passed. The identifier is only logged.</summary>
    public static void RealNotificationMessage(string? identifier, string? content, DateTime date, bool repeat)
    {
        Log.Info($"RealNotificationMessage {identifier} {content}");
        if (date.ToUniversalTime() < DateTime.UtcNow)
            return;

        int id = service.Send(new(Application.name, content, date, repeat ? TimeSpan.FromDays(1) : null), channelID);
        Log.Info(service.CheckStatus(id).ToString());
    }

    public static void CleanNotification()
    {
        service.CancelAllDisplayed();
        service.CancelAll();
        service.CancelAllScheduled();
    }

    /// <summary>A routine that ends after a frame. The callback is for platforms that have to ask the player.</summary>
    public static IEnumerator CheckNotificationAuthorization(Action<bool>? callback)
    {
        yield return null;
    }

    /// <summary>The local time of a Unix timestamp.</summary>
    public static DateTime GetTime(long timeStamp) =>
        // Only this way does a time in the hour that comes twice in autumn remember which of the two it is.
        DateTimeOffset.FromUnixTimeSeconds(timeStamp).UtcDateTime.ToLocalTime();

    /// <summary>The Unix timestamp of a local time.</summary>
    public static int ConvertDateTimeInt(DateTime time) => (int)(time.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds;

    public void SingtonInit() => sceneObject.name = receiver;
}

/// <summary>The older face of notifications. On this platform only its two time helpers do anything.</summary>
[Scriptable]
public sealed class KestroSDK_LocalNotification : Component, ISington
{
    private const string receiver = "SDK_LocalNotification";

    public static KestroSDK_LocalNotification instance => SingtonMng.GetSington<KestroSDK_LocalNotification>();

    public static void CleanNotification() { }

    public static void NotificationMessage(string? message, int timestamp, bool isRepeatDay) { }

    public static void NotificationMessage(string? message, DateTime newDate, bool isRepeatDay) { }

    public static DateTime GetTime(long timeStamp) => KestroSDK_LocalNotificationV2.GetTime(timeStamp);

    public static int ConvertDateTimeInt(DateTime time) => KestroSDK_LocalNotificationV2.ConvertDateTimeInt(time);

    public void SingtonInit() => sceneObject.name = receiver;
}
