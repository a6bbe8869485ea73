namespace Kestro;

/// <summary>The Bugly crash reporter. Once started, it records the uncaught errors of the log by itself.</summary>
[NotScriptable]
public interface IBuglyService
{
    void SetDebugMode(bool enabled);

    void Configure(string? channel, string? version, string? user, long startDelay);

    void Start(string? appId);

    /// <summary>Sets what is asked for the extra data of each report that comes from the log.</summary>
    void SetExtrasSource(Func<Dictionary<string, string?>?>? source);

    /// <summary>Writes an info line to the reporter's own log.</summary>
    void PrintInfo(string? message);

    void SetAppChannel(string? channel);

    void SetUserId(string? user);

    void SetDeviceModel(string? model);

    void SetDeviceId(string? id);

    void SetScene(int scene);

    void AddSceneData(string key, string? value);

    /// <summary>Sends a report of an exception that was handled.</summary>
    void ReportException(string? name, string? message, string? stackTrace);

    void TestJavaCrash();

    void TestNativeCrash();
}
