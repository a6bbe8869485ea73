namespace Kestro;

/// <summary>
/// The GameAnalytics service. It is called on the main thread. Statuses, flow types, severities, actions, ad types and
/// failure reasons are the numbers of the service's own enumerations.
/// </summary>
[NotScriptable]
public interface IGameAnalyticsService
{
    void Initialize();

    /// <summary>The value and the custom fields are sent only when they are given.</summary>
    void NewDesignEvent(string? eventId, float? value = null, IReadOnlyDictionary<string, object?>? customFields = null);

    void NewProgressionEvent(int status, string? progression1, string? progression2, string? progression3, int score);

    void NewBusinessEvent(string? currency, int amount, string? itemType, string? itemId, string? cartType);

    /// <param name="flowType">1 for a source, 2 for a sink.</param>
    void NewResourceEvent(int flowType, string? currency, float amount, string? itemType, string? itemId);

    void NewErrorEvent(int severity, string? message);

    void NewAdEvent(int action, int adType, string? adSdkName, string? placement, int? failureReason = null);
}
