/*
 * Turns moments in the life of an ad into catalogue events whose parameters have a fixed order. A
 * concrete class takes an args object, or loose values that its second constructor packs into one.
 * The name and value pairs are then listed by a base class for the ad format or by the concrete
 * class itself. AdEvent puts the ad's type in front, and CatalogueEvent stores the names and adds
 * the pairs, so an event is complete once it is constructed. The bare lowercase words that open
 * each pair, such as placement, are parameter names from EventParam and not the values.
 */
using ZevoriZevedod.Runtime.Sdk;
using static ZevoriZevedod.Suite.Analytics.EventParam;

namespace ZevoriZevedod.Suite.Analytics;

/// <summary>A moment in the life of an ad.</summary>
internal abstract class AdEvent : CatalogueEvent
{
    /// <summary>
    /// The kind becomes the event's name through its enum text, while adjustName is kept apart for
    /// Adjust. The spread puts the ad's type before the caller's pairs, so a derived class must not
    /// list it again.
    /// </summary>
    protected AdEvent(AdType type, AdEventType kind, string adjustName, EventOptions options, params EventParameters parameters)
        : base(EventType.Ad, kind, adjustName, options, [(adType, type), .. parameters])
    {
        // The base constructor has added the parameters by now, so both providers receive an event
        // that is already filled. Assigning by key replaces an entry that the map may already hold
        // for that SDK.
        _sdkToPayloadProvidersMap[SdkId.GameAnalytics] = new GAADPayloadProvider(this);
        _sdkToPayloadProvidersMap[SdkId.DeltaDNA] = new DdnaAdRequestPayloadProvider(this);
    }

    /// <summary>
    /// The three helpers are static because the second constructors call them inside this(...),
    /// where the instance can't be used yet.
    /// </summary>
    protected static AdEventArgs Ad(string? placement, string? network, int? level) =>
        new() { Placement = placement, Network = network, Level = level };

    /// <summary>
    /// Cross-promotion classes take CrossPromoEventArgs in their main constructor, so the plain
    /// AdEventArgs that Ad builds would not fit there.
    /// </summary>
    protected static CrossPromoEventArgs CrossPromo(string? placement, string? network, int? level) =>
        new() { Placement = placement, Network = network, Level = level };

    /// <summary>
    /// Banners carry no level, neither here nor in the pairs that the banner events send.
    /// </summary>
    protected static BannerEventArgs Banner(string? placement, string? network) =>
        new() { Placement = placement, Network = network };
}

/// <summary>
/// Sends the level under levelNum, where the video events use missionID. The reason is null unless
/// a failure class passes one, and the adErrorType pair is handed on either way. A show at level 7
/// thus gives adType, placement, levelNum 7, adProvider and an adErrorType of null.
/// </summary>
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

/// <summary>
/// Shared by the banner events except BannerLoadFailEvent, which lists its pairs itself in another
/// order.
/// </summary>
internal abstract class BannerEvent(
    AdEventType kind, string adjustName, BannerEventArgs args, EventOptions options, AdErrorType? reason = null)
    : AdEvent(AdType.Banner, kind, adjustName, options,
        (placement, args.Placement), (adProvider, args.Network), (adErrorType, reason));

/// <summary>
/// The main constructor takes ready-made args and the second one loose values; both end in the same
/// base call. The other concrete events follow this pattern.
/// </summary>
internal sealed class InterstitialLoadEvent(AdEventArgs args, EventOptions options)
    : InterstitialEvent(AdEventType.Loaded, AdjustEvent.interstitial_load, args, options)
{
    public InterstitialLoadEvent(string? placement, string? network, int? level, EventOptions options)
        : this(Ad(placement, network, level), options) { }
}

