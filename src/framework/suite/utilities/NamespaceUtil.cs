using ZevoriZevedod.Suite.Debugging;

namespace ZevoriZevedod.Suite;

/// <summary>Finds the suite's plug-ins. Each class is made once, and that one object serves in all its roles.</summary>
public static class NamespaceUtil
{
    /// <summary>The objects made so far, oldest first.</summary>
    internal static readonly List<object> instances = [];

    // Plug-ins are public classes of the framework. The scripts' binding loads the same types, so this adds little to a start.
    private static readonly Type[] classes =
        Array.FindAll(typeof(NamespaceUtil).Assembly.GetExportedTypes(), type => type is { IsClass: true, IsAbstract: false });

    /// <summary>An object of every class that is a <typeparamref name="T"/>; null, after logging, if one fails.</summary>
    /// <param name="ignoreTransparent">Makes no difference.</param>
    public static T[]? GetObjectsOfType<T>(bool ignoreTransparent = false) where T : class
    {
        try
        {
            foreach (var type in classes)
            {
                if (type.IsAssignableTo(typeof(T)) && FindExact(instances, type) == null)
                    instances.Add(Activator.CreateInstance(type, nonPublic: true)!);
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
