using static Kestro.KestroSDK_AppLovinMAX;

namespace Kestro;

/// <summary>One ad unit that the scripts have asked for. They receive it when its ad has loaded.</summary>
[Scriptable]
public sealed class KestroSDK_AppLovinMax_VideoNative(
    string id,
    KestroSDK_AppLovinMAXVideoType type,
    Action<KestroSDK_AppLovinMax_VideoNative>? loadCallback,
    Action<string, int>? loadErrorCallback)
{
    public KestroSDK_AppLovinMAXVideoType type = type;
    public string id = id;

    [ScriptWriteOnly]
    public Action<KestroSDK_AppLovinMax_VideoNative>? loadCallback = loadCallback;

    [ScriptWriteOnly]
    public Action<string, int>? loadErrorCallback = loadErrorCallback;

    [ScriptWriteOnly]
    public Action<string, AdInfo>? playCallback;

    /// <summary>Shows the ad. The callback hears its events, of which "Close" or "Error" is the last.</summary>
    /// <param name="scene">Is for other ad services.</param>
    public void Play(Action<string, AdInfo>? callback, string? scene = null)
    {
        playCallback = callback;
        if (Enum.IsDefined(type))
            PlatformServices.current.appLovin.Show(type, id);
    }

    /// <summary>Gives the unit up, so that its id can be loaded again.</summary>
    public void Dispose() => instance.RemoveAdFromMap(id);
}
