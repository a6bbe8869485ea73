using Microsoft.CodeAnalysis;

namespace Kestro.Generators;

/// <summary>How the build keeps the members of a class that the binder's list names.</summary>
internal enum Keeping
{
    /// <summary>The generated code declares its public members kept, but those that work only at run time.</summary>
    Declared,

    /// <summary>
    /// The same, but for its generic methods, which a program compiled ahead of time would make for every type it knows of when
    /// they are kept for reflection (an array's <c>Sort</c>, <c>AsReadOnly</c> and the like), and which no thunk closes.
    /// </summary>
    Plain,

    /// <summary>A generic class of ours, closed: the roots keep its definition whole, and its members have generated thunks.</summary>
    Rooted,

    /// <summary>None of its members: the list leaves them all out.</summary>
    None,
}

/// <summary>
/// The classes that the binder sees whole, less what the build leaves out of them, beside those that the player's project keeps
/// whole: so that reflection finds in a trimmed program what it finds under the just-in-time compiler, less the members that work
/// only at run time. The generated code declares kept the public members of each type of another library that scripts reach (see
/// <see cref="ReachedTypes"/>), each list, set and map that members carry, each delegate type that a function is made into, and
/// every class above them; the binding layer's own code adds the classes that every object has above it by its kind,
/// <c>object</c>, a struct's, an enumeration's and an array's, and the base class of events' arguments. Our generic classes
/// closed over what members give are listed as the roots keep them. The other libraries' classes above a class of ours that are
/// not kept, and delegates' own base classes, some of whose members need what a trimmed program cannot keep, are listed with none
/// of their members, so that a class of ours is seen whole below them. The binder reads the list (see <c>KeptTypes</c>): of an
/// object of any other class it shows the members of the nearest class above it that is listed with all above it.
/// </summary>
internal static class KeptLevels
{
    private static readonly SpecialType[] everyObjects =
        [SpecialType.System_Object, SpecialType.System_ValueType, SpecialType.System_Enum, SpecialType.System_Array];

    /// <param name="kept">The types whose members scripts reach.</param>
    /// <param name="plain">The same, of which the generic methods are left out: the lists, sets and maps, and the delegates.</param>
    /// <param name="lending">The classes above the classes of ours.</param>
    public static List<(ITypeSymbol type, Keeping keeping)> Of(
        Compilation compilation, IEnumerable<ITypeSymbol> kept, IEnumerable<ITypeSymbol> plain, IEnumerable<ITypeSymbol> lending,
        bool isBindingLayer)
    {
        var levels = new Dictionary<ITypeSymbol, Keeping>(SymbolEqualityComparer.Default);
        if (isBindingLayer)
        {
            foreach (var special in everyObjects)
                levels[compilation.GetSpecialType(special)] = Keeping.Plain;
            // What any library's events give.
            if (compilation.GetTypeByMetadataName("System.EventArgs") is { } arguments)
                levels[arguments] = Keeping.Plain;
        }
        foreach (var (types, keeping) in new[] { (kept, Keeping.Declared), (plain, Keeping.Plain), (lending, Keeping.None) })
        {
            foreach (var type in types)
            {
                for (var level = type; level != null; level = level.BaseType)
                {
                    if (IsOursWhole(level) || IsOpen(level) || !compilation.IsSymbolAccessibleWithin(level, compilation.Assembly))
                        continue;
                    var each = IsOurs(level) ? Keeping.Rooted : IsDelegatesBase(level) ? Keeping.None : keeping;
                    if (!levels.TryGetValue(level, out var known) || each < known)
                        levels[level] = each;
                }
            }
        }
        return [.. levels.Select(level => (level.Key, level.Value)).OrderBy(level => SymbolNames.Qualified(level.Key), StringComparer.Ordinal)];
    }

    private static bool IsDelegatesBase(ITypeSymbol type) => type.SpecialType is SpecialType.System_Delegate or SpecialType.System_MulticastDelegate;

    private static bool IsOpen(ITypeSymbol type) => type switch
    {
        ITypeParameterSymbol => true,
        IArrayTypeSymbol array => IsOpen(array.ElementType),
        INamedTypeSymbol named => SymbolNames.AllTypeArguments(named).Any(IsOpen),
        _ => false,
    };

    private static bool IsOurs(ITypeSymbol type) =>
        type.ContainingAssembly is { Name: var name } && (name == "Kestro" || name.StartsWith("Kestro.", StringComparison.Ordinal));

    /// <summary>A class of our assemblies that is not generic, which the player's project keeps whole.</summary>
    private static bool IsOursWhole(ITypeSymbol type) => type is INamedTypeSymbol named && !SymbolNames.IsGeneric(named) && IsOurs(type);
}
