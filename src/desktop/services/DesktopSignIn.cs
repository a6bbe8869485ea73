using System.Text.Json.Nodes;

namespace Kestro.Desktop;

/// <summary>Who signs in on the desktop: this machine, under an id that says that no real account is behind it.</summary>
internal static class LocalIdentity
{
    public static string IdFor(string service) => "local-" + Machine.Id(service);
}

/// <summary>Stands in for the native games-services module. Signing in always succeeds, with the local identity.</summary>
internal sealed class DesktopGooglePlay
{
    private const string service = "googleplay";

    private readonly Outbox outbox = new(service);
    private (string objectName, string method)? receiver;

    public object? Call(string method, object?[] args)
    {
        switch (method)
        {
            case "InitReceiver":
                receiver = ((string)args[0]!, (string)args[1]!);
                break;
            case "Login" or "LoginSilent":
                AnswerLogin();
                break;
            case not ("LogOut" or "ShowAppReview" or "SetDebugAble"):
                throw new MissingMethodException(KestroSDK_GooglePlay.java_class, method);
        }
        outbox.Write(method);
        return null;
    }

    private void AnswerLogin()
    {
        if (receiver is not var (objectName, method))
        {
            Log.Warning("[Native] The games services have not been told where to answer.");
            return;
        }
        var answer = new JsonObject { ["cmd"] = "login", ["id"] = LocalIdentity.IdFor(service), ["local"] = true };
        NativeMessages.Send(objectName, method, answer.ToJsonString());
    }
}

/// <summary>Stands in for Facebook. Signing in always succeeds, with the local identity, and lasts for the run.</summary>
internal sealed class DesktopFacebook : IFacebookService
{
    private const string service = "facebook";

    private readonly Outbox outbox = new(service);
    private Action<bool>? gameShownChanged;

    public bool isInitialized { get; private set; }

    public bool isLoggedIn => currentAccessToken != null;

    public SocialAccessToken? currentAccessToken { get; private set; }

    public void Init(Action initialized, Action<bool> gameShownChanged)
    {
        outbox.Write("init");
        this.gameShownChanged = gameShownChanged;
        MainThread.Post(() =>
        {
            isInitialized = true;
            initialized();
        });
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult?> answered)
    {
        outbox.Write("login", ("permissions", permissions.ToArray()));
        gameShownChanged?.Invoke(false);
        MainThread.Post(() =>
        {
            gameShownChanged?.Invoke(true);
            var now = DateTime.UtcNow;
            var (token, userId) = (Secrets.NewToken(), LocalIdentity.IdFor(service));
            currentAccessToken = new SocialAccessToken(token, userId, permissions, now.AddDays(1), now, "local");
            var answer = new JsonObject { ["user_id"] = userId, ["access_token"] = token, ["local"] = true };
            answered(new SocialLoginResult(answer.ToJsonString()));
        });
    }

    public void LogOut()
    {
        outbox.Write("logout");
        currentAccessToken = null;
    }

    public void SetAdvertiserTrackingEnabled(bool enabled) => outbox.Write("advertiserTracking", ("enabled", enabled));

    public void LogAppEvent(string name, Dictionary<string, object?> parameters) =>
        outbox.Write("event", ("name", name), ("parameters", parameters));

    public void LogPurchase(decimal amount, string? currency, Dictionary<string, object?>? parameters) =>
        outbox.Write("purchase", ("amount", amount), ("currency", currency), ("parameters", parameters));
}
