/*
 * Compares what ContentTypes and ComponentKind say of each concrete class that content can name
 * with what reflection finds. Faults are gathered over all classes, so that one run lists them
 * together. A few checks on TImage make sure that the search found classes at all and that lookup
 * by name works.
 */
using System.Reflection;
using System.Runtime.Loader;

namespace Kestro.Tests;

/// <summary>
/// The table of content types is generated at build time from symbols; reflection, which a native program cannot lean on, must
/// find the same hooks, requirements and classes.
/// </summary>
public sealed class ContentTypeTests : EngineTest
{
    private static readonly string[] ours = ["Kestro.Engine", "Kestro.Lua", "Kestro", "Kestro.Desktop", "Kestro.Tests"];

    [Fact]
    public void EveryClassThatContentCanNameIsMadeAndAComponentHasTheHooksItOverrides()
    {
        // The assemblies come from the load context of the engine in use, as a type loaded in
        // another context would be a different type and fail the subclass tests.
        var context = AssemblyLoadContext.GetLoadContext(typeof(SceneObject).Assembly)!;
        var classes = ours.SelectMany(name => context.LoadFromAssemblyName(new AssemblyName(name)).GetTypes())
            .Where(type => type is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false }
                && (type.IsSubclassOf(typeof(EngineObject)) || type.IsSubclassOf(typeof(AssetDecoder)))
                && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null)
            .ToList();
        Assert.Contains(typeof(TImage), classes);

        var faults = new List<string>();
        foreach (var type in classes)
        {
            if (ContentTypes.Make(type).GetType() != type)
                faults.Add($"{type} is made as another class");
            if (type.IsSubclassOf(typeof(Component)) && ComponentKind.Of(type).overridden != HooksByReflection(type))
                faults.Add($"{type} has the hooks {ComponentKind.Of(type).overridden}, not {HooksByReflection(type)}");
            // The order counts, as the two lists are compared item by item.
            Type[] required = [.. type.GetCustomAttributes<RequiresAttribute>().Select(requirement => requirement.type)];
            if (ContentTypes.Of(type).required is { } generated && !generated.SequenceEqual(required))
                faults.Add($"{type} requires {string.Join(", ", generated.Select(each => each.Name))}, not {string.Join(", ", required.Select(each => each.Name))}");
        }
        Assert.NotEmpty(ContentTypes.Of(typeof(TImage)).required!);
        Assert.Empty(faults);
        // A class is found by its short or its full name, but only where it fits the base type
        // asked for.
        Assert.Equal(typeof(TImage), ContentTypes.Find(nameof(TImage), typeof(Component)));
        Assert.Equal(typeof(TImage), ContentTypes.Find(typeof(TImage).FullName!, typeof(EngineObject)));
        Assert.Null(ContentTypes.Find(nameof(TImage), typeof(DataAsset)));
    }

    /// <summary>
    /// A hook that nobody overrides is still declared by Component and drops out; one overridden in
    /// a class between counts for the classes below it. Virtual methods whose names are not in Hook
    /// are passed over.
    /// </summary>
    private static Hook HooksByReflection(Type type) => type.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic)
        .Where(method => method.IsVirtual && method.DeclaringType != typeof(Component))
        .Aggregate((Hook)0, (hooks, method) => Enum.TryParse<Hook>(method.Name, out var hook) ? hooks | hook : hooks);
}
