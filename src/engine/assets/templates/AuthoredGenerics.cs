using System.Collections.Concurrent;

namespace Kestro.Engine;

/// <summary>
/// Makes the empty lists and maps, and the records of generic classes, that authored fields hold, for templates to fill and
/// copies to carry. A program compiled ahead of time cannot make a generic type at run time, so each assembly's build generates
/// what makes those that its fields name, and registers it as the assembly loads.
/// </summary>
[NotScriptable]
public static class AuthoredGenerics
{
    private static readonly ConcurrentQueue<Func<Type, Func<object>?>> generated = new();
    private static readonly ConcurrentDictionary<Type, Func<object>> makers = new();

    /// <summary>Called as an assembly loads, by the code generated in it.</summary>
    /// <param name="makerOf">What makes one of a generic type that the assembly's fields name; null for another.</param>
    public static void Register(Func<Type, Func<object>?> makerOf) => generated.Enqueue(makerOf);

    /// <summary>An empty list or map, or a new record, of a generic type that an authored field names, itself or in its items.</summary>
    internal static object New(Type type) => makers.GetOrAdd(type, static type =>
        generated.Select(makerOf => makerOf(type)).FirstOrDefault(maker => maker != null)
        ?? throw new InvalidOperationException($"No authored field holds a {TypeNames.Of(type)}."))();
}
