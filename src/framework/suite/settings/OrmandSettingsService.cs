using Kestro;
using ZevoriZevedod.Suite.Debugging;

namespace ZevoriZevedod.Suite;

/// <summary>Hands each provider its section of the settings resource, and finds a section by its class.</summary>
public static class OrmandSettingsService
{
    public const string SettingsFilename = "OrmandKitSettings.txt";

    private static readonly Dictionary<Type, IOrmandSettingsInfo> _settingsCache = [];
    private static IOrmandSettingsProvider[]? _settingsProviders;

    public static void InitializeService() => LoadSettings();

    public static void LoadSettings()
    {
        string? json = Resources.Load<TextAsset>(Path.GetFileNameWithoutExtension(SettingsFilename))?.text;
        if (json == null)
            Log.Info("Ormand Core: Settings file missing. Creating a new one");
        else if (json.Length == 0)
            Log.Warning("Ormand Core: Failed to load settings. Settings file malformed.");
        else
            DeserializeSettings(json);
    }

    /// <summary>Does nothing: a running game cannot write to its resources.</summary>
    public static void SaveSettings()
    {
    }

    /// <summary>Each section that the text mentions is built anew, so the fields left out take their defaults.</summary>
    public static void DeserializeSettings(string? json)
    {
        if (PlainJson.Read(json ?? "") is not Dictionary<string, object?> sections)
            return;

        foreach (var provider in GetAllProviders())
        {
            // A section written as null leaves the provider's as it is, since a provider always has one.
            if (sections.TryGetValue(provider.GetType().FullName!, out object? section)
                && RecordJson.fields.Read(provider.GetSettings().GetType(), section) is IOrmandSettingsInfo read)
            {
                provider.ApplySettings(read);
            }
        }
    }

    public static IOrmandSettingsProvider[] GetAllProviders() =>
        _settingsProviders ??= NamespaceUtil.RequireObjectsOfType<IOrmandSettingsProvider>();

    public static IOrmandSettingsInfo[] GetAllSettings() => Array.ConvertAll(GetAllProviders(), owner => owner.GetSettings());

    /// <summary>The section of exactly that class as it was at the first lookup; null when no provider has one.</summary>
    public static T? GetSettings<T>() where T : class, IOrmandSettingsInfo
    {
        if (_settingsCache.TryGetValue(typeof(T), out var cached))
            return (T)cached;

        try
        {
            var section = NamespaceUtil.FindExact<T>(GetAllProviders().Select(provider => provider.GetSettings()));
            if (section != null)
                _settingsCache[typeof(T)] = section;
            return section;
        }
        catch (Exception failure)
        {
            OrmandDebug.LogError(
                $"Ormand Settings Service: Failed to find settings provider for type '{typeof(T).Name}'."
                + "Make sure you have implemented 'ISettingsProvider' interface."
                + "If the issue persists please contact Ormand Studios support.");
            OrmandDebug.LogException(failure);
            return null;
        }
    }

    public static void ClearCache()
    {
        _settingsProviders = null;
        _settingsCache.Clear();
    }
}
