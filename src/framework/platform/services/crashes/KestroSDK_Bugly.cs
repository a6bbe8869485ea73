namespace Kestro;

/// <summary>Captures errors for the Bugly reporter, and describes the player in its reports. It outlives restarts.</summary>
[Scriptable]
public sealed class KestroSDK_Bugly : CrashCapture, ISington
{
    private const string receiver = "SDK_Bugly";

    public static string version = "Kestro crash capture 1.0";

    public static KestroSDK_Bugly instance => SingtonMng.GetSingtonDontDestroy<KestroSDK_Bugly>();

    private static IBuglyService reporter => BuglyHelper.reporter;

    public void SingtonInit() => sceneObject.name = receiver;

    public void Init() => StartCapture();

    public void SetLogEnable(bool enabled) => reporter.SetDebugMode(enabled);

    public void SetUserId(string? uid) => reporter.SetUserId(uid);

    public void SetDeviceModel(string? device) => reporter.SetDeviceModel(device);

    public void SetDeviceId(string? deviceId) => reporter.SetDeviceId(deviceId);

    public void SetScene(int scene) => reporter.SetScene(scene);

    public void AddSceneData(string key, string? value) => reporter.AddSceneData(key, value);

    public void ReportException(string? name, string? message, string? stackTrace) =>
        reporter.ReportException(name, message, stackTrace);

    public void TestJavaCrash() => reporter.TestJavaCrash();

    public void TestNativeCrash() => reporter.TestNativeCrash();

    protected override CapturedException Wrap(string message, string stackTrace) => new BuglyCustomException(message, stackTrace);
}

/// <summary>Starts the Bugly reporter, and holds the extra data of its reports.</summary>
[Scriptable]
public static class BuglyHelper
{
    /// <summary>Placeholders for a deployment's own ids. The reporter is started with the start-up asset's.</summary>
    public const string BuglyAppIDForiOS = "0000000000", BuglyAppIDForAndroid = "0000000000";

    private static readonly Dictionary<string, string?> extras = [];

    /// <summary>The reporter's own interface, which scripts may call directly.</summary>
    public static IBuglyService reporter => PlatformServices.current.bugly;

    public static void Init(string? id)
    {
        string? channel = AppConfig.GetChannel();
        reporter.SetDebugMode(false);
        reporter.Configure(channel, AppConfig.instance?.version, (string?)NativeExtension.TryCall("GetDeviceId"), startDelay: 0);
        reporter.Start(id);
        reporter.SetExtrasSource(MyLogCallbackExtrasHandler);
        reporter.PrintInfo("Init the bugly sdk");
        extras.Clear();
        reporter.SetAppChannel(channel);
    }

    public static void SetExtra(string key, string? value) => extras[key] = value;

    private static Dictionary<string, string?> MyLogCallbackExtrasHandler() => extras;
}
