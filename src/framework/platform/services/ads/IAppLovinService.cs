using static Kestro.KestroSDK_AppLovinMAX;

namespace Kestro;

/// <summary>The AppLovin MAX ad service. It is called on the main thread, and answers on a thread of its own.</summary>
[NotScriptable]
public interface IAppLovinService
{
    /// <summary>Takes the events of ads of every format.</summary>
    IAdListener? listener { get; set; }

    ConsentDialogState consentDialogState { get; }

    ConsentFlowType consentFlowType { get; }

    void SetExtraParameter(string key, string value);

    void Initialize(Action initialized);

    void Load(KestroSDK_AppLovinMAXVideoType format, string adUnitId);

    void Show(KestroSDK_AppLovinMAXVideoType format, string adUnitId);

    /// <param name="completed">Is given the failure, if there was one.</param>
    void StartConsentFlow(Action<AdError?> completed);

    void ShowMediationDebugger();
}

/// <summary>What happens to an ad, told on the ad service's thread.</summary>
[NotScriptable]
public interface IAdListener
{
    void OnAdLoadEvent(string adUnitId, AdInfo adInfo);

    void OnAdLoadFailedEvent(string adUnitId, AdError errorInfo);

    void OnAdFailedToDisplayEvent(string adUnitId, AdError errorInfo, AdInfo adInfo);

    void OnAdDisplayedEvent(string adUnitId, AdInfo adInfo);

    void OnAdClickedEvent(string adUnitId, AdInfo adInfo);

    void OnAdDismissedEvent(string adUnitId, AdInfo adInfo);

    /// <summary>Never comes for a plain full-screen ad.</summary>
    void OndAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo);

    void OnAdRevenuePaidEvent(string adUnitId, AdInfo adInfo);
}

/// <summary>The ad service's description of one ad, which scripts receive with each of its show events.</summary>
public sealed record AdInfo(string adUnitId, string adFormat, string networkName, double revenue);

public sealed record AdError(int code, string message);

public sealed record AdReward(string label, int amount);

public enum ConsentDialogState { Unknown, Applies, DoesNotApply }

public enum ConsentFlowType { Unknown, Standard, Detailed }
