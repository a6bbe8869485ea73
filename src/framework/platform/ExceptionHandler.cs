namespace Kestro;

/// <summary>Reports the framework's own errors. It only logs: what happens next is up to the caller.</summary>
[NotScriptable]
public static class ExceptionHandler
{
    public static void HandleNormalException(string info) => Log.Error(info);

    public static void HandleWorseException(string info) => Log.Error(info);

    public static void HandleImpossible(string info) => Log.Error(info);

    /// <summary>Logs at info level, so that it never reaches the crash services.</summary>
    public static void HandleWarn(string info) => Log.Info(info);
}
