/*
 * Routes the suite's messages to the engine's log. Log compares a message's level with the one in
 * the static _settings, which ApplySettings replaces as a whole, and LogFormat goes through the
 * same comparison. LogWarning, LogError and LogException write to the engine directly, whatever
 * the settings say.
 */
using EngineLog = Kestro.Engine.Log;

namespace ZevoriZevedod.Suite.Debugging;

/// <summary>The suite's log. Messages are filtered by the level in the settings; warnings and errors always pass.</summary>
public sealed class OrmandDebug : IOrmandSettingsProvider
{
    private static OrmandDebugSettings? _settings = new();

    /// <summary>
    /// The order is the filter: a level lets through itself and those before it, so Default passes
    /// Event (4 &gt;= 3) and drops Verbose (4 &gt;= 5 is false).
    /// </summary>
    public enum DebugLogLevel { None, Warn, Error, Event, Default, Verbose }

    public string Name => "Debug";

    public static void Log(string? msg, DebugLogLevel logLevel = DebugLogLevel.Default)
    {
        // With null settings the comparison is false, so even Warn is dropped here.
        if (_settings?.debugLogLevel >= logLevel)
            EngineLog.Info(msg);
    }

    /// <summary>
    /// Formats before the level is checked, so a dropped message still costs the formatting, and a
    /// malformed pattern still throws.
    /// </summary>
    public static void LogFormat(DebugLogLevel logLevel, string msg, params object?[] args) =>
        Log(string.Format(msg, args), logLevel);

    public static void LogWarning(string? msg) => EngineLog.Warning(msg);

    public static void LogError(string? msg) => EngineLog.Error(msg);

    public static void LogError(EngineObject? context, string? msg) => EngineLog.Error(msg, context);

    public static void LogErrorFormat(string msg, params object?[] args) => LogError(string.Format(msg, args));

    public static void LogErrorFormat(EngineObject? context, string msg, params object?[] args) =>
        LogError(context, string.Format(msg, args));

    public static void LogException(Exception e) => EngineLog.Exception(e);

    public IOrmandSettingsInfo GetSettings() => _settings!;

    /// <summary>No section at all silences every message.</summary>
    public void ApplySettings(IOrmandSettingsInfo newSettings) => _settings = SettingsSection.As<OrmandDebugSettings>(newSettings);

    /// <summary>Only the level is read at run time.</summary>
    public sealed class OrmandDebugSettings : IOrmandSettingsInfo
    {
        public bool debuggerEnabled = true;
        public bool showDebuggerAtStartup = true;
        public DebugLogLevel debugLogLevel = DebugLogLevel.Default;
    }
}
