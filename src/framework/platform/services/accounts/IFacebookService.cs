namespace Kestro;

/// <summary>Facebook's sign-in and analytics. It is called, and answers, on the main thread.</summary>
[NotScriptable]
public interface IFacebookService
{
    bool isInitialized { get; }

    bool isLoggedIn { get; }

    SocialAccessToken? currentAccessToken { get; }

    /// <param name="gameShownChanged">Is told when the service's own screens hide the game, and show it again.</param>
    void Init(Action initialized, Action<bool> gameShownChanged);

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult?> answered);

    void LogOut();

    void SetAdvertiserTrackingEnabled(bool enabled);

    void LogAppEvent(string name, Dictionary<string, object?> parameters);

    void LogPurchase(decimal amount, string? currency, Dictionary<string, object?>? parameters);

    /// <inheritdoc cref="IAdjustService.sdkVersion"/>
    string? sdkVersion => null;
}

/// <summary>A signed-in player's credential. Its description goes to the log, and so leaves the token itself out.</summary>
[NotScriptable]
public sealed record SocialAccessToken(
    string text, string userId, IReadOnlyList<string> permissions, DateTime expiry, DateTime lastRefresh, string graphDomain)
{
    public override string ToString() => $"AccessToken: expiry={expiry:u} permissions={string.Join(',', permissions)} "
        + $"userId={userId} lastRefresh={lastRefresh:u} graphDomain={graphDomain}";
}

/// <summary>The answer to a login. Its description is logged, and so leaves out the raw text, which holds the token.</summary>
[NotScriptable]
public sealed record SocialLoginResult(string? rawText, string? error = null, bool isCancelled = false)
{
    public override string ToString() => $"LoginResult: error={error} cancelled={isCancelled}";
}
