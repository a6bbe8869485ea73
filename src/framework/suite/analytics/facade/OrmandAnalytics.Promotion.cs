/*
 * Reports the life of cross-promotion videos and banners, from loading through showing to the end,
 * click or hiding, and the attribution data of the install. Most methods build one event from
 * loose values or an argument record and fire it at once. The two ShowRequested pairs build
 * nothing themselves: they call the matching Show method, so a request and a show produce the same
 * event. No ad state is tracked here, so the order of the calls is entirely the caller's. Failures
 * carry an AdErrorType as their reason.
 */
namespace ZevoriZevedod.Suite.Analytics;

// Cross-promotion videos, banners, and the attribution of the install.
public sealed partial class OrmandAnalytics
{
    /// <summary>
    /// level is nullable, so an ad shown outside any level can pass null instead of an invented
    /// number. The banner methods take no level at all.
    /// </summary>
    public static void CrossPromoLoad(string? placement, string? network, int? level, EventData? additionalData) =>
        new CrossPromoLoadEvent(placement, network, level, new(additionalData)).Fire();

    public static void CrossPromoLoad(CrossPromoEventArgs args, EventData? additionalData) =>
        new CrossPromoLoadEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// A failed load takes no placement, and level comes before reason. CrossPromoShowFail takes a
    /// placement and has reason before level, so its argument list cannot be copied here.
    /// </summary>
    public static void CrossPromoLoadFail(string? network, int? level, AdErrorType reason, EventData? additionalData) =>
        new CrossPromoLoadFailEvent(network, level, reason, new(additionalData)).Fire();

    /// <summary>
    /// The same record type serves failures to load and failures to show, and the method called
    /// selects the event.
    /// </summary>
    public static void CrossPromoLoadFail(CrossPromoFailEventArgs args, EventData? additionalData) =>
        new CrossPromoLoadFailEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// Delegates to CrossPromoShow, so no separate request event exists. A game that calls this and
    /// then CrossPromoShow for one video fires CrossPromoShowEvent twice.
    /// </summary>
    public static void CrossPromoShowRequested(string? placement, string? network, int? level, EventData? additionalData) =>
        CrossPromoShow(placement, network, level, additionalData);

    /// <summary>
    /// The record is passed on untouched, and additionalData is wrapped only once, inside
    /// CrossPromoShow.
    /// </summary>
    public static void CrossPromoShowRequested(CrossPromoEventArgs args, EventData? additionalData) =>
        CrossPromoShow(args, additionalData);

    /// <summary>
    /// Also reached through CrossPromoShowRequested, so a change to what is sent here changes what
    /// a request reports as well.
    /// </summary>
    public static void CrossPromoShow(string? placement, string? network, int? level, EventData? additionalData) =>
        new CrossPromoShowEvent(placement, network, level, new(additionalData)).Fire();

    public static void CrossPromoShow(CrossPromoEventArgs args, EventData? additionalData) =>
        new CrossPromoShowEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// A caller that failed before choosing a network or placement can pass null for either, but
    /// reason is not nullable and must always be given.
    /// </summary>
    public static void CrossPromoShowFail(string? placement, string? network, AdErrorType reason, int? level,
        EventData? additionalData) =>
        new CrossPromoShowFailEvent(placement, network, reason, level, new(additionalData)).Fire();

    public static void CrossPromoShowFail(CrossPromoFailEventArgs args, EventData? additionalData) =>
        new CrossPromoShowFailEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// Start is an event separate from Show and is not fired by it, so a caller that wants both has
    /// to call both.
    /// </summary>
    public static void CrossPromoStart(string? placement, string? network, int? level, EventData? additionalData) =>
        new CrossPromoStartEvent(placement, network, level, new(additionalData)).Fire();

