/*
 * Reports the life of interstitials and rewarded videos, from loading to click or reward. Each
 * call builds one new event and fires it at once, so nothing is kept here between calls and
 * nothing checks that a load came before a show or a start before an end. Most steps come in two
 * forms, one with separate values and one with an argument object, and both build the same event
 * class. Firing collects the shared parameters, builds the payloads and hands the event to its
 * registered targets.
 */
namespace ZevoriZevedod.Suite.Analytics;

// Interstitials and rewarded videos.
public sealed partial class OrmandAnalytics
{
    /// <summary>
    /// The last argument is an EventOptions holding only the additional data. It leaves
    /// isCalledExplicitly false and names no back-ends, and the dictionary is passed on by
    /// reference, not copied.
    /// </summary>
    public static void InterstitialLoad(string? placement, string? network, int? level, EventData? additionalData) =>
        new InterstitialLoadEvent(placement, network, level, new(additionalData)).Fire();

    public static void InterstitialLoad(AdEventArgs args, EventData? additionalData) =>
        new InterstitialLoadEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// Takes no placement, unlike the show failure, and the network comes first.
    /// </summary>
    public static void InterstitialLoadFail(string? network, AdErrorType reason, int? level, EventData? additionalData) =>
        new InterstitialLoadFailEvent(network, reason, level, new(additionalData)).Fire();

    public static void InterstitialLoadFail(AdFailEventArgs args, EventData? additionalData) =>
        new InterstitialLoadFailEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// Sends the same event as InterstitialShow. A caller that reports both the request and the
    /// show therefore sends two show events for one ad.
    /// </summary>
    public static void InterstitialShowRequested(string? placement, string? network, int? level, EventData? additionalData) =>
        InterstitialShow(placement, network, level, additionalData);

    public static void InterstitialShowRequested(AdEventArgs args, EventData? additionalData) =>
        InterstitialShow(args, additionalData);

    public static void InterstitialShow(string? placement, string? network, int? level, EventData? additionalData) =>
        new InterstitialShowEvent(placement, network, level, new(additionalData)).Fire();

    public static void InterstitialShow(AdEventArgs args, EventData? additionalData) =>
        new InterstitialShowEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// The level comes before the reason here, while RewardVideoShowFail has them the other way
    /// round.
    /// </summary>
    public static void InterstitialShowFail(string? placement, string? network, int? level, AdErrorType reason,
        EventData? additionalData) =>
        new InterstitialShowFailEvent(placement, network, level, reason, new(additionalData)).Fire();

    public static void InterstitialShowFail(AdFailEventArgs args, EventData? additionalData) =>
        new InterstitialShowFailEvent(args, new(additionalData)).Fire();

    public static void InterstitialStart(string? placement, string? network, int? level, EventData? additionalData) =>
        new InterstitialStartEvent(placement, network, level, new(additionalData)).Fire();

    public static void InterstitialStart(AdEventArgs args, EventData? additionalData) =>
        new InterstitialStartEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// Placement and network are both strings, so the compiler accepts them swapped; keep the order
    /// the same here and in the event's constructor.
    /// </summary>
    public static void InterstitialEnd(string? placement, string? network, int? level, EventData? additionalData) =>
        new InterstitialEndEvent(placement, network, level, new(additionalData)).Fire();

    public static void InterstitialEnd(AdEventArgs args, EventData? additionalData) =>
        new InterstitialEndEvent(args, new(additionalData)).Fire();

    public static void InterstitialClick(string? placement, string? network, int? level, EventData? additionalData) =>
        new InterstitialClickEvent(placement, network, level, new(additionalData)).Fire();

    public static void InterstitialClick(AdEventArgs args, EventData? additionalData) =>
        new InterstitialClickEvent(args, new(additionalData)).Fire();

    public static void RewardVideoLoad(string? placement, string? network, int? level, EventData? additionalData) =>
        new RewardVideoLoadEvent(placement, network, level, new(additionalData)).Fire();

    public static void RewardVideoLoad(AdEventArgs args, EventData? additionalData) =>
        new RewardVideoLoadEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// The network comes first and the placement fourth, unlike the other rewarded video methods.
    /// Both are strings, so a call copied from RewardVideoShowFail needs its arguments reordered
    /// and not just renamed.
    /// </summary>
    public static void RewardVideoLoadFail(string? network, int? level, AdErrorType reason, string? placement,
        EventData? additionalData) =>
        new RewardVideoLoadFailEvent(network, level, reason, placement, new(additionalData)).Fire();

    public static void RewardVideoLoadFail(AdFailEventArgs args, EventData? additionalData) =>
        new RewardVideoLoadFailEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// Only another name for RewardVideoShow, so use one of the two for each showing.
    /// </summary>
    public static void RewardVideoShowRequested(string? placement, string? network, int? level, EventData? additionalData) =>
        RewardVideoShow(placement, network, level, additionalData);

    public static void RewardVideoShowRequested(AdEventArgs args, EventData? additionalData) =>
        RewardVideoShow(args, additionalData);

    public static void RewardVideoShow(string? placement, string? network, int? level, EventData? additionalData) =>
        new RewardVideoShowEvent(placement, network, level, new(additionalData)).Fire();

    public static void RewardVideoShow(AdEventArgs args, EventData? additionalData) =>
        new RewardVideoShowEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// The reason comes before the level here. Passing the arguments by name avoids mixing this up
    /// with InterstitialShowFail.
    /// </summary>
    public static void RewardVideoShowFail(string? placement, string? network, AdErrorType reason, int? level,
        EventData? additionalData) =>
        new RewardVideoShowFailEvent(placement, network, reason, level, new(additionalData)).Fire();

    public static void RewardVideoShowFail(AdFailEventArgs args, EventData? additionalData) =>
        new RewardVideoShowFailEvent(args, new(additionalData)).Fire();

    public static void RewardVideoStart(string? placement, string? network, int? level, EventData? additionalData) =>
        new RewardVideoStartEvent(placement, network, level, new(additionalData)).Fire();

    public static void RewardVideoStart(AdEventArgs args, EventData? additionalData) =>
        new RewardVideoStartEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// Fires the end event alone. Collecting the reward is reported by a separate call to
    /// RewardVideoCollect, so a video that ends without a reward needs only this one.
    /// </summary>
    public static void RewardVideoEnd(string? placement, string? network, int? level, EventData? additionalData) =>
        new RewardVideoEndEvent(placement, network, level, new(additionalData)).Fire();

    public static void RewardVideoEnd(AdEventArgs args, EventData? additionalData) =>
        new RewardVideoEndEvent(args, new(additionalData)).Fire();

    public static void RewardVideoClick(string? placement, string? network, int? level, EventData? additionalData) =>
        new RewardVideoClickEvent(placement, network, level, new(additionalData)).Fire();

    public static void RewardVideoClick(AdEventArgs args, EventData? additionalData) =>
        new RewardVideoClickEvent(args, new(additionalData)).Fire();

    /// <summary>
    /// The reward is untyped and goes to the event as it is given, with no check here. There is no
    /// network argument, unlike in the other steps of a shown video.
    /// </summary>
    public static void RewardVideoCollect(string? placement, object? reward, int? level, EventData? additionalData) =>
        new RewardVideoCollectEvent(placement, reward, level, new(additionalData)).Fire();

    public static void RewardVideoCollect(AdRewardArgs args, EventData? additionalData) =>
        new RewardVideoCollectEvent(args, new(additionalData)).Fire();
}
