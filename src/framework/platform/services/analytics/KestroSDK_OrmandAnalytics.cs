using ZevoriZevedod.Suite;

namespace Kestro;

/// <summary>The scripts' way to the publisher suite's remote values and live-ops events. It outlives restarts.</summary>
[Scriptable]
public sealed class KestroSDK_OrmandAnalytics : Component, ISington
{
    private const string receiver = "SDK_OrmandAnalytics";

    public static KestroSDK_OrmandAnalytics instance => SingtonMng.GetSingtonDontDestroy<KestroSDK_OrmandAnalytics>();

    public void SingtonInit() => sceneObject.name = receiver;

    /// <summary>Has nothing to wait for: the suite starts by itself.</summary>
    public void Init(Action? finish) => finish?.Invoke();

    /// <summary>Does nothing.</summary>
    public void SetAdvertiserTrackingEnabled(bool advertiserTrackingEnabled)
    {
    }

    public string? GetSatoriStringValue(string key, string? defaultValue) => RemoteConfig.GetValue(key, defaultValue);

    /// <summary>A value that is no integer is an error.</summary>
    public int GetSatoriIntValue(string key, int defaultValue) => RemoteConfig.GetValue(key, defaultValue);

    public void SatoriEvent(string name, string? value = null, Dictionary<string, string>? metadata = null) =>
        RemoteConfig.LogEvent(name, value, metadata);
}
