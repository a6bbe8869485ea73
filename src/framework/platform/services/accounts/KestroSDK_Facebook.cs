/*
 * Wraps the platform's Facebook service for scripts: sign-in, app events and purchases. Init
 * starts the service, and OnInitComplete logs the state it reached. Login stores a pair of
 * callbacks and HandleResult later picks one of them, so the two methods share state through those
 * fields. Report and ReportPurchase turn JSON texts into parameters through JsonCommand before
 * they reach the service.
 */
namespace Kestro;

/// <summary>Signs the player in with Facebook, and sends it app events and purchases. It outlives restarts.</summary>
[Scriptable]
public sealed class KestroSDK_Facebook : Component, ISington
{
    private const string receiver = "SDK_Facebook";

    /// <summary>
    /// Login replaces both together, and an answer leaves them set.
    /// </summary>
    private Action<string?>? loginSuccAction, loginFailAction;

    public static KestroSDK_Facebook instance => SingtonMng.GetSingtonDontDestroy<KestroSDK_Facebook>();

    private static IFacebookService service => PlatformServices.current.facebook;

    public void SingtonInit() => sceneObject.name = receiver;

    public void Init() => service.Init(OnInitComplete, static isShown => Log.Info("Is game shown: " + isShown));

    /// <summary>Signs in, and calls one of the two back. They take the place of an earlier login's.</summary>
    public void Login(Action<string?>? success, Action<string?>? failed)
    {
        (loginSuccAction, loginFailAction) = (success, failed);
        service.LogInWithReadPermissions(["public_profile", "email"], HandleResult);
    }

    public void LogOut() => service.LogOut();

    /// <summary>
    /// Null when nobody is signed in, or when the service holds no token.
    /// </summary>
    public string? GetFBUserId() => service.isLoggedIn ? service.currentAccessToken?.userId : null;

    public string? GetFBAccessToken() => service.currentAccessToken?.text;

    public bool IsLogin() => service.isLoggedIn;

    public void SetAdvertiserTrackingEnabled(bool v) => service.SetAdvertiserTrackingEnabled(v);

    /// <summary>Logs the event that "cmd" names, with the other members as its parameters.</summary>
    public void Report(string? param)
    {
        if (!service.isInitialized)
        {
            Log.Error("Facebook  NOT  IsInitialized");
            return;
        }
        var command = JsonCommand.Parse(param);
        // Underscores in the name become colons, so "level_up" is logged as "level:up". A text
        // without "cmd" throws a FormatException.
        service.LogAppEvent(command.colonName, command.members);
    }

    public void ReportPurchase(double amount, string? currency, string? jsonArgs)
    {
        Log.Warning(FormattableString.Invariant($"Facebook Purchase Report {amount}"));
        // The cast throws an OverflowException for NaN, an infinity or an amount beyond decimal's
        // range. Null arguments stay null.
        service.LogPurchase((decimal)amount, currency, jsonArgs == null ? null : JsonCommand.ReadParameters(jsonArgs));
    }

    private static void OnInitComplete()
    {
        Log.Info($"OnInitCompleteCalled IsLoggedIn='{service.isLoggedIn}' IsInitialized='{service.isInitialized}'");
        if (service.currentAccessToken is { } token)
            Log.Info(token.ToString());
    }

    private void HandleResult(SocialLoginResult? result)
    {
        if (result == null)
        {
            Log.Info("Null Response\n");
            loginFailAction?.Invoke("Null Response");
            return;
        }

        // The first matching arm wins, so an answer with both an error and a cancellation gives
        // the error's text. Success needs a JSON object with a "user_id" member, whatever its
        // value.
        var (callback, text) = result switch
        {
            { error.Length: > 0 } => (loginFailAction, result.error),
            { isCancelled: true } => (loginFailAction, result.rawText),
            { rawText: null or "" } => (loginFailAction, "Empty Response"),
            _ when JsonCommand.ReadObject(result.rawText).ContainsKey("user_id") => (loginSuccAction, result.rawText),
            _ => (loginFailAction, result.rawText),
        };
        callback?.Invoke(text);
        Log.Info(result.ToString());
    }
}
