using ZevoriZevedod.Runtime.Sdk;
using static ZevoriZevedod.Suite.Analytics.EventParam;

namespace ZevoriZevedod.Suite.Analytics;

/// <summary>A moment in the life of an ad.</summary>
internal abstract class AdEvent : CatalogueEvent
{
    protected AdEvent(AdType type, AdEventType kind, string adjustName, EventOptions options, params EventParameters parameters)
        : base(EventType.Ad, kind, adjustName, options, [(adType, type), .. parameters])
    {
        _sdkToPayloadProvidersMap[SdkId.GameAnalytics] = new GAADPayloadProvider(this);
        _sdkToPayloadProvidersMap[SdkId.DeltaDNA] = new DdnaAdRequestPayloadProvider(this);
    }
}

internal abstract class InterstitialEvent(
    AdEventType kind, string adjustName, AdEventArgs args, EventOptions options, AdErrorType? reason = null)
    : AdEvent(AdType.Interstitial, kind, adjustName, options,
        (placement, args.Placement), (levelNum, args.Level), (adProvider, args.Network), (adErrorType, reason));

/// <summary>An event of a rewarded or a cross-promotion video. These send the level's number as the mission's id.</summary>
internal abstract class VideoEvent(
    AdType type, AdEventType kind, string adjustName, AdEventArgs args, EventOptions options, AdErrorType? reason = null)
    : AdEvent(type, kind, adjustName, options,
        (placement, args.Placement), (missionID, args.Level), (adProvider, args.Network), (adErrorType, reason));

/// <summary>A click sends the parameters of a <see cref="VideoEvent"/> in another order.</summary>
internal abstract class VideoClickEvent(AdType type, string adjustName, AdEventArgs args, EventOptions options)
    : AdEvent(type, AdEventType.Clicked, adjustName, options,
        (placement, args.Placement), (adProvider, args.Network), (missionID, args.Level));

internal abstract class BannerEvent(
    AdEventType kind, string adjustName, BannerEventArgs args, EventOptions options, AdErrorType? reason = null)
    : AdEvent(AdType.Banner, kind, adjustName, options,
        (placement, args.Placement), (adProvider, args.Network), (adErrorType, reason));

internal sealed class InterstitialLoadEvent(AdEventArgs args, EventOptions options)
    : InterstitialEvent(AdEventType.Loaded, AdjustEvent.interstitial_load, args, options);

internal sealed class InterstitialLoadFailEvent(AdFailEventArgs args, EventOptions options)
    : InterstitialEvent(AdEventType.LoadFail, AdjustEvent.interstitial_load_fail, args, options, args.Reason);

internal sealed class InterstitialShowEvent(AdEventArgs args, EventOptions options)
    : InterstitialEvent(AdEventType.Show, AdjustEvent.interstitial_show, args, options);

internal sealed class InterstitialShowFailEvent(AdFailEventArgs args, EventOptions options)
    : InterstitialEvent(AdEventType.ShowFail, AdjustEvent.interstitial_show_fail, args, options, args.Reason);

internal sealed class InterstitialStartEvent(AdEventArgs args, EventOptions options)
    : InterstitialEvent(AdEventType.Start, AdjustEvent.interstitial_begin, args, options);

internal sealed class InterstitialEndEvent(AdEventArgs args, EventOptions options)
    : InterstitialEvent(AdEventType.Hide, AdjustEvent.interstitial_end, args, options);

internal sealed class InterstitialClickEvent(AdEventArgs args, EventOptions options)
    : InterstitialEvent(AdEventType.Clicked, AdjustEvent.interstitial_clicked, args, options);

internal sealed class RewardVideoLoadEvent(AdEventArgs args, EventOptions options)
    : VideoEvent(AdType.RV, AdEventType.Loaded, AdjustEvent.reward_video_load, args, options);

internal sealed class RewardVideoLoadFailEvent(AdFailEventArgs args, EventOptions options)
    : VideoEvent(AdType.RV, AdEventType.LoadFail, AdjustEvent.reward_video_load_fail, args, options, args.Reason);

internal sealed class RewardVideoShowEvent(AdEventArgs args, EventOptions options)
    : VideoEvent(AdType.RV, AdEventType.Show, AdjustEvent.reward_video_show, args, options);

internal sealed class RewardVideoShowFailEvent(AdFailEventArgs args, EventOptions options)
    : VideoEvent(AdType.RV, AdEventType.ShowFail, AdjustEvent.reward_video_show_fail, args, options, args.Reason);

