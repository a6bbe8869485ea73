using System.Text.Json;

namespace Kestro;

/// <summary>
/// Sends signed start-up events to the statistics service, before the player has logged in. As an asset, the resource
/// "KestroUserCenterConfig" holds the app's id and key there.
/// </summary>
[Scriptable]
public sealed class KestroUserCenter : DataAsset
{
    private const string ConfigName = "KestroUserCenterConfig";
    private const string Api = "/api/stat/prelogin";

    public static string? appid = "";
    public static string? clientkey = "";

    public string _appid = "";
    public string _clientkey = "";

    internal static string versionFile => Path.Combine(Application.dataFolder, "ver.txt");

    /// <summary>Takes the id and key from the resource, unless the scripts have set an id.</summary>
    public static void TryInit()
    {
        if (!string.IsNullOrEmpty(appid))
            return;
        var config = Resources.Load<KestroUserCenter>(ConfigName)
            ?? throw new InvalidOperationException($"The resource {ConfigName} is missing.");
        appid = config._appid;
        clientkey = config._clientkey;
    }

    /// <summary>Sends one event. The reply and any failure are only logged.</summary>
    public static void TrackPreLogin(string? ename, int eid, string? einfo, string? ext)
    {
        try
        {
            TryInit();
            string address = ReadBaseAddress();
            var form = Sign(new()
            {
                ["event_id"] = ename,
                ["event_sn"] = eid.ToString(),
                ["event_info"] = einfo,
                ["ext_info"] = ext,
                ["client_id"] = "base",
                ["open_udid"] = (string?)NativeExtension.TryCall("GetDeviceId"),
                ["os_type"] = "android",
                ["os"] = Device.operatingSystem,
                ["device_info"] = Device.model,
                ["client_ver"] = Application.version,
                ["timestamp"] = DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(),
                ["appid"] = appid,
            });
            Log.Info("post:" + ename);
            HTTPLoader.LoadString([address], Api, form, reply => Log.Info("Report:" + reply), () => Log.Error("Report Error"));
        }
        catch (Exception failure)
        {
            Log.Error("The pre-login report was not sent: " + failure.Message);
        }
    }

    private static string ReadBaseAddress()
    {
        using var json = JsonDocument.Parse(Loader.BlockLoadText(versionFile) ?? "{}");
        return json.RootElement.TryGetProperty("logdata_url", out var addresses) && addresses.GetArrayLength() > 0
            && addresses[0].GetString() is { } first
            ? first
            : throw new InvalidDataException("ver.txt names no logdata_url.");
    }

    private static WebForm Sign(OrderedDictionary<string, string?> fields)
    {
        var form = new WebForm();
        foreach (var (name, value) in fields)
            form.AddField(name, value ?? throw new InvalidDataException($"{name} has no value."));

        // For these names the ordinal order is the one that the service uses, and it needs no culture data.
        var values = fields.OrderBy(field => field.Key, StringComparer.Ordinal).Select(field => field.Value);
        form.AddField("sig", CryptographHelper.Md5String(clientkey + string.Concat(values)));
        return form;
    }
}
