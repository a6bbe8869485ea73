using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Kestro.Engine;

/// <summary>
/// Finds the types that content names, by their short names, in the engine and the assemblies built on it. Each of them has a
/// table of its classes generated when it is built, and registers it as it loads.
/// </summary>
[NotScriptable]
public static class ContentTypes
{
    private static readonly ConcurrentDictionary<Assembly, Table> tables = new();
    private static readonly ConcurrentDictionary<(string, Type), Type> found = new();
    private static readonly ConcurrentDictionary<Type, ContentType> described = new();

    /// <summary>Called as an assembly loads, by the code generated in it.</summary>
    /// <param name="names">The full names of its classes that generated code can name.</param>
    /// <param name="find">The class of one of those names.</param>
    public static void Register(Assembly assembly, string[] names, Func<string, ContentType?> find) =>
        tables[assembly] = new(names, find);

    /// <summary>The type of that name which is, or derives from, <paramref name="family"/>; null when there is none.</summary>
    public static Type? Find(string name, Type family)
    {
        if (found.TryGetValue((name, family), out var type))
            return type;

        // Try the likely names first, since naming a class loads it.
        type = Guesses(name).FirstOrDefault(guess => guess?.IsAssignableTo(family) == true)
            ?? Named(name).FirstOrDefault(candidate => candidate.IsAssignableTo(family));
        if (type != null)
            found[(name, family)] = type;
        return type;
    }

    /// <summary>The type that a document names, which must be one that can be constructed.</summary>
    public static Type Require(AuthoredNode at, string name, Type family, string what) =>
        Find(name, family) is { IsAbstract: false, ContainsGenericParameters: false } type
            ? type
            : throw at.Unknown(what, name, All(family).Where(known => !known.IsAbstract).Select(known => known.Name));

    /// <summary>What the build knows of one of our classes.</summary>
    /// <exception cref="InvalidOperationException">Generated code cannot name it, as it cannot a private class.</exception>
    public static ContentType Of(Type type) => described.GetOrAdd(type, static type =>
        (TableOf(type.Assembly) is { } table && type.FullName is { } name ? table.find(name) : null)
        ?? throw new InvalidOperationException($"{TypeNames.Of(type)} is hidden where content cannot reach it: make it internal."));

    /// <summary>A new object of a class that content names, made by the code generated for it.</summary>
    public static object Make(Type type) => type.IsConstructedGenericType
        ? AuthoredGenerics.New(type)
        : Of(type).make?.Invoke() ?? throw new InvalidOperationException($"A {TypeNames.Of(type)} cannot be made without arguments.");

    internal static bool IsOurs(Assembly assembly) => assembly.FullName!.StartsWith("Kestro", StringComparison.Ordinal);

    private static IEnumerable<Type?> Guesses(string name) =>
        Tables().Select(each => each.table.find(name.Contains('.') ? name : $"{each.assembly.GetName().Name}.{name}")?.type);

    private static IEnumerable<Type> Named(string name) => Tables()
        .SelectMany(each => each.table.names.Where(full => full == name || ShortName(full) == name)
            .Select(full => each.table.find(full)!.type));

    private static IEnumerable<Type> All(Type family) => Tables()
        .SelectMany(each => each.table.names.Select(full => each.table.find(full)!.type))
        .Where(type => type.IsAssignableTo(family));

    // A nested class is named as Type.Name names it, without the classes that hold it.
    private static string ShortName(string fullName) => fullName[(fullName.LastIndexOfAny(['.', '+']) + 1)..];

    // Sorted, so that the answer does not depend on the order in which the assemblies were loaded.
    private static IEnumerable<(Assembly assembly, Table table)> Tables() =>
        AssemblyLoadContext.GetLoadContext(typeof(ContentTypes).Assembly)!.Assemblies
            .Where(IsOurs)
            .OrderBy(assembly => assembly.FullName, StringComparer.Ordinal)
            .Select(assembly => (assembly, TableOf(assembly)))
            .Where(each => each.Item2 != null)!;

    private static Table? TableOf(Assembly assembly)
    {
        // An assembly registers as it loads, which using one of its classes causes; being loaded alone may not have.
        if (!tables.ContainsKey(assembly))
            RuntimeHelpers.RunModuleConstructor(assembly.ManifestModule.ModuleHandle);
        return tables.GetValueOrDefault(assembly);
    }

    private sealed record Table(string[] names, Func<string, ContentType?> find);
}