/// <summary>
/// The args go to the base as plain AdEventArgs, which has no reason in view there, so the reason
/// is passed beside them.
/// </summary>
internal sealed class InterstitialLoadFailEvent(AdFailEventArgs args, EventOptions options)
    : InterstitialEvent(AdEventType.LoadFail, AdjustEvent.interstitial_load_fail, args, options, args.Reason)
{
    /// <summary>
    /// Takes no placement, so that property keeps the default of the args type. The placement pair
    /// is still sent with it.
    /// </summary>
    public InterstitialLoadFailEvent(string? network, AdErrorType reason, int? level, EventOptions options)
        : this(new AdFailEventArgs { Network = network, Reason = reason, Level = level }, options) { }
}

internal sealed class InterstitialShowEvent(AdEventArgs args, EventOptions options)
    : InterstitialEvent(AdEventType.Show, AdjustEvent.interstitial_show, args, options)
{
    public InterstitialShowEvent(string? placement, string? network, int? level, EventOptions options)
        : this(Ad(placement, network, level), options) { }
}

internal sealed class InterstitialShowFailEvent(AdFailEventArgs args, EventOptions options)
    : InterstitialEvent(AdEventType.ShowFail, AdjustEvent.interstitial_show_fail, args, options, args.Reason)
{
    /// <summary>
    /// The level comes before the reason here, but after it in InterstitialLoadFailEvent. The
    /// differing types let the compiler catch a swap of the two, though not one of placement and
    /// network.
    /// </summary>
    public InterstitialShowFailEvent(string? placement, string? network, int? level, AdErrorType reason, EventOptions options)
        : this(new AdFailEventArgs { Placement = placement, Network = network, Level = level, Reason = reason }, options) { }
}

/// <summary>
/// The two names differ in wording: the event's own name is "Start", while Adjust gets the one held
/// in interstitial_begin.
/// </summary>
internal sealed class InterstitialStartEvent(AdEventArgs args, EventOptions options)
    : InterstitialEvent(AdEventType.Start, AdjustEvent.interstitial_begin, args, options)
{
    public InterstitialStartEvent(string? placement, string? network, int? level, EventOptions options)
        : this(Ad(placement, network, level), options) { }
}

/// <summary>
/// The end of an interstitial is reported with the kind Hide, so code that goes by the event's name
/// must look for "Hide" and not for "End".
/// </summary>
internal sealed class InterstitialEndEvent(AdEventArgs args, EventOptions options)
    : InterstitialEvent(AdEventType.Hide, AdjustEvent.interstitial_end, args, options)
{
    public InterstitialEndEvent(string? placement, string? network, int? level, EventOptions options)
        : this(Ad(placement, network, level), options) { }
}

internal sealed class InterstitialClickEvent(AdEventArgs args, EventOptions options)
    : InterstitialEvent(AdEventType.Clicked, AdjustEvent.interstitial_clicked, args, options)
{
    public InterstitialClickEvent(string? placement, string? network, int? level, EventOptions options)
        : this(Ad(placement, network, level), options) { }
}

/// <summary>
/// The level given here leaves as missionID through VideoEvent. Rewarded and cross-promotion videos
/// share that base and are told apart by the adType in front.
/// </summary>
internal sealed class RewardVideoLoadEvent(AdEventArgs args, EventOptions options)
    : VideoEvent(AdType.RV, AdEventType.Loaded, AdjustEvent.reward_video_load, args, options)
{
    public RewardVideoLoadEvent(string? placement, string? network, int? level, EventOptions options)
        : this(Ad(placement, network, level), options) { }
}

internal sealed class RewardVideoLoadFailEvent(AdFailEventArgs args, EventOptions options)
    : VideoEvent(AdType.RV, AdEventType.LoadFail, AdjustEvent.reward_video_load_fail, args, options, args.Reason)
{
    /// <summary>
    /// The network comes first and the placement last, unlike in the neighbouring constructors.
    /// Both are strings, so a call with the two swapped compiles and sends each under the other's
    /// name.
    /// </summary>
    public RewardVideoLoadFailEvent(string? network, int? level, AdErrorType reason, string? placement, EventOptions options)
        : this(new AdFailEventArgs { Network = network, Level = level, Reason = reason, Placement = placement }, options) { }
}

