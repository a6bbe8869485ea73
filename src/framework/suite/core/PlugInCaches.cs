using ZevoriZevedod.Suite.Debugging;

namespace ZevoriZevedod.Suite.Core;

/// <summary>The SDK plug-ins, in the order in which they were found.</summary>
public static class OrmandSdkService
{
    private static readonly PlugInCache<IOrmandSdk> cache = new("Ormand Core: SDK Cache initialized! {0} SDKs found.");

    public static IOrmandSdk[] SdkCache => cache.Get();

    public static T? GetSdk<T>() where T : class, IOrmandSdk => NamespaceUtil.FindExact<T>(SdkCache);

    public static void ClearCache() => cache.Clear();
}

/// <summary>The modules, in the order in which they were found.</summary>
public static class OrmandModuleService
{
    private static readonly PlugInCache<IOrmandModule> cache = new("Ormand Core: Module Cache initialized! {0} modules found.");

    public static IOrmandModule[] ModuleCache => cache.Get();

    public static void ClearCache() => cache.Clear();
}

/// <summary>The plug-ins of one kind, which are looked for again as long as there are none.</summary>
internal sealed class PlugInCache<T>(string foundMessage) where T : class
{
    private T[] plugIns = [];

    public T[] Get()
    {
        if (plugIns.Length == 0)
        {
            plugIns = NamespaceUtil.RequireObjectsOfType<T>();
            OrmandDebug.LogFormat(OrmandDebug.DebugLogLevel.Default, foundMessage, plugIns.Length);
        }

        return plugIns;
    }

    public void Clear() => plugIns = [];
}
