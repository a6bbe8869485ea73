using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using ZevoriZevedod.Suite.Core;

namespace ZevoriZevedod.Suite;

/// <summary>
/// The values that the live-ops service holds for this player, as one table of texts, and the way to send it events. The table
/// is fetched once, when the suite starts; until then every lookup gives its default. Main thread only.
/// </summary>
public sealed partial class RemoteConfig : IOrmandSdk, IOrmandSettingsProvider
{
    public const string VALUE_SUFFIX = ".value";
    public const string MAB_ENABLED_SUFFIX = ".use_endpoint";
    public const string MAB_ENDPOINT_SUFFIX = ".endpoint";
    public const string MAB_ENDPOINTNAME_SUFFIX = ".endpoint_name";
    public const string MAB_EXPERIMENTNAME_SUFFIX = ".experiment_name";
    public const string MAB_CONTROLPAYLOAD_SUFFIX = ".control_payload";
    public const string MAB_ENDPOINT_RESULT_SUFFIX = ".result";
    public const string EXPERIMENT_PREFIX = "exp_";
    public const string SATORI_USER_GUID = "SATORI_USER_GUID";
    public const string INSTALL_VERSION_KEY = "INSTALL_VERSION";

    private const string resultSuffix = MAB_ENDPOINT_SUFFIX + MAB_ENDPOINT_RESULT_SUFFIX;

    private static SatoriSetting? _satoriSettings;
    private static SatoriClient? _SatoriClient;
    private static SatoriSession? _SatoriSession;
    private static bool hasToldOfDrops;
    private static OrderedDictionary<string, string?> remoteConfigs = [];

    /// <summary>Raised once the player is signed in, before any value has been fetched.</summary>
    public static Action? onSatoriConnectionSuccess { get; set; }

    /// <summary>Raised when the sign-in has failed, just before the cached values take over.</summary>
    public static Action? onSatoriConnectionFailure { get; set; }

    /// <summary>The player's identity on the service; empty before the first start.</summary>
    public static string guidSatori
    {
        get => StoredSettings.GetString(SATORI_USER_GUID);
        set => StoredSettings.SetString(SATORI_USER_GUID, value);
    }

    public int Priority => 1;

    public string Name => "Satori Settings";

    /// <summary>The arm that an experiment chose for the key, else its value in an experiment, else its plain value.</summary>
    /// <exception cref="JsonException">
    /// The text is not the JSON of a <typeparamref name="T"/>, or the key's endpoint switch is neither true nor false.
    /// </exception>
    public static T? GetValue<T>(string key, T? defaultValue)
    {
        CheckEndpointSwitch(key);
        return TryGetValue_internal(key + resultSuffix, out T? value) || TryGetValue_internal(key + VALUE_SUFFIX, out value)
            ? value
            : GetValue_internal(key, defaultValue);
    }

    /// <summary>A text is given as it is; a flag or a number is read from the text as JSON.</summary>
    /// <exception cref="NotSupportedException"><typeparamref name="T"/> is none of those.</exception>
    public static T? Deserialize<T>(string? text) =>
        typeof(T) == typeof(string) ? (T?)(object?)text
        : RemoteValueJson.Default.GetTypeInfo(typeof(T)) is JsonTypeInfo<T> form ? JsonSerializer.Deserialize(text ?? "null", form)
        : throw new NotSupportedException($"A remote value is a text, a flag or a number, not a {typeof(T).Name}.");

    /// <summary>Sends a live-ops event in the background. Nothing tells whether it arrived.</summary>
    public static void LogEvent(string name, string? value = null, Dictionary<string, string>? metadata = null)
    {
        if (_SatoriClient == null || _SatoriSession == null)
        {
            // A game that names no live-ops service sends its events all the same: one line says so, and not one each.
            if (!hasToldOfDrops)
                Log.Info($"Satori event dropped, since there is no session: {name}");
            hasToldOfDrops = true;
        }
        else
            _SatoriClient.SendEvent(_SatoriSession, name, DateTime.UtcNow, value, metadata).IgnoreFailure();
    }

    public static SatoriSetting GetRemoteConfigSettings() => _satoriSettings ??= new();

    public bool IsInitialized() => false;

    public string[] GetPrivacyLinks() => [];

    public void OnPreInitialize(OrmandCoreContext context)
    {
    }

    public void OnPostInitialize(OrmandCoreContext context)
    {
    }

    public IOrmandSettingsInfo GetSettings() => GetRemoteConfigSettings();

    public void ApplySettings(IOrmandSettingsInfo newSettings) => _satoriSettings = SettingsSection.As<SatoriSetting>(newSettings);

    // An arm's result comes first whatever the switch says, so it is read only to refuse one that is no flag. It is read
    // as the start reads it, in any letter case, or a table that the start took would fail its own lookups.
    private static void CheckEndpointSwitch(string key)
    {
        if (remoteConfigs.TryGetValue(key + MAB_ENABLED_SUFFIX, out string? text) && !bool.TryParse(text, out _))
            throw new JsonException($"{key}{MAB_ENABLED_SUFFIX} is neither true nor false: {text ?? "null"}");
    }

    private static T? GetValue_internal<T>(string key, T? defaultValue) =>
        TryGetValue_internal(key, out T? value) ? value : defaultValue;

    private static bool TryGetValue_internal<T>(string key, out T? value)
    {
        bool isPresent = remoteConfigs.TryGetValue(key, out string? text);
        value = isPresent ? Deserialize<T>(text) : default;
        return isPresent;
    }

    public sealed class SatoriSetting : IOrmandSettingsInfo
    {
        /// <summary>The service's host name. With none, nothing is sent anywhere.</summary>
        public string ClientURL = "";
        public int port = 443;
        public string ApiKey = "";
        public int TimeoutMilliseconds = 2000;

        /// <summary>The Fernet key that is shared with the experiment endpoint.</summary>
        public string? mabKey;

        /// <summary>Plain http instead of https, for a stand-in on this machine. Any other host ignores it.</summary>
        public bool allowLoopbackHttp;
    }
}
