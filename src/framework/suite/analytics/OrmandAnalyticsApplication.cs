using ZevoriZevedod.Runtime.Sdk;

namespace ZevoriZevedod.Suite.Analytics;

/// <summary>Counts the player's time in the app across launches, and drives the heartbeat.</summary>
internal sealed class OrmandAnalyticsApplication : Component
{
    public const string timeInAppKey = "vud.ederurevariru.analytics.timeinapp";

    private HeartbeatManager? _heartbeat;

    // A float would miscount a frame's time after some days of play, and after six would not grow at all.
    private double _timeInApp;

    /// <summary>Keeps the long frame after an absence out of the count.</summary>
    private bool skipFrame;

    public static OrmandAnalyticsApplication? instance { get; private set; }

    private int wholeSeconds => (int)Math.Round(_timeInApp);

    /// <summary>Runs once, after the first scene has loaded.</summary>
    public static void OnAppStart()
    {
        instance = new SceneObject(nameof(OrmandAnalyticsApplication)).AddComponent<OrmandAnalyticsApplication>();
        OrmandAnalytics.OnLogEvent += instance.OnEventFired;
        instance.sceneObject.KeepAcrossScenes();
    }

    public static int GetTotalTimeInApp() => instance?.wholeSeconds ?? 0;

    protected override void WhenEnabled() => LoadAppTime();

    protected override void WhenStarted() => _heartbeat = new HeartbeatManager();

    protected override void Update()
    {
        if (!skipFrame)
            _timeInApp += Time.unscaledDeltaTime;
        skipFrame = false;
        _heartbeat?.CheckForHeartbeat();
    }

    protected override void WhenDisabled() => SaveAppTime();

    protected override void WhenPauseChanged(bool paused)
    {
        if (paused)
        {
            SaveAppTime();
            return;
        }
        skipFrame = true;
        _heartbeat?.ResetHeartbeat();
    }

    protected override void WhenFocusChanged(bool focused) => skipFrame |= focused;

    protected override void WhenQuitting() => SaveAppTime();

    private void OnEventFired(OrmandGameEvent gameEvent, bool isUAEvent, HashSet<SdkId> exclusiveTo) =>
        _heartbeat?.ResetHeartbeat();

    private void LoadAppTime() => _timeInApp = StoredSettings.GetInt(timeInAppKey);

    private void SaveAppTime() => StoredSettings.SetInt(timeInAppKey, wholeSeconds);
}

/// <summary>Fires the heartbeat event after each minute of game time.</summary>
internal sealed class HeartbeatManager
{
    public const float HeartbeatPeriod = 60;

    private float _currentTime;

    public void CheckForHeartbeat()
    {
        if (_currentTime > HeartbeatPeriod)
        {
            // First, so that a back-end that fails is not tried again in every frame.
            ResetHeartbeat();
            OrmandAnalytics.Heartbeat();
        }
        _currentTime += Time.deltaTime;
    }

    public void ResetHeartbeat() => _currentTime = 0;
}

internal static class AnalyticsManager
{
    /// <summary>Runs once, before the first scene loads, to have the records of the back-ends loaded.</summary>
    public static void OnAppStart() => OrmandSdkService.GetRuntimeSdkInfos();
}
