using ZevoriZevedod.Suite.Debugging;

namespace ZevoriZevedod.Suite.Analytics;

/// <summary>The analytics' shorthand for the suite's log. Even its warnings are information lines.</summary>
public static class Debugging
{
    public static void Log(string? msg) => OrmandDebug.Log(msg);

    public static void LogEvent(string? msg) => OrmandDebug.Log(msg, OrmandDebug.DebugLogLevel.Event);

    public static void LogWarning(string? msg) => OrmandDebug.Log(msg, OrmandDebug.DebugLogLevel.Warn);
}