    public static void CrossPromoStart(CrossPromoEventArgs args, EventData? additionalData) =>
        new CrossPromoStartEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// End and Click are independent of each other. A click does not end the video here, and ending
    /// it reports no click.
    /// </summary>
    public static void CrossPromoEnd(string? placement, string? network, int? level, EventData? additionalData) =>
        new CrossPromoEndEvent(placement, network, level, new(additionalData)).Fire();

    public static void CrossPromoEnd(CrossPromoEventArgs args, EventData? additionalData) =>
        new CrossPromoEndEvent(args, new(additionalData)).Fire();

    public static void CrossPromoClick(string? placement, string? network, int? level, EventData? additionalData) =>
        new CrossPromoClickEvent(placement, network, level, new(additionalData)).Fire();

    public static void CrossPromoClick(CrossPromoEventArgs args, EventData? additionalData) =>
        new CrossPromoClickEvent(args, new(additionalData)).Fire();

    public static void BannerLoad(string? placement, string? network, EventData? additionalData) =>
        new BannerLoadEvent(placement, network, new(additionalData)).Fire();

    public static void BannerLoad(BannerEventArgs args, EventData? additionalData) =>
        new BannerLoadEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// The placement is left out, as for a failed cross-promotion load, so the first string is the
    /// network and not the placement as in BannerShowFail.
    /// </summary>
    public static void BannerLoadFail(string? network, AdErrorType reason, EventData? additionalData) =>
        new BannerLoadFailEvent(network, reason, new(additionalData)).Fire();

    public static void BannerLoadFail(BannerFailEventArgs args, EventData? additionalData) =>
        new BannerLoadFailEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// Forwards to BannerShow in the same way as the cross-promotion request. Use one of the two
    /// per display if a single show event is wanted.
    /// </summary>
    public static void BannerShowRequested(string? placement, string? network, EventData? additionalData) =>
        BannerShow(placement, network, additionalData);

    public static void BannerShowRequested(BannerEventArgs args, EventData? additionalData) =>
        BannerShow(args, additionalData);

    public static void BannerShow(string? placement, string? network, EventData? additionalData) =>
        new BannerShowEvent(placement, network, new(additionalData)).Fire();

    public static void BannerShow(BannerEventArgs args, EventData? additionalData) =>
        new BannerShowEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// placement and network are both strings, in that order. The reason comes last before the
    /// extras, as no level follows it.
    /// </summary>
    public static void BannerShowFail(string? placement, string? network, AdErrorType reason, EventData? additionalData) =>
        new BannerShowFailEvent(placement, network, reason, new(additionalData)).Fire();

    public static void BannerShowFail(BannerFailEventArgs args, EventData? additionalData) =>
        new BannerShowFailEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// Hiding is reported only when the game calls this. Neither BannerShow nor BannerShowFail
    /// fires it.
    /// </summary>
    public static void BannerHide(string? placement, string? network, EventData? additionalData) =>
        new BannerHideEvent(placement, network, new(additionalData)).Fire();

    public static void BannerHide(BannerEventArgs args, EventData? additionalData) =>
        new BannerHideEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// adjAttrCostAmount is nullable, so an unknown cost (null) stays distinct from a cost of 0 in
    /// this call. Six of the seven values are strings, so a wrong order compiles. The record
    /// overload avoids that risk.
    /// </summary>
    public static void AdjustAttribution(string? acquisitionChannel, string? adjAttrAdgroup, string? adjAttrCampaign,
        float? adjAttrCostAmount, string? adjAttrCostCurrency, string? adjAttrCostType, string? adjAttrCreative,
        EventData? additionalData) =>
        new AdjustAttributionEvent(acquisitionChannel, adjAttrAdgroup, adjAttrCampaign, adjAttrCostAmount, adjAttrCostCurrency,
            adjAttrCostType, adjAttrCreative, new(additionalData)).Fire();

    public static void AdjustAttribution(AdjustAttributionEventArgs args, EventData? additionalData) =>
        new AdjustAttributionEvent(args, new(additionalData)).Fire();
}
