/*
 * Starts the ad service and keeps the ad units that scripts have requested, one for each id. Init
 * must come first: its completion reaches OnSdkInitializedEvent on the main thread, which opens
 * LoadAd, registers this object as listener and calls the waiting callback. The named load methods
 * all end in LoadAd, which stores a unit in videoMap and asks the service for the ad. The
 * service's answers come back through the listener methods, which look the unit up in the same
 * map.
 */
using AdUnit = Kestro.KestroSDK_AppLovinMax_VideoNative;

namespace Kestro;

/// <summary>
/// Starts the ad service, requests ads from it, and brings their events to the scripts on the main thread. It outlives
/// restarts, but forgets its units in one.
/// </summary>
[Scriptable]
public sealed partial class KestroSDK_AppLovinMAX : Component, ISington
{
    [Scriptable]
    public enum KestroSDK_AppLovinMAXVideoType { Reward, FullScreen, RewardFullScreen }

    private const string receiver = "SDK_AppLovinMAX";

    /// <summary>
    /// LoadAd refuses requests until this is true, and KestroSDK_Adjust checks it in its Update to
    /// know when to start attribution.
    /// </summary>
    public bool adSDKInitComplete;

    /// <summary>
    /// Keyed by ad unit id. An entry is what makes an id count as taken, and what lets the listener
    /// methods find the callbacks.
    /// </summary>
    private readonly Dictionary<string, AdUnit> videoMap = [];
    private Action? whenInitialized;

    public static KestroSDK_AppLovinMAX instance => SingtonMng.GetSingtonDontDestroy<KestroSDK_AppLovinMAX>();

    private static IAppLovinService service => PlatformServices.current.appLovin;

    public void SingtonInit() => sceneObject.name = receiver;

    /// <summary>Starts the service, and calls back when ads can be loaded.</summary>
    public void Init(Action? finish)
    {
        whenInitialized = finish;
        // This component survives a restart, so without this the units of the earlier run would
        // keep their ids taken and their callbacks reachable.
        SingtonMng.OnSingtonMngDestroy += videoMap.Clear;
        service.SetExtraParameter("eifc", GameSettings.current.keys.adExtra);
        // The service answers on its own thread, so the rest of the start is posted to the main
        // thread.
        service.Initialize(() => MainThreadDispatcher.PostTask(OnSdkInitializedEvent));
    }

    /// <summary>Requests one ad. Its id is taken until the load fails, the ad has ended or the unit is disposed.</summary>
    public void LoadAd(string id, KestroSDK_AppLovinMAXVideoType type, Action<AdUnit>? callback, Action<string, int>? error)
    {
        if (!adSDKInitComplete)
        {
            // Nothing is stored in this case, so the same id can be requested again once the
            // service is up.
            error?.Invoke("Not Init", -1);
            Log.Error("KestroSDK_AppLovinMAX 尚未初始化完成");
        }
        else if (!videoMap.TryAdd(id, new AdUnit(id, type, callback, error)))
        {
            // The unit already in the map keeps its own callbacks, and the new one is dropped.
            // Only this caller hears the refusal, with code -2.
            error?.Invoke("Already in progress", -2);
            Log.Error("KestroSDK_AppLovinMAX Already Exist");
        }
        else if (Enum.IsDefined(type))
        {
            service.Load(type, id);
        }
    }

    /// <summary>Loads a rewarded ad. The four arguments after the id are for other ad services.</summary>
    public void LoadAwardVideo(
        string id, string? pid, string? rewardName, int rewardAmount, string? extra,
        Action<AdUnit>? callback, Action<string, int>? error) =>
        LoadAd(id, KestroSDK_AppLovinMAXVideoType.Reward, callback, error);

    /// <inheritdoc cref="LoadAwardVideo"/>
    public void LoadExpressAwardVideo(
        string id, string? pid, string? rewardName, int rewardAmount, string? extra,
        Action<AdUnit>? callback, Action<string, int>? error) =>
        LoadAwardVideo(id, pid, rewardName, rewardAmount, extra, callback, error);

    public void LoadFullScreenVideo(string id, Action<AdUnit>? callback, Action<string, int>? error) =>
        LoadAd(id, KestroSDK_AppLovinMAXVideoType.FullScreen, callback, error);

    public void LoadExpressFullScreenVideo(string id, Action<AdUnit>? callback, Action<string, int>? error) =>
        LoadFullScreenVideo(id, callback, error);

    public void LoadAwardFullScreenVideo(string id, Action<AdUnit>? callback, Action<string, int>? error) =>
        LoadAd(id, KestroSDK_AppLovinMAXVideoType.RewardFullScreen, callback, error);

    /// <summary>
    /// An id that is not in the map is ignored, so disposing a unit after its ad has ended does no
    /// harm to the map.
    /// </summary>
    public void RemoveAdFromMap(string id) => videoMap.Remove(id);

    public bool CanShowGdpr()
    {
        var state = service.consentDialogState;
        Log.Info("ConsentDialogState:" + state);
        // An unknown state counts as no, just as DoesNotApply does.
        return state == ConsentDialogState.Applies;
    }

    public bool CanShowAppLovinConsentFlow()
    {
        var type = service.consentFlowType;
        bool isDetailed = type == ConsentFlowType.Detailed;
        Log.Error($"CanShowAppLovinConsentFlow: cfType={type} ;isDetailed={isDetailed}");
        return isDetailed;
    }

    public void ShowAppLovinConsentFlow() => service.StartConsentFlow(error =>
    {
        // A flow that ends without an error leaves no trace here. The callback comes on the
        // service's thread, hence the post.
        if (error != null)
            MainThreadDispatcher.PostTask(() => Log.Error("ShowAppLovinConsentFlow error:" + error.code));
    });

    public void ShowMediationDebugger() => service.ShowMediationDebugger();

    private void OnSdkInitializedEvent()
    {
        Log.Info("KestroSDK_AppLovinMAX OnSdkInitializedEvent");
        adSDKInitComplete = true;
        // Set before the callback below, which may load an ad at once and needs its events to
        // arrive.
        service.listener = this;

        var finish = whenInitialized;
        // Cleared before the call, so that the callback runs once and may itself set a new one
        // through Init.
        whenInitialized = null;
        finish?.Invoke();
    }
}
