namespace Kestro;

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

    /// <summary>None in a build that does not carry the service, which the publisher suite allows for.</summary>
    public IAdjustService? adjust { get; init; }

    /// <inheritdoc cref="adjust"/>
    public IGameAnalyticsService? gameAnalytics { get; init; }
}