internal sealed class RewardVideoShowEvent(AdEventArgs args, EventOptions options)
    : VideoEvent(AdType.RV, AdEventType.Show, AdjustEvent.reward_video_show, args, options)
{
    public RewardVideoShowEvent(string? placement, string? network, int? level, EventOptions options)
        : this(Ad(placement, network, level), options) { }
}

internal sealed class RewardVideoShowFailEvent(AdFailEventArgs args, EventOptions options)
    : VideoEvent(AdType.RV, AdEventType.ShowFail, AdjustEvent.reward_video_show_fail, args, options, args.Reason)
{
    /// <summary>
    /// The reason stands before the level here and after it in RewardVideoLoadFailEvent. The order
    /// of these arguments has no effect on the order of sending, which VideoEvent sets.
    /// </summary>
    public RewardVideoShowFailEvent(string? placement, string? network, AdErrorType reason, int? level, EventOptions options)
        : this(new AdFailEventArgs { Placement = placement, Network = network, Reason = reason, Level = level }, options) { }
}

/// <summary>
/// Start pairs with reward_video_begin here, whereas the cross-promotion counterpart uses
/// cross_promo_start.
/// </summary>
internal sealed class RewardVideoStartEvent(AdEventArgs args, EventOptions options)
    : VideoEvent(AdType.RV, AdEventType.Start, AdjustEvent.reward_video_begin, args, options)
{
    public RewardVideoStartEvent(string? placement, string? network, int? level, EventOptions options)
        : this(Ad(placement, network, level), options) { }
}

internal sealed class RewardVideoEndEvent(AdEventArgs args, EventOptions options)
    : VideoEvent(AdType.RV, AdEventType.Hide, AdjustEvent.reward_video_end, args, options)
{
    public RewardVideoEndEvent(string? placement, string? network, int? level, EventOptions options)
        : this(Ad(placement, network, level), options) { }
}

/// <summary>
/// VideoClickEvent fixes the kind as Clicked, so only the ad's type and the Adjust name are passed.
/// Unlike the other videos, a click has no adErrorType pair at all.
/// </summary>
internal sealed class RewardVideoClickEvent(AdEventArgs args, EventOptions options)
    : VideoClickEvent(AdType.RV, AdjustEvent.reward_video_clicked, args, options)
{
    public RewardVideoClickEvent(string? placement, string? network, int? level, EventOptions options)
        : this(Ad(placement, network, level), options) { }
}

/// <summary>
/// Derives from AdEvent directly because its pairs fit neither video base: it adds the reward and
/// leaves out the network. The order is adType, placement, missionID, reward.
/// </summary>
internal sealed class RewardVideoCollectEvent(AdRewardArgs args, EventOptions options)
    : AdEvent(AdType.RV, AdEventType.RewardReceived, AdjustEvent.reward_video_reward, options,
        (placement, args.Placement), (missionID, args.Level), (reward, args.Reward))
{
    /// <summary>
    /// The reward is typed as object, so the compiler accepts a number, a string or a Reward alike,
    /// and the value is passed on as it is. In this constructor the word reward means the argument,
    /// while in the base call above it is the parameter's name.
    /// </summary>
    public RewardVideoCollectEvent(string? placement, object? reward, int? level, EventOptions options)
        : this(new AdRewardArgs { Placement = placement, Reward = reward, Level = level }, options) { }
}

internal sealed class CrossPromoLoadEvent(CrossPromoEventArgs args, EventOptions options)
    : VideoEvent(AdType.CrossPromo, AdEventType.Loaded, AdjustEvent.cross_promo_load, args, options)
{
    public CrossPromoLoadEvent(string? placement, string? network, int? level, EventOptions options)
        : this(CrossPromo(placement, network, level), options) { }
}

