/*
 * Takes the ad service's events and turns them into calls of the script callbacks held by each ad
 * unit. Every handler goes through Post, which moves the work to the main thread and finds the
 * unit by its id in videoMap, the map that LoadAd fills. Load events answer the unit's load
 * callbacks, and show events reach its playCallback as a text with the ad's description. A failed
 * load, a failed display and a dismissal also take the unit out of the map.
 */
using AdUnit = Kestro.KestroSDK_AppLovinMax_VideoNative;

namespace Kestro;

// The service calls these on its own thread, where they do nothing but post their work.
public sealed partial class KestroSDK_AppLovinMAX : IAdListener
{
    public void OnAdLoadEvent(string adUnitId, AdInfo adInfo) => Post(adUnitId, unit =>
    {
        Log.Info("[KestroSDK_AppLovinMAX] OnAdLoadEvent " + adInfo);
        unit.loadCallback?.Invoke(unit);
    });

    public void OnAdLoadFailedEvent(string adUnitId, AdError errorInfo) => Post(adUnitId, unit =>
    {
        Log.Error("[KestroSDK_AppLovinMAX] OnAdLoadFailedEvent " + adUnitId + errorInfo);
        // Removed before the callback runs, so that the callback can request the same id at once
        // without getting "Already in progress".
        RemoveAdFromMap(adUnitId);
        unit.loadErrorCallback?.Invoke(errorInfo.message, errorInfo.code);
    });

    public void OnAdFailedToDisplayEvent(string adUnitId, AdError errorInfo, AdInfo adInfo) => Post(adUnitId, unit =>
    {
        RemoveAdFromMap(adUnitId);
        PlayEvent(unit, "Error", adInfo);
        Log.Error("[KestroSDK_AppLovinMAX] OnAdFailedToDisplayEvent " + errorInfo);
    });

    public void OnAdDisplayedEvent(string adUnitId, AdInfo adInfo) => Post(adUnitId, unit =>
    {
        PlayEvent(unit, "OnShow", adInfo);
        // The revenue travels inside the event's text, as in "Revenue,0.25,Name". The invariant
        // culture keeps the decimal separator a point, so it can't be mistaken for the commas
        // between the parts.
        PlayEvent(unit, FormattableString.Invariant($"Revenue,{adInfo.revenue},{adInfo.networkName}"), adInfo);
    });

    public void OnAdClickedEvent(string adUnitId, AdInfo adInfo) => Post(adUnitId, unit => PlayEvent(unit, "Click", adInfo));

    public void OnAdDismissedEvent(string adUnitId, AdInfo adInfo) => Post(adUnitId, unit =>
    {
        RemoveAdFromMap(adUnitId);
        PlayEvent(unit, "Close", adInfo);
    });

    public void OndAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo) =>
        Post(adUnitId, unit => PlayEvent(unit, "RewardVerify", adInfo));

    public void OnAdRevenuePaidEvent(string adUnitId, AdInfo adInfo) => Post(adUnitId, unit => PlayEvent(unit, "Paid", adInfo));

    private static void PlayEvent(AdUnit unit, string playEvent, AdInfo adInfo)
    {
        Log.Info($"[KestroSDK_AppLovinMAX] PlayEvent={playEvent} adInfo={adInfo}");
        unit.playCallback?.Invoke(playEvent, adInfo);
    }

    /// <summary>
    /// The lookup runs inside the posted task, so it sees the map as it is on the main thread at
    /// that moment. An event whose unit has been removed by then is only logged.
    /// </summary>
    private void Post(string adUnitId, Action<AdUnit> work) => MainThreadDispatcher.PostTask(() =>
    {
        if (videoMap.TryGetValue(adUnitId, out var unit))
            work(unit);
        else
            Log.Error("[KestroSDK_AppLovinMAX] could not find the unit " + adUnitId);
    });
}
