namespace Kestro;

/// <summary>The Adjust attribution service. It is called on the main thread.</summary>
[NotScriptable]
public interface IAdjustService
{
    /// <param name="host">The object that takes the service's own component, which follows the app's life.</param>
    void Start(AdjustSettings settings, SceneObject host);

    /// <summary>May come before <see cref="Start"/>.</summary>
    void TrackEvent(AttributionEvent tracked);

    void CheckForNewAttStatus();

    int GetAppTrackingAuthorizationStatus();

    /// <summary>The version of the library that serves it; null for a stand-in, which carries none.</summary>
    string? sdkVersion => null;
}

public enum AdjustEnvironment { Sandbox, Production }

public enum AdjustLogLevel { Info, Suppress }

/// <summary>What the attribution service is started with.</summary>
[NotScriptable]
public sealed record AdjustSettings(string? appToken, AdjustEnvironment environment, bool allowSuppressLogLevel)
{
    public AdjustLogLevel logLevel { get; init; }
    public bool sendInBackground { get; init; }

    /// <summary>Takes the service's own log messages, on any thread.</summary>
    public Action<string>? log { get; init; }
}

/// <summary>One event for the attribution service. Its parameters keep their order.</summary>
[NotScriptable]
public sealed class AttributionEvent(string? token)
{
    public string? token { get; } = token;
    public double? revenue { get; init; }
    public string? currency { get; init; }
    public string? transactionId { get; init; }
    public List<KeyValuePair<string, string>> callbackParameters { get; } = [];
    public List<KeyValuePair<string, string>> partnerParameters { get; } = [];

    public void AddCallbackParameter(string key, string value) => callbackParameters.Add(new(key, value));

    public void AddPartnerParameter(string key, string value) => partnerParameters.Add(new(key, value));
}
