namespace Kestro.Desktop;

/// <summary>The desktop's implementation of everything that the framework asks of a platform.</summary>
public static class DesktopPlatform
{
    public static PlatformServices CreateServices() => new()
    {
        native = new DesktopNativeLayer(),
        adjust = new DesktopAdjust(),
        gameAnalytics = new DesktopGameAnalytics(),
    };
}
