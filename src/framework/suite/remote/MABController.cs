using System.Security.Cryptography;
using System.Text;
using Kestro;
using ZevoriZevedod.Suite.Analytics;

namespace ZevoriZevedod.Suite;

/// <summary>
/// The client of the multi-armed-bandit endpoint: asks which arm of an experiment the player gets, falls back on the
/// experiment's control payload, and reports the choice to the analytics. Main thread only.
/// </summary>
public static class MABController
{
    private const string publicKeyResource = "PublicKeyXML";

    private static readonly Dictionary<string, MABData> _results = [];
    private static TextAsset? _publicKeyXML;

    [NotScriptable]
    public static string? Key => RemoteConfig.GetRemoteConfigSettings().mabKey;

    /// <summary>The endpoint knows this one platform, whichever the game runs on.</summary>
    public static string GetPlatform() => "android";

    /// <summary>
    /// The value of the arm that the endpoint chooses, or of the control payload's if it cannot be reached or chooses nothing.
    /// An answer that cannot be read or trusted fails the task.
    /// </summary>
    public static async Task<string?> SendRequest(string experimentName, string? endPointName, string? controlPayload, string url)
    {
        Dictionary<string, string?> player = new()
        {
            ["user_id"] = RemoteConfig.guidSatori,
            ["app_id"] = Application.id,
            ["app_version"] = Application.version,
            ["platform"] = GetPlatform(),
            ["endpoint_name"] = endPointName,
        };
        string inputs = EncryptData(new MABRequestData([player], Key, ignore_cache: false).ToJson());

        var (reply, error) = await Post(url, JsonOf("inputs", inputs));
        if (error == null)
        {
            ProcessData(experimentName, reply);
        }
        else
        {
            Log.Error($"Failed: {error}");
            ProcessDataDecryptedDirectly(experimentName, controlPayload);
            LogErrorEvent("endpoint_request", experimentName, "failure", error);
        }

        var chosen = GetResults(experimentName);
        if (string.IsNullOrEmpty(chosen.arm.value) || string.IsNullOrEmpty(chosen.model_name))
        {
            LogErrorEvent("null_result_value", experimentName, "failure", "");
            ProcessDataDecryptedDirectly(experimentName, controlPayload);
        }

        return GetResults(experimentName).arm.value;
    }

    /// <summary>Records an answer of the endpoint as the experiment's result.</summary>
    public static void ProcessData(string experimentName, string message)
    {
        string token = RecordJson.members.Parse<ResponseData>(message).response
            ?? throw new InvalidDataException("The experiment endpoint's answer holds no response.");
        var data = _results[experimentName] = Decode(experimentName, DecryptData(token));
        if (data.error != null)
            LogErrorEvent("model_result", experimentName, "failure", data.error);
        else
            LogEvents(experimentName);
    }

    /// <summary>Records a control payload, which is plain JSON, as the experiment's result.</summary>
    public static void ProcessDataDecryptedDirectly(string experimentName, string? message)
    {
        var data = Decode(experimentName, message);
        data.model_name += "_android";
        _results[experimentName] = data;
        LogEvents(experimentName);
    }

    /// <exception cref="KeyNotFoundException">The experiment has no result.</exception>
    public static MABData GetResults(string experimentName) => _results[experimentName];

    public static void LogEvents(string experimentName)
    {
        var data = GetResults(experimentName);
        LogPredictionEvent(experimentName, data);
        LogAbCohortEvent(experimentName, data);
    }

    public static void LogPredictionEvent(string experimentName, MABData data)
    {
        var arm = data.arm;
        EventData details = new()
        {
            ["experiment_name"] = experimentName,
            ["variant"] = arm.variant,
            ["model_name"] = data.model_name,
            ["arm_id"] = arm.arm_id,
            ["arm_weight"] = arm.arm_weight,
            ["from_cache"] = arm.from_cache,
            ["status"] = data.status,
        };
        if (data.error != null)
            details["error"] = data.error;

        string input = JsonOf("identifier", RemoteConfig.guidSatori);
        OrmandAnalytics.PredictionResult(data.model_name, $"{data.model_version}", input, JsonOf("value", arm.value), details);
    }

    public static void LogAbCohortEvent(string experimentName, MABData data) =>
        OrmandAnalytics.AbCohort(experimentName, data.arm.variant, new()
        {
            ["model_name"] = data.model_name,
            ["arm_id"] = data.arm.arm_id,
            ["arm_weight"] = data.arm.arm_weight,
        });

    public static void LogErrorEvent(string message, string experimentName, string status, string? error)
    {
        EventData details = new() { ["status"] = status, ["experiment_name"] = experimentName };
        if (error != null)
            details["error"] = error;
        OrmandAnalytics.ErrorEvent(ErrorEventType.Error, message, details);
    }

    /// <summary>The content as one RSA block under the endpoint's public key, in Base64.</summary>
    /// <exception cref="CryptographicException">The game ships no key, or the content is too long for it.</exception>
    public static string EncryptData(string content)
    {
        _publicKeyXML ??= Resources.Load<TextAsset>(publicKeyResource);
        if (string.IsNullOrWhiteSpace(_publicKeyXML?.text))
            throw new CryptographicException($"The resource {publicKeyResource} holds no key for the experiment endpoint.");

        using var rsa = RSA.Create();
        rsa.FromXmlString(_publicKeyXML.text);
        return Convert.ToBase64String(rsa.Encrypt(Encoding.UTF8.GetBytes(content), RSAEncryptionPadding.Pkcs1));
    }

    /// <summary>The text inside the Base64 of a Fernet token; null when the token holds nothing.</summary>
    /// <exception cref="CryptographicException">The token was not made with <see cref="Key"/>.</exception>
    public static string? DecryptData(string encryptedData)
    {
        byte[] plain = Fernet.Open(Key, Encoding.UTF8.GetString(Convert.FromBase64String(encryptedData)));
        return plain.Length == 0 ? null : Encoding.UTF8.GetString(plain);
    }

    public static string MD5Hash(string input) => CryptographHelper.Md5String(input);

    private static async Task<(string reply, string? error)> Post(string url, string json)
    {
        // The address comes from the service, and a request would as readily read a file of the player's.
        if (WebRequest.AsWebAddress(url) == null)
            return ("", "The endpoint has no http or https address.");

        using var request = WebRequest.Post(url, Encoding.UTF8.GetBytes(json), "application/json");
        await request.SendAsync();
        return (request.text, request.error);
    }

    private static MABData Decode(string experimentName, string? json)
    {
        if (json != null)
            return MABData.Parse(json);

        LogErrorEvent("Decrypted string is null", experimentName, "Failure", "");
        throw new InvalidDataException($"There is nothing to read the result of the experiment {experimentName} from.");
    }

    private static string JsonOf(string name, string? value) =>
        PlainJson.Write(new Dictionary<string, string?> { [name] = value });
}
