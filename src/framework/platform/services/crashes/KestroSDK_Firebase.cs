namespace Kestro;

/// <summary>Firebase's crash reporter and analytics. It is called on the main thread.</summary>
[NotScriptable]
public interface IFirebaseService
{
    /// <summary>From now on the service records the uncaught errors of the log by itself.</summary>
    void EnableCrashCollection();

    /// <param name="parameters">Texts and numbers.</param>
    void LogEvent(string name, OrderedDictionary<string, object?> parameters);
}

/// <summary>
/// Captures errors for Firebase, and sends it the scripts' analytics events. A restart destroys it, and the one that follows
/// captures nothing until its <see cref="Init"/> is called.
/// </summary>
[Scriptable]
public sealed class KestroSDK_Firebase : CrashCapture, ISington
{
    private const string receiver = "KestroSDK_Firebase";

    public static KestroSDK_Firebase instance => SingtonMng.GetSington<KestroSDK_Firebase>();

    private static IFirebaseService service => PlatformServices.current.firebase;

    public void SingtonInit() => sceneObject.name = receiver;

    public void Init()
    {
        service.EnableCrashCollection();
        StartCapture();
    }

    /// <summary>Logs the event that "cmd" names, with the other members as its parameters.</summary>
    public void Report(string? json)
    {
        var command = JsonCommand.Parse(json);
        if (command.name == null)
            return;

        OrderedDictionary<string, object?> parameters = [];
        foreach (var member in command.members)
            parameters[member.Key] = member.Value is double ? member.Value : JsonCommand.TextOf(member);
        service.LogEvent(command.name, parameters);
    }

    public void ReportPurchase(string? transactionId, string? currency, double amount) => service.LogEvent("purchase", new()
    {
        ["transaction_id"] = transactionId,
        ["affiliation"] = "Google Store",
        ["currency"] = currency,
        ["value"] = amount,
        ["quantity"] = 1,
    });

    public void ReportIAARevenue(
        string? platform, string? network, string? adFormat, string? unitName, string? currency, double revenue) =>
        service.LogEvent("ad_impression", new()
        {
            ["ad_platform"] = platform,
            ["ad_source"] = network,
            ["ad_format"] = adFormat,
            ["ad_unit_name"] = unitName,
            ["currency"] = currency,
            ["value"] = revenue,
        });

    protected override CapturedException Wrap(string message, string stackTrace) =>
        new FirebaseCustomException(message, stackTrace);
}