/// <summary>
/// CrossPromoFailEventArgs serves twice: as the AdEventArgs that VideoEvent reads for placement,
/// level and network, and as the source of the reason.
/// </summary>
internal sealed class CrossPromoLoadFailEvent(CrossPromoFailEventArgs args, EventOptions options)
    : VideoEvent(AdType.CrossPromo, AdEventType.LoadFail, AdjustEvent.cross_promo_load_fail, args, options, args.Reason)
{
    /// <summary>
    /// There is no placement argument, whereas RewardVideoLoadFailEvent accepts one; the pair goes
    /// out with the default of the args type.
    /// </summary>
    public CrossPromoLoadFailEvent(string? network, int? level, AdErrorType reason, EventOptions options)
        : this(new CrossPromoFailEventArgs { Network = network, Level = level, Reason = reason }, options) { }
}

internal sealed class CrossPromoShowEvent(CrossPromoEventArgs args, EventOptions options)
    : VideoEvent(AdType.CrossPromo, AdEventType.Show, AdjustEvent.cross_promo_show, args, options)
{
    public CrossPromoShowEvent(string? placement, string? network, int? level, EventOptions options)
        : this(CrossPromo(placement, network, level), options) { }
}

internal sealed class CrossPromoShowFailEvent(CrossPromoFailEventArgs args, EventOptions options)
    : VideoEvent(AdType.CrossPromo, AdEventType.ShowFail, AdjustEvent.cross_promo_show_fail, args, options, args.Reason)
{
    public CrossPromoShowFailEvent(string? placement, string? network, AdErrorType reason, int? level, EventOptions options)
        : this(new CrossPromoFailEventArgs
        {
            Placement = placement,
            Network = network,
            Reason = reason,
            Level = level,
        }, options)
    {
    }
}

internal sealed class CrossPromoStartEvent(CrossPromoEventArgs args, EventOptions options)
    : VideoEvent(AdType.CrossPromo, AdEventType.Start, AdjustEvent.cross_promo_start, args, options)
{
    public CrossPromoStartEvent(string? placement, string? network, int? level, EventOptions options)
        : this(CrossPromo(placement, network, level), options) { }
}

/// <summary>
/// Reported with the kind Hide, as the other ads that end are, although the Adjust name is
/// cross_promo_end.
/// </summary>
internal sealed class CrossPromoEndEvent(CrossPromoEventArgs args, EventOptions options)
    : VideoEvent(AdType.CrossPromo, AdEventType.Hide, AdjustEvent.cross_promo_end, args, options)
{
    public CrossPromoEndEvent(string? placement, string? network, int? level, EventOptions options)
        : this(CrossPromo(placement, network, level), options) { }
}

/// <summary>
/// Sends placement, adProvider and missionID in that order after the ad's type, while the other
/// cross-promotion events put missionID before adProvider.
/// </summary>
internal sealed class CrossPromoClickEvent(CrossPromoEventArgs args, EventOptions options)
    : VideoClickEvent(AdType.CrossPromo, AdjustEvent.cross_promo_clicked, args, options)
{
    public CrossPromoClickEvent(string? placement, string? network, int? level, EventOptions options)
        : this(CrossPromo(placement, network, level), options) { }
}

internal sealed class BannerLoadEvent(BannerEventArgs args, EventOptions options)
    : BannerEvent(AdEventType.Loaded, AdjustEvent.banner_load, args, options)
{
    public BannerLoadEvent(string? placement, string? network, EventOptions options)
        : this(Banner(placement, network), options) { }
}

