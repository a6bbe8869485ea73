/*
 * Plays the part of an ad network with on-screen cards. Load marks a unit as ready, Show uses that
 * mark up and opens a card, and the card's buttons lead to End, which closes it and reports the
 * outcome. Requests are written to the outbox first, and callbacks go through Answer, so none of
 * them runs inside the call that caused it. The set of loaded units and the open card are the
 * state that decides whether a Show succeeds.
 */
using Format = Kestro.KestroSDK_AppLovinMAX.KestroSDK_AppLovinMAXVideoType;

namespace Kestro.Desktop;

/// <summary>Stands in for the ad service. Every unit has an ad, which is a card marked as a test and earns nothing.</summary>
internal sealed class DesktopAds : IAppLovinService
{
    private static readonly AdError noUnit = new(1, "The ad unit has no id.");
    private static readonly AdError notLoaded = new(2, "The ad has not been loaded.");
    private static readonly AdError alreadyShowing = new(3, "Another ad is showing.");
    private static readonly AdError noConsentFlow = new(4, "The desktop has no consent flow.");

    private readonly Outbox outbox = new("applovin");
    /// <summary>
    /// A set, so loading the same unit twice before showing it still allows only one show.
    /// </summary>
    private readonly HashSet<(Format format, string adUnitId)> loaded = [];
    /// <summary>
    /// May still refer to a card that has been destroyed, which is why Show asks IsAlive and does
    /// not just compare with null.
    /// </summary>
    private ServiceCard? card;

    public IAdListener? listener { get; set; }

    public ConsentDialogState consentDialogState => ConsentDialogState.DoesNotApply;

    public ConsentFlowType consentFlowType => ConsentFlowType.Unknown;

    public void SetExtraParameter(string key, string value) => outbox.Write("extraParameter", ("key", key), ("secret", value));

    public void Initialize(Action initialized)
    {
        outbox.Write("initialize");
        Answer(initialized);
    }

    public void Load(Format format, string adUnitId)
    {
        Record("load", format, adUnitId);
        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            // The listener is looked up when the event is raised, not when Load is called, so one
            // that is set in between is told.
            Answer(() => listener?.OnAdLoadFailedEvent(adUnitId, noUnit));
            return;
        }
        // Marked before the load event is raised, so a Show that directly follows Load already
        // succeeds.
        loaded.Add((format, adUnitId));
        Answer(() => listener?.OnAdLoadEvent(adUnitId, InfoOf(format, adUnitId)));
    }

    public void Show(Format format, string adUnitId)
    {
        Record("show", format, adUnitId);
        var info = InfoOf(format, adUnitId);
        // The open card is checked first, so a refused show does not use up a loaded ad. Remove
        // both tests and consumes: after one Load, the first Show succeeds and a second one, once
        // the card is closed, fails with notLoaded.
        var failure = EngineObject.IsAlive(card) ? alreadyShowing : loaded.Remove((format, adUnitId)) ? null : notLoaded;
        if (failure != null)
        {
            Answer(() => listener?.OnAdFailedToDisplayEvent(adUnitId, failure, info));
            return;
        }

        bool hasReward = format != Format.FullScreen;
        card = ServiceCard.Open("TestAd", "Test ad");
        card.AddNote($"This card stands in for an ad of the unit \"{adUnitId}\". No advertiser is behind it.");
        card.AddText(hasReward ? "Finish it to earn the reward, or close it to go without." : "It carries no reward.");
        // A click leaves the card open; only the other two buttons end the ad.
        card.AddButton("Click the ad", () => Answer(() => listener?.OnAdClickedEvent(adUnitId, info)));
        card.AddButton("Finish", () => End("finish", format, info, hasReward), isMain: true);
        card.AddButton("Close", () => End("close", format, info, isRewarded: false));
        Answer(() => listener?.OnAdDisplayedEvent(adUnitId, info));
    }

    public void StartConsentFlow(Action<AdError?> completed)
    {
        outbox.Write("consentFlow");
        Answer(() => completed(noConsentFlow));
    }

    public void ShowMediationDebugger()
    {
        outbox.Write("mediationDebugger");
        // Kept out of the card field, so an open debugger does not make Show answer that another
        // ad is showing.
        var debugger = ServiceCard.Open("MediationDebugger", "Ad mediation");
        debugger.AddNote("The desktop has no ad networks, only test ads.");
        // Evaluated only by the Join below. The default puts "none" in the text when nothing is
        // loaded.
        var units = loaded.Select(ad => $"{ad.adUnitId} ({ad.format})").DefaultIfEmpty("none");
        debugger.AddText("Loaded: " + string.Join(", ", units));
        debugger.AddButton("Close", debugger.Close);
    }

    private static AdInfo InfoOf(Format format, string adUnitId) => new(adUnitId, format.ToString(), "DesktopTest", revenue: 0);

    /// <summary>
    /// Raises events in the next frame, on another thread. The frame waits for that thread, so that the events keep their
    /// order and reach the game in the same frame of every run.
    /// </summary>
    private static void Answer(Action events) => MainThread.Post(() =>
    {
        var thread = new Thread(() => Log.Guard(events)) { Name = "Test ads" };
        thread.Start();
        // The main thread stands still here, so a listener must not wait for work posted to the
        // main thread: neither side would go on.
        thread.Join();
    });

    private void End(string how, Format format, AdInfo info, bool isRewarded)
    {
        Record(how, format, info.adUnitId);
        card?.Close();
        // Cleared before the events are raised, so a listener may show the next ad from its
        // dismissed event.
        card = null;
        Answer(() =>
        {
            // The three events share one Answer to keep this order: a listener that acts on the
            // dismissal has already heard of the reward.
            if (isRewarded)
                listener?.OndAdReceivedRewardEvent(info.adUnitId, new AdReward("test", 1), info);
            listener?.OnAdRevenuePaidEvent(info.adUnitId, info);
            listener?.OnAdDismissedEvent(info.adUnitId, info);
        });
    }

    private void Record(string call, Format format, string adUnitId) =>
        outbox.Write(call, ("format", format), ("adUnitId", adUnitId));
}
