namespace Kestro;

/// <summary>Starts attribution once the ad service is up, and sends it the scripts' events. It outlives restarts.</summary>
[Scriptable]
public sealed class KestroSDK_Adjust : Component, ISington
{
    private const string receiver = "SDK_Adjust";

    private bool is_init;
    private string? _token = "";

    public static KestroSDK_Adjust instance => SingtonMng.GetSingtonDontDestroy<KestroSDK_Adjust>();

    private static IAdjustService service =>
        PlatformServices.current.adjust ?? throw new NotSupportedException("This build does not carry Adjust.");

    public void SingtonInit() => sceneObject.name = receiver;

    /// <summary>Sets the token. The service starts later, with the last one that was set.</summary>
    public void Init(Action? finish, string? token)
    {
        _token = token;
        finish?.Invoke();
    }

    /// <summary>Tracks the event whose token is "cmd", with the other members as partner parameters.</summary>
    public void Report(string? param)
    {
        var command = JsonCommand.Parse(param);
        var tracked = new AttributionEvent(command.name);
        foreach (var member in command.members)
            tracked.AddPartnerParameter(member.Key, JsonCommand.TextOf(member));
        service.TrackEvent(tracked);
    }

    public void ReportPurchaseDirect(string? eventToken, string? orderID, double amount, string? currency) =>
        service.TrackEvent(new AttributionEvent(eventToken) { revenue = amount, currency = currency, transactionId = orderID });

    public void checkForNewAttStatus() => service.CheckForNewAttStatus();

    public int getAppTrackingAuthorizationStatus() => service.GetAppTrackingAuthorizationStatus();

    protected override void Update()
    {
        if (is_init || !KestroSDK_AppLovinMAX.instance.adSDKInitComplete)
            return;

        // Set first, so that a start which fails is not tried again in every frame.
        is_init = true;
        Log.Info("KestroSDK_Adjust 初始化");
        var settings = new AdjustSettings(_token, AdjustEnvironment.Production, allowSuppressLogLevel: true)
        {
            logLevel = AdjustLogLevel.Suppress,
            sendInBackground = true,
            log = static message => Log.Info("[adjust]" + message),
        };
        service.Start(settings, new SceneObject("Adjust"));
    }
}
