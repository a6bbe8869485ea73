namespace Kestro.Tests;

/// <summary>A game whose Adjust and GameAnalytics note each call as a line of text.</summary>
public abstract class AnalyticsTest : GameTest
{
    private readonly Backends backends = new();

    /// <remarks>The tests read what the suite logs of its events.</remarks>
    protected AnalyticsTest()
    {
        platform = platform with { adjust = backends, gameAnalytics = backends };
        ShowSuiteLog();
    }

    /// <summary>
    /// What has been sent since the last call, in order. Adjust's lines begin with "adjust" and the token, and GameAnalytics'
    /// with the operation.
    /// </summary>
    protected string[] TakeSent()
    {
        string[] lines = [.. backends.lines];
        backends.lines.Clear();
        return lines;
    }

    /// <summary>The remote configuration sends an event of its own when it first starts.</summary>
    protected void BootAndForgetItsEvents()
    {
        Boot();
        TakeSent();
    }

    /// <summary>Runs a Lua test that knows the facade as <c>A</c>, and can call <c>takeSent</c>.</summary>
    protected void RunWithFacade(string test)
    {
        if (lua == null)
            BootAndForgetItsEvents();
        lua!.Compile("A, takeSent = OrmandAnalytics, ...", "facade").Invoke<Func<string[]>, object>(TakeSent);
        RunLua(test);
    }

    private sealed class Backends : IAdjustService, IGameAnalyticsService
    {
        public List<string> lines { get; } = [];

        public void TrackEvent(AttributionEvent tracked) =>
            Note(["adjust", tracked.token, .. tracked.callbackParameters.Select(pair => $"{pair.Key}={pair.Value}")]);

        public void NewDesignEvent(string? eventId, float? value, IReadOnlyDictionary<string, object?>? customFields) =>
            Note("design", eventId);

        public void NewProgressionEvent(
            int status, string? progression1, string? progression2, string? progression3, int score) =>
            Note("progression", status, progression1, progression2, progression3, score);

        public void NewBusinessEvent(string? currency, int amount, string? itemType, string? itemId, string? cartType) =>
            Note("business", currency, amount, itemType, itemId, cartType);

        public void NewResourceEvent(int flowType, string? currency, float amount, string? itemType, string? itemId) =>
            Note("resource", flowType, currency, amount, itemType, itemId);

        public void NewErrorEvent(int severity, string? message) => Note("error", severity, message);

        public void NewAdEvent(int action, int adType, string? adSdkName, string? placement, int? failureReason) =>
            Note("ad", action, adType, adSdkName, placement, failureReason);

        public void Initialize() => Note("initialize");

        public void Start(AdjustSettings settings, SceneObject host) => Note("start");

        public void CheckForNewAttStatus() => Note("checkForNewAttStatus");

        public int GetAppTrackingAuthorizationStatus() => 0;

        private void Note(params object?[] values) => lines.Add(string.Join(' ', values).TrimEnd());
    }
}
