namespace Kestro.Desktop;

/// <summary>An exception that nothing caught, as the log told of it.</summary>
internal sealed record UncaughtError(string name, string message, string stack)
{
    /// <summary>A listener for the log that passes uncaught errors on, on the main thread.</summary>
    /// <typeparam name="TOthers">
    /// The exception in which the other crash service is sent each logged error, and which would only be a duplicate.
    /// </typeparam>
    public static Action<LogEntry> ListenerWithout<TOthers>(Action<UncaughtError> record) where TOthers : CapturedException =>
        entry =>
        {
            if (entry.level != LogLevel.Exception || entry.message.Split(": ", 2) is not [var name, var message])
                return;
            if (name != typeof(TOthers).Name)
                new UncaughtError(name, message, entry.stackTrace).PassTo(record);
        };

    private void PassTo(Action<UncaughtError> record)
    {
        if (MainThread.isCurrent)
            record(this);
        else
            MainThread.Post(() => record(this));
    }
}

/// <summary>Stands in for the Bugly reporter, by writing its reports to its outbox.</summary>
internal sealed class DesktopBugly : IBuglyService
{
    private readonly Outbox outbox = new("bugly");
    private readonly Dictionary<string, string?> sceneData = [];
    private Func<Dictionary<string, string?>?>? extrasSource;
    private string? channel, version, user, deviceModel, deviceId;
    private int? scene;
    private long startDelay;
    private bool isDebugging, isStarted;

    public void SetDebugMode(bool enabled) => isDebugging = enabled;

    public void Configure(string? channel, string? version, string? user, long startDelay) =>
        (this.channel, this.version, this.user, this.startDelay) = (channel, version, user, startDelay);

    public void Start(string? appId)
    {
        outbox.Write("start", ("appId", appId), ("channel", channel), ("version", version), ("user", user),
            ("startDelay", startDelay));
        if (!isStarted)
            Log.written += UncaughtError.ListenerWithout<FirebaseCustomException>(ReportUncaught);
        isStarted = true;
    }

    public void SetExtrasSource(Func<Dictionary<string, string?>?>? source) => extrasSource = source;

    public void PrintInfo(string? message)
    {
        outbox.Write("log", ("message", message));
        if (isDebugging)
            Log.Info("[Bugly] " + message);
    }

    public void SetAppChannel(string? channel) => this.channel = channel;

    public void SetUserId(string? user) => this.user = user;

    public void SetDeviceModel(string? model) => deviceModel = model;

    public void SetDeviceId(string? id) => deviceId = id;

    public void SetScene(int scene) => this.scene = scene;

    public void AddSceneData(string key, string? value) => sceneData[key] = value;

    public void ReportException(string? name, string? message, string? stackTrace) =>
        Report("handled", name, message, stackTrace, extras: null);

    // There is no phone whose process could be brought down, so only the request is on record.
    public void TestJavaCrash() => outbox.Write("testCrash", ("side", "java"));

    public void TestNativeCrash() => outbox.Write("testCrash", ("side", "native"));

    private void ReportUncaught(UncaughtError error) =>
        Report("uncaught", error.name, error.message, error.stack, extrasSource?.Invoke());

    private void Report(string call, string? name, string? message, string? stack, Dictionary<string, string?>? extras)
    {
        outbox.Write(call, ("name", name), ("message", message), ("stack", stack), ("channel", channel), ("version", version),
            ("user", user), ("deviceModel", deviceModel), ("deviceId", deviceId), ("scene", scene), ("sceneData", sceneData),
            ("extras", extras));
        if (isDebugging)
            Log.Info("[Bugly] Reported " + name);
    }
}

/// <summary>Stands in for Firebase, by writing events to one outbox and crashes to another.</summary>
internal sealed class DesktopFirebase : IFirebaseService
{
    private readonly Outbox events = new("firebase");
    private readonly Outbox crashes = new("crashlytics");
    private bool isCollecting;

    public void EnableCrashCollection()
    {
        if (isCollecting)
            return;
        isCollecting = true;
        Log.written += UncaughtError.ListenerWithout<BuglyCustomException>(error =>
            crashes.Write("uncaught", ("name", error.name), ("message", error.message), ("stack", error.stack)));
    }

    public void LogEvent(string name, OrderedDictionary<string, object?> parameters) =>
        events.Write("event", ("name", name), ("parameters", parameters));
}
