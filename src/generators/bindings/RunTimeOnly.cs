using Microsoft.CodeAnalysis;

namespace Kestro.Generators;

/// <summary>
/// The members that work only where the runtime can compile code, find any type or read an assembly's files as the program runs:
/// those that declare it, and those that give an assembly's file, which a program of one file has none of. They get no thunk, so
/// that a program compiled ahead of time does not compile them, and are not kept for reflection; the binder calls them by
/// reflection where it can, and otherwise tells the script that the build cannot.
/// </summary>
internal static class RunTimeOnly
{
    private static readonly HashSet<string> requirements =
        ["RequiresUnreferencedCodeAttribute", "RequiresDynamicCodeAttribute", "RequiresAssemblyFilesAttribute"];

    private static readonly HashSet<string> files =
        ["System.Reflection.Assembly.Location", "System.Reflection.AssemblyName.CodeBase", "System.Reflection.AssemblyName.EscapedCodeBase"];

    public static bool Is(ISymbol member)
    {
        // An accessor is, when its property or event is.
        if (Declares(member) || (member is IMethodSymbol { AssociatedSymbol: { } owner } && Is(owner)))
            return true;
        // A property or an event is, when one of its accessors is.
        IMethodSymbol?[] accessors = member switch
        {
            IPropertySymbol property => [property.GetMethod, property.SetMethod],
            IEventSymbol source => [source.AddMethod, source.RemoveMethod],
            _ => [],
        };
        if (accessors.Any(accessor => accessor != null && Declares(accessor)))
            return true;
        if (member.ContainingType is { } type && files.Contains($"{SymbolNames.Reflected(type.OriginalDefinition)}.{member.Name}"))
            return true;
        // A class that declares it does so for its constructors and its static members.
        bool isOfClass = member.IsStatic || member is IMethodSymbol { MethodKind: MethodKind.Constructor };
        for (var outer = member.ContainingType; isOfClass && outer != null; outer = outer.ContainingType)
        {
            if (Declares(outer))
                return true;
        }
        return false;
    }

    /// <summary>Whether any public member that reflection would find on the type, its base classes' included, is one.</summary>
    public static bool Holds(ITypeSymbol type)
    {
        for (var level = type; level != null; level = level.BaseType)
        {
            if (level.GetMembers().Any(member => member.DeclaredAccessibility == Accessibility.Public && Is(member)))
                return true;
        }
        return false;
    }

    /// <summary>Whether the type declares public nested types, which reflection finds by name.</summary>
    public static bool Nests(ITypeSymbol type) => type.GetTypeMembers().Any(nested => nested.DeclaredAccessibility == Accessibility.Public);

    /// <summary>
    /// The public members of a type and its base classes that reflection finds and that are not run-time only, each with the class
    /// that declares it and its name as <c>DynamicDependency</c> takes it: the documentation's identifier without its kind and type.
    /// </summary>
    public static IEnumerable<(string signature, ITypeSymbol declaring)> Kept(ITypeSymbol type)
    {
        for (var level = type; level != null && level.SpecialType != SpecialType.System_Object; level = level.BaseType)
        {
            if (DocumentationCommentId.CreateDeclarationId(level.OriginalDefinition) is not { Length: > 2 } declared)
                continue;
            string prefix = declared.Substring(2) + ".";
            foreach (var member in level.GetMembers())
            {
                if (member.DeclaredAccessibility != Accessibility.Public || Is(member) || member.IsImplicitlyDeclared
                    || member is INamedTypeSymbol
                    // The accessors come with their property or event; constructors are not inherited.
                    || member is IMethodSymbol { AssociatedSymbol: not null }
                    || (member is IMethodSymbol { MethodKind: MethodKind.Constructor or MethodKind.StaticConstructor }
                        && !SymbolEqualityComparer.Default.Equals(level, type)))
                    continue;
                if (DocumentationCommentId.CreateDeclarationId(member.OriginalDefinition) is { } id
                    && id.Length > 2 && id.Substring(2).StartsWith(prefix, StringComparison.Ordinal))
                    yield return (WithoutResult(id.Substring(2 + prefix.Length), member), level);
            }
        }
    }

    /// <summary>A method is told by its parameters; only a conversion, which is told by what it gives too, keeps its result.</summary>
    private static string WithoutResult(string signature, ISymbol member) =>
        member is IMethodSymbol { MethodKind: not MethodKind.Conversion } && signature.IndexOf('~') is var at and >= 0
            ? signature.Substring(0, at)
            : signature;

    private static bool Declares(ISymbol symbol) => symbol.GetAttributes().Any(attribute =>
        attribute.AttributeClass is { ContainingNamespace: { } space } kind && requirements.Contains(kind.Name)
        && space.ToDisplayString() == "System.Diagnostics.CodeAnalysis");
}
