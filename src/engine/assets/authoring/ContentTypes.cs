using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.Loader;

namespace Kestro.Engine;

/// <summary>Finds the types that content names, by their short names, in the engine and the assemblies built on it.</summary>
[NotScriptable]
public static class ContentTypes
{
    private static readonly ConcurrentDictionary<(string, Type), Type> found = new();

    /// <summary>The type of that name which is, or derives from, <paramref name="family"/>; null when there is none.</summary>
    public static Type? Find(string name, Type family)
    {
        if (found.TryGetValue((name, family), out var type))
            return type;

        // Listing an assembly's types loads them all, which a start should not pay for: try the likely names first.
        type = Guesses(name).FirstOrDefault(guess => guess?.IsAssignableTo(family) == true)
            ?? All(family).FirstOrDefault(candidate => candidate.Name == name || candidate.FullName == name);
        if (type != null)
            found[(name, family)] = type;
        return type;
    }

    /// <summary>The type that a document names, which must be one that can be constructed.</summary>
    public static Type Require(AuthoredNode at, string name, Type family, string what) =>
        Find(name, family) is { IsAbstract: false, ContainsGenericParameters: false } type
            ? type
            : throw at.Unknown(what, name, All(family).Where(known => !known.IsAbstract).Select(known => known.Name));

    internal static bool IsOurs(Assembly assembly) => assembly.FullName!.StartsWith("Kestro", StringComparison.Ordinal);

    // The public ones first: loading the others also loads every library that they use.
    private static IEnumerable<Type> All(Type family) => Assemblies().SelectMany(assembly => assembly.GetExportedTypes())
        .Union(Assemblies().SelectMany(assembly => assembly.GetTypes()))
        .Where(type => type.IsAssignableTo(family));

    private static IEnumerable<Type?> Guesses(string name) =>
        Assemblies().Select(assembly => assembly.GetType(name.Contains('.') ? name : $"{assembly.GetName().Name}.{name}"));

    // Sorted, so that the answer does not depend on the order in which the assemblies were loaded.
    private static IEnumerable<Assembly> Assemblies() =>
        AssemblyLoadContext.GetLoadContext(typeof(ContentTypes).Assembly)!.Assemblies
            .Where(IsOurs)
            .OrderBy(assembly => assembly.FullName, StringComparer.Ordinal);
}