internal sealed class RewardVideoStartEvent(AdEventArgs args, EventOptions options)
    : VideoEvent(AdType.RV, AdEventType.Start, AdjustEvent.reward_video_begin, args, options);

internal sealed class RewardVideoEndEvent(AdEventArgs args, EventOptions options)
    : VideoEvent(AdType.RV, AdEventType.Hide, AdjustEvent.reward_video_end, args, options);

internal sealed class RewardVideoClickEvent(AdEventArgs args, EventOptions options)
    : VideoClickEvent(AdType.RV, AdjustEvent.reward_video_clicked, args, options);

internal sealed class RewardVideoCollectEvent(AdRewardArgs args, EventOptions options)
    : AdEvent(AdType.RV, AdEventType.RewardReceived, AdjustEvent.reward_video_reward, options,
        (placement, args.Placement), (missionID, args.Level), (reward, args.Reward));

internal sealed class CrossPromoLoadEvent(CrossPromoEventArgs args, EventOptions options)
    : VideoEvent(AdType.CrossPromo, AdEventType.Loaded, AdjustEvent.cross_promo_load, args, options);

internal sealed class CrossPromoLoadFailEvent(CrossPromoFailEventArgs args, EventOptions options)
    : VideoEvent(AdType.CrossPromo, AdEventType.LoadFail, AdjustEvent.cross_promo_load_fail, args, options, args.Reason);

internal sealed class CrossPromoShowEvent(CrossPromoEventArgs args, EventOptions options)
    : VideoEvent(AdType.CrossPromo, AdEventType.Show, AdjustEvent.cross_promo_show, args, options);

internal sealed class CrossPromoShowFailEvent(CrossPromoFailEventArgs args, EventOptions options)
    : VideoEvent(AdType.CrossPromo, AdEventType.ShowFail, AdjustEvent.cross_promo_show_fail, args, options, args.Reason);

internal sealed class CrossPromoStartEvent(CrossPromoEventArgs args, EventOptions options)
    : VideoEvent(AdType.CrossPromo, AdEventType.Start, AdjustEvent.cross_promo_start, args, options);

internal sealed class CrossPromoEndEvent(CrossPromoEventArgs args, EventOptions options)
    : VideoEvent(AdType.CrossPromo, AdEventType.Hide, AdjustEvent.cross_promo_end, args, options);

internal sealed class CrossPromoClickEvent(CrossPromoEventArgs args, EventOptions options)
    : VideoClickEvent(AdType.CrossPromo, AdjustEvent.cross_promo_clicked, args, options);

internal sealed class BannerLoadEvent(BannerEventArgs args, EventOptions options)
    : BannerEvent(AdEventType.Loaded, AdjustEvent.banner_load, args, options);

internal sealed class BannerLoadFailEvent(BannerFailEventArgs args, EventOptions options)
    : AdEvent(AdType.Banner, AdEventType.LoadFail, AdjustEvent.banner_load_fail, options,
        (adProvider, args.Network), (placement, args.Placement), (adErrorType, args.Reason));

internal sealed class BannerShowEvent(BannerEventArgs args, EventOptions options)
    : BannerEvent(AdEventType.Show, AdjustEvent.banner_show, args, options);

internal sealed class BannerShowFailEvent(BannerFailEventArgs args, EventOptions options)
    : BannerEvent(AdEventType.ShowFail, AdjustEvent.banner_show_fail, args, options, args.Reason);

internal sealed class BannerHideEvent(BannerEventArgs args, EventOptions options)
    : BannerEvent(AdEventType.Hide, AdjustEvent.banner_hide, args, options);

/// <summary>Where the install came from. Only Adjust is told.</summary>
internal sealed class AdjustAttributionEvent(AdjustAttributionEventArgs args, EventOptions options)
    : AdEvent(AdType.AdjustAttribution, AdEventType.Loaded, AdjustEvent.adjust_attribution_event, options,
        (acquisitionChannel, args.AcquisitionChannel), (adjAttrAdgroup, args.AdjAttrAdgroup),
        (adjAttrCampaign, args.AdjAttrCampaign), (adjAttrCostAmount, args.AdjAttrCostAmount),
        (adjAttrCostCurrency, args.AdjAttrCostCurrency), (adjAttrCostType, args.AdjAttrCostType),
        (adjAttrCreative, args.AdjAttrCreative))
{
    public override void Fire() => FireToGivenSDK(SdkId.Adjust);
}