/// <summary>
/// Bypasses BannerEvent in order to send the network before the placement. Moving it under that
/// base would change the order to placement, adProvider, adErrorType.
/// </summary>
internal sealed class BannerLoadFailEvent(BannerFailEventArgs args, EventOptions options)
    : AdEvent(AdType.Banner, AdEventType.LoadFail, AdjustEvent.banner_load_fail, options,
        (adProvider, args.Network), (placement, args.Placement), (adErrorType, args.Reason))
{
    /// <summary>
    /// The placement is left unset, yet its pair is still sent, between the network and the reason.
    /// </summary>
    public BannerLoadFailEvent(string? network, AdErrorType reason, EventOptions options)
        : this(new BannerFailEventArgs { Network = network, Reason = reason }, options) { }
}

internal sealed class BannerShowEvent(BannerEventArgs args, EventOptions options)
    : BannerEvent(AdEventType.Show, AdjustEvent.banner_show, args, options)
{
    public BannerShowEvent(string? placement, string? network, EventOptions options)
        : this(Banner(placement, network), options) { }
}

/// <summary>
/// Keeps the usual banner order, with the reason filling the last pair that the other users of
/// BannerEvent leave null.
/// </summary>
internal sealed class BannerShowFailEvent(BannerFailEventArgs args, EventOptions options)
    : BannerEvent(AdEventType.ShowFail, AdjustEvent.banner_show_fail, args, options, args.Reason)
{
    public BannerShowFailEvent(string? placement, string? network, AdErrorType reason, EventOptions options)
        : this(new BannerFailEventArgs { Placement = placement, Network = network, Reason = reason }, options) { }
}

/// <summary>
/// Here the kind and the Adjust name both speak of hiding; a banner has no separate end event.
/// </summary>
internal sealed class BannerHideEvent(BannerEventArgs args, EventOptions options)
    : BannerEvent(AdEventType.Hide, AdjustEvent.banner_hide, args, options)
{
    public BannerHideEvent(string? placement, string? network, EventOptions options)
        : this(Banner(placement, network), options) { }
}

/// <summary>Where the install came from. Only Adjust is told.</summary>
internal sealed class AdjustAttributionEvent(AdjustAttributionEventArgs args, EventOptions options)
    : AdEvent(AdType.AdjustAttribution, AdEventType.Loaded, AdjustEvent.adjust_attribution_event, options,
        (acquisitionChannel, args.AcquisitionChannel), (adjAttrAdgroup, args.AdjAttrAdgroup),
        (adjAttrCampaign, args.AdjAttrCampaign), (adjAttrCostAmount, args.AdjAttrCostAmount),
        (adjAttrCostCurrency, args.AdjAttrCostCurrency), (adjAttrCostType, args.AdjAttrCostType),
        (adjAttrCreative, args.AdjAttrCreative))
{
    /// <summary>
    /// Six of the seven values are strings, so the compiler won't notice two of them swapped. Only
    /// the cost amount has a type of its own, and a null there means that no amount is given.
    /// </summary>
    public AdjustAttributionEvent(string? acquisitionChannel, string? adjAttrAdgroup, string? adjAttrCampaign,
        float? adjAttrCostAmount, string? adjAttrCostCurrency, string? adjAttrCostType, string? adjAttrCreative,
        EventOptions options)
        : this(new AdjustAttributionEventArgs
        {
            AcquisitionChannel = acquisitionChannel,
            AdjAttrAdgroup = adjAttrAdgroup,
            AdjAttrCampaign = adjAttrCampaign,
            AdjAttrCostAmount = adjAttrCostAmount,
            AdjAttrCostCurrency = adjAttrCostCurrency,
            AdjAttrCostType = adjAttrCostType,
            AdjAttrCreative = adjAttrCreative,
        }, options)
    {
    }

    /// <summary>
    /// AdEvent has registered GameAnalytics and DeltaDNA providers for this event too, so the
    /// override is what narrows an ordinary Fire to Adjust. Removing it would bring back the base
    /// behaviour. The event's name is "Loaded", the same as for a loaded ad, and the ad's type is
    /// what sets it apart.
    /// </summary>
    public override void Fire() => FireToGivenSDK(SdkId.Adjust);
}
