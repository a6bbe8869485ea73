namespace Kestro.Desktop;

/// <summary>Stands in for the attribution service, by writing to its outbox.</summary>
internal sealed class DesktopAdjust : IAdjustService
{
    /// <summary>The status of a platform that has no tracking permission to ask for.</summary>
    private const int statusNotAvailable = -1;

    private readonly Outbox outbox = new("adjust");

    public void Start(AdjustSettings settings, SceneObject host)
    {
        outbox.Write("start", ("appToken", settings.appToken), ("environment", settings.environment),
            ("logLevel", settings.logLevel), ("sendInBackground", settings.sendInBackground));
        host.AddComponent<Host>().outbox = outbox;
        if (settings is not { logLevel: AdjustLogLevel.Suppress, allowSuppressLogLevel: true })
            settings.log?.Invoke("Started; on the desktop, events go to the outbox.");
    }

    public void TrackEvent(AttributionEvent tracked) => outbox.Write("trackEvent",
        ("token", tracked.token), ("revenue", tracked.revenue), ("currency", tracked.currency),
        ("transactionId", tracked.transactionId),
        ("callbackParameters", tracked.callbackParameters), ("partnerParameters", tracked.partnerParameters));

    public void CheckForNewAttStatus() => outbox.Write("checkForNewAttStatus");

    public int GetAppTrackingAuthorizationStatus() => statusNotAvailable;

    /// <summary>Tells the service when the player leaves and comes back.</summary>
    internal sealed class Host : Component
    {
        public Outbox? outbox { get; set; }

        protected override void WhenCreated() => sceneObject.KeepAcrossScenes();

        protected override void WhenPauseChanged(bool paused) => outbox?.Write(paused ? "pause" : "resume");
    }
}
