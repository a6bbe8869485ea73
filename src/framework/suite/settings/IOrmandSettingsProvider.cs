namespace ZevoriZevedod.Suite;

/// <summary>The owner of one section of the settings resource, where its full class name is the key.</summary>
public interface IOrmandSettingsProvider
{
    string Name { get; }

    IOrmandSettingsInfo GetSettings();

    void ApplySettings(IOrmandSettingsInfo newSettings);
}

/// <summary>Marks a section of the settings: a class whose public fields the resource fills by name.</summary>
public interface IOrmandSettingsInfo;

/// <summary>A heading above a field of a section, for tools that edit the settings. It has no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
[NotScriptable]
public sealed class SettingSectionAttribute(string header) : Attribute
{
    public string header { get; } = header;
}

/// <summary>Takes a section that must be of one class, for a provider to apply: any other class is a type error.</summary>
internal static class SettingsSection
{
    public static T As<T>(IOrmandSettingsInfo newSettings) where T : class, IOrmandSettingsInfo =>
        newSettings as T ?? throw new ArgumentException(
            $"The section must be a {typeof(T).Name}, not a {newSettings.GetType().Name}.", nameof(newSettings));
}
