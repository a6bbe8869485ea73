namespace Kestro;

/// <summary>How the app came onto the machine, as far as the host can tell.</summary>
public enum InstallMode { Unknown, Store }

/// <summary>What a host supplies to the framework: the native layer, and one member for each outside service.</summary>
[NotScriptable]
public sealed record PlatformServices
{
    /// <summary>The services of the host that started the game.</summary>
    public static PlatformServices current
    {
        get => field ?? throw new InvalidOperationException("No host has supplied the platform's services.");
        set;
    }

    public required INativeLayer native { get; init; }

    public InstallMode installMode { get; init; }

    /// <summary>None in a build that does not carry the service, which the publisher suite allows for.</summary>
    public IAdjustService? adjust { get; init; }

    /// <inheritdoc cref="adjust"/>
    public IGameAnalyticsService? gameAnalytics { get; init; }

    public required IAppLovinService appLovin { get; init; }
    public required IBuglyService bugly { get; init; }
    public required IFirebaseService firebase { get; init; }
    public required IFacebookService facebook { get; init; }
    public required IZendeskService zendesk { get; init; }
    public required INotificationService notifications { get; init; }
    public required IWebViewService webViews { get; init; }

    /// <summary>The platform's own start-up hook, which runs once the engine is up and before the boot.</summary>
    public Action whenStarted { get; init; } = static () => { };
}
