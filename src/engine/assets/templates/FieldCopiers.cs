using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kestro.Engine;

/// <summary>Copies the authored fields that one type declares, and those of its base classes in the same assembly.</summary>
/// <param name="copy">A new object of the same type; for a struct, a boxed copy of the original.</param>
/// <param name="copier">What copies the values that assignment does not.</param>
[NotScriptable]
public delegate void FieldCopy(object original, object copy, Copier copier);

/// <summary>
/// Finds what copies the authored fields of a type. Each of our assemblies has its copiers generated when it is built, and
/// registers them as it loads.
/// </summary>
[NotScriptable]
public static class FieldCopiers
{
    private static readonly ConcurrentDictionary<Assembly, Func<Type, FieldCopy?>> generated = new();
    private static readonly ConcurrentDictionary<Type, FieldCopy> joined = new();
    private static readonly ConcurrentDictionary<Type, bool> flat = new();
    private static readonly FieldCopy nothing = (_, _, _) => { };

    /// <summary>Called as an assembly loads, by the code generated in it.</summary>
    /// <param name="find">The copier of a type of the assembly, or of another library's struct that it holds; null if none.</param>
    public static void Register(Assembly assembly, Func<Type, FieldCopy?> find) => generated[assembly] = find;

    /// <summary>What copies all the authored fields of a type, its base classes' among them.</summary>
    internal static FieldCopy Of(Type type) => joined.GetOrAdd(type, Join);

    /// <summary>Whether assigning a value of the type is all that copying it takes.</summary>
    internal static bool IsFlat(Type type) =>
        AuthoredFields.IsScalar(type)
        || (type.IsValueType
            && flat.GetOrAdd(type, type => AuthoredFields.Of(type).Values.All(field => IsFlat(field.FieldType))));

    // A generated copier covers its base classes in the same assembly; those in the assemblies below it have their own.
    private static FieldCopy Join(Type type)
    {
        var level = type;
        FieldCopy? own = null;
        for (; level != null && level.Assembly == type.Assembly; level = level.BaseType)
            own ??= Generated(level);

        var below = level == null ? nothing : Of(level);
        if (own == null || below == nothing)
            return own ?? below;
        return (original, copy, copier) =>
        {
            below(original, copy, copier);
            own(original, copy, copier);
        };
    }

    private static FieldCopy? Generated(Type type)
    {
        // The assembly registers as it loads, which the copy of an object of it has caused; a type alone may not have.
        if (!generated.ContainsKey(type.Assembly))
            RuntimeHelpers.RunModuleConstructor(type.Module.ModuleHandle);
        return generated.TryGetValue(type.Assembly, out var find)
            ? find(type)
            : generated.Values.Select(other => other(type)).FirstOrDefault(found => found != null);
    }
}
