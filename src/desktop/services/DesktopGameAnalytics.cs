/*
 * Writes each analytics call as one outbox entry, named after the kind of event and with its
 * arguments as named fields. It keeps no state besides the outbox and checks no order, so events
 * are also written before Initialize. Status, severity and the other numeric codes are passed on
 * without translation or range check.
 */
namespace Kestro.Desktop;

/// <summary>Stands in for the game analytics service, by writing to its outbox.</summary>
internal sealed class DesktopGameAnalytics : IGameAnalyticsService
{
    private readonly Outbox outbox = new("gameanalytics");

    public void Initialize() => outbox.Write("initialize");

    /// <summary>
    /// The fields are copied into a new dictionary, so later changes by the caller do not reach the
    /// entry. Null fields stay null.
    /// </summary>
    public void NewDesignEvent(string? eventId, float? value, IReadOnlyDictionary<string, object?>? customFields) =>
        outbox.Write("design", ("eventId", eventId), ("value", value), ("customFields", customFields?.ToDictionary()));

    /// <summary>
    /// Levels are handed over one by one, not joined or dropped: "world1", null, null still gives
    /// three fields.
    /// </summary>
    public void NewProgressionEvent(int status, string? progression1, string? progression2, string? progression3, int score) =>
        outbox.Write("progression", ("status", status), ("progression1", progression1), ("progression2", progression2),
            ("progression3", progression3), ("score", score));

    public void NewBusinessEvent(string? currency, int amount, string? itemType, string? itemId, string? cartType) =>
        outbox.Write("business", ("currency", currency), ("amount", amount), ("itemType", itemType), ("itemId", itemId),
            ("cartType", cartType));

    public void NewResourceEvent(int flowType, string? currency, float amount, string? itemType, string? itemId) =>
        outbox.Write("resource", ("flowType", flowType), ("currency", currency), ("amount", amount), ("itemType", itemType),
            ("itemId", itemId));

    public void NewErrorEvent(int severity, string? message) =>
        outbox.Write("error", ("severity", severity), ("message", message));

    public void NewAdEvent(int action, int adType, string? adSdkName, string? placement, int? failureReason) =>
        outbox.Write("ad", ("action", action), ("adType", adType), ("adSdkName", adSdkName), ("placement", placement),
            ("failureReason", failureReason));
}
