using System.Reflection;

namespace Kestro;

/// <summary>The door through which scripts reach the native layer by name. It outlives restarts.</summary>
[Scriptable]
public class NativeExtension : NativeExtensionBase
{
    private const string clz_JavaClazz = AndroidDevTools.helperClass;
    private const string deviceIdSetting = "_DeviceID";

    private static NativeExtension? _instance;

    public static NativeExtension instance
    {
        get
        {
            if (!IsAlive(_instance))
            {
                var receiver = new SceneObject("Receiver");
                receiver.KeepAcrossScenes();
                _instance = receiver.AddComponent<NativeExtensionPlugin>();
            }
            return _instance;
        }
    }

    /// <summary>Calls a native method by name. An unknown name answers nothing.</summary>
    public static object? TryCall(string? method, params object?[]? args)
    {
        if (method == "GetLanguage")
            return Device.systemLanguage.ToString();
        if (method != "GetDeviceId")
            return instance.TryCallNative(method, args);

        string? id = StoredSettings.GetString(deviceIdSetting);
        if (string.IsNullOrEmpty(id))
        {
            id = (string?)instance.TryCallNative(method, args);
            if (id != null)
                StoredSettings.SetString(deviceIdSetting, id);
        }
        return id;
    }

    public static object? GetValue(string? name) => instance.GetValueNative(name);

    public static new bool IsFunc(string? funcName) => instance.isFuncNative(funcName);

    /// <summary>Whether the name is that of a native method, or of any operation that this class has or inherits.</summary>
    public static bool ContainMethod(string? method)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static
            | BindingFlags.FlattenHierarchy;
        return NativeMethod.byName.ContainsKey(method ?? "")
            || typeof(NativeExtension).GetMethods(all).Any(known => known.Name == method);
    }

    public override object? TryCallNative(string? method, params object?[]? args) =>
        method != null && NativeMethod.byName.TryGetValue(method, out var call)
            ? call(this, new NativeArguments(method, args))
            : base.TryCallNative(method, args);

    [NotScriptable]
    public string? GetSerial() => AndroidDevTools.CallJavaStatic<string>(clz_JavaClazz, "getSerial");

    /// <summary>The end of a movie, which the native layer may also send as a message to this object.</summary>
    [NotScriptable]
    public void PlayMovieFinish(string? message)
    {
        Log.Info("PlayMovieFinish");
        Audio.paused = false;
    }

    /// <summary>Passes what the native layer reports, on the thread that reports it, to an action.</summary>
    [NotScriptable]
    public sealed class EventListener(Action<string?> listener) : INativeEventListener
    {
        public void callback(string? message) => listener(message);
    }
}
