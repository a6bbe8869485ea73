namespace Kestro.Desktop;

/// <summary>The desktop's implementation of everything that the framework asks of a platform.</summary>
public static class DesktopPlatform
{
    /// <param name="clock">Tells when notifications are due; by default the system's.</param>
    public static PlatformServices CreateServices(TimeProvider? clock = null)
    {
        var notifications = new DesktopNotifications(clock ?? TimeProvider.System);
        return new PlatformServices
        {
            native = new DesktopNativeLayer(),
            adjust = new DesktopAdjust(),
            gameAnalytics = new DesktopGameAnalytics(),
            appLovin = new DesktopAds(),
            bugly = new DesktopBugly(),
            firebase = new DesktopFirebase(),
            facebook = new DesktopFacebook(),
            zendesk = new DesktopSupport(),
            notifications = notifications,
            webViews = new DesktopWebViews(),
            whenStarted = notifications.Resume,
        };
    }
}
