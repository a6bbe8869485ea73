using ZevoriZevedod.Suite.Debugging;

namespace ZevoriZevedod.Suite;

/// <summary>Finds the suite's plug-ins. Each class is made once, and that one object serves in all its roles.</summary>
public static class NamespaceUtil
{
    /// <summary>The objects made so far, oldest first.</summary>
    internal static readonly List<object> instances = [];

    /// <summary>
    /// The plug-ins: the framework's public classes that are SDKs, modules or settings providers, in the order in which its
    /// assembly lists them, each with what makes one. A program compiled ahead of time cannot list an assembly's classes, so they are
    /// declared here, and a test holds the list to what reflection finds.
    /// </summary>
    internal static readonly (Type type, Func<object> make)[] plugIns =
    [
        (typeof(RemoteConfig), static () => new RemoteConfig()),
        (typeof(OrmandDebug), static () => new OrmandDebug()),
        (typeof(Core.OrmandCore), static () => new Core.OrmandCore()),
        (typeof(GDPR.OrmandGDPR), static () => new GDPR.OrmandGDPR()),
        (typeof(Analytics.OrmandAnalytics), static () => new Analytics.OrmandAnalytics()),
    ];

    /// <summary>An object of every class that is a <typeparamref name="T"/>; null, after logging, if one fails.</summary>
    /// <param name="ignoreTransparent">Makes no difference.</param>
    public static T[]? GetObjectsOfType<T>(bool ignoreTransparent = false) where T : class
    {
        try
        {
            foreach (var (type, make) in plugIns)
            {
                if (type.IsAssignableTo(typeof(T)) && FindExact(instances, type) == null)
                    instances.Add(make());
            }

            return [.. instances.OfType<T>()];
        }
        catch (Exception failure)
        {
            OrmandDebug.LogException(failure);
            return null;
        }
    }

    internal static T[] RequireObjectsOfType<T>() where T : class =>
        GetObjectsOfType<T>() ?? throw new InvalidOperationException($"The search for every {typeof(T).Name} failed.");

    /// <summary>The first object of exactly that class: a subclass does not match.</summary>
    internal static T? FindExact<T>(IEnumerable<object?> objects) where T : class => (T?)FindExact(objects, typeof(T));

    private static object? FindExact(IEnumerable<object?> objects, Type type) =>
        objects.FirstOrDefault(candidate => candidate?.GetType() == type);
}
