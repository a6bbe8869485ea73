using Utility.Dispatcher;

namespace ZevoriZevedod.Suite.Core;

/// <summary>A plug-in around an outside service. It is found by <see cref="NamespaceUtil"/>, and listed nowhere.</summary>
public interface IOrmandSdk
{
    bool IsInitialized();

    /// <summary>Lower starts first.</summary>
    int Priority { get; }

    /// <summary>The privacy policies that the consent view lists.</summary>
    string[] GetPrivacyLinks();

    /// <summary>Runs before any module starts.</summary>
    void OnPreInitialize(OrmandCoreContext context);

    /// <summary>Runs after the modules have started. The next SDK waits for the task.</summary>
    Task Initialize(OrmandCoreContext context);

    /// <summary>Runs after every SDK has started.</summary>
    void OnPostInitialize(OrmandCoreContext context);
}

/// <summary>A feature of the suite that needs the event bus and the core record. It is found as the SDKs are.</summary>
public interface IOrmandModule
{
    /// <summary>Lower starts first.</summary>
    int Priority { get; }

    /// <summary>The next module waits for the task.</summary>
    Task Initialize(Dispatcher dispatcher, CoreData coreData);

    /// <summary>Runs after every module has started.</summary>
    void OnInitialize(OrmandCoreContext context);
}

/// <summary>The plug-ins and the settings as they were at one moment. A lookup matches the exact class only.</summary>
public sealed class OrmandCoreContext(IOrmandSdk[] sdks, IOrmandModule[] modules, IOrmandSettingsInfo[] settings)
{
    public readonly IOrmandSdk[] RegisteredSdks = sdks;
    public readonly IOrmandModule[] RegisteredModules = modules;
    public readonly IOrmandSettingsInfo[] RegisteredSettings = settings;

    public T? GetSdk<T>() where T : class, IOrmandSdk => NamespaceUtil.FindExact<T>(RegisteredSdks);

    public T? GetModule<T>() where T : class, IOrmandModule => NamespaceUtil.FindExact<T>(RegisteredModules);

    public T? GetSettings<T>() where T : class, IOrmandSettingsInfo => NamespaceUtil.FindExact<T>(RegisteredSettings);
}
