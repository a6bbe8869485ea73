namespace Kestro;

/// <summary>The device's native layer: static methods of helper classes, called by name.</summary>
[NotScriptable]
public interface INativeLayer
{
    /// <summary>Calls a method, on the main thread. A failure on the native side is thrown to the caller.</summary>
    /// <returns>A text, a bool, an int, or null for no result.</returns>
    object? CallStatic(string className, string method, object?[] args);
}

/// <summary>The native layer's dud.vandrel.zuvo.fun.EventListener, through which it reports back from any thread.</summary>
[NotScriptable]
public interface INativeEventListener
{
    void callback(string? message);
}

/// <summary>Makes one static call into the native layer.</summary>
[NotScriptable]
public static class AndroidDevTools
{
    /// <summary>The native layer's general helper class.</summary>
    public const string helperClass = "dud.kestro.ane.NAPI";

    public static void CallJavaStatic(string className, string method, params object?[] args) =>
        PlatformServices.current.native.CallStatic(className, method, args);

    public static T? CallJavaStatic<T>(string className, string method, params object?[] args) =>
        (T?)PlatformServices.current.native.CallStatic(className, method, args);
}
