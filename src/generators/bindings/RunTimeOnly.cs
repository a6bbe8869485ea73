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

    /// <summary>
    /// The public members that a class declares and that are not run-time only, each by its name as <c>DynamicDependency</c> takes
    /// it: the documentation's identifier without its kind and type.
    /// </summary>
    /// <param name="generic">Whether its generic methods are named too.</param>
    public static IEnumerable<string> Declared(ITypeSymbol level, bool generic = true)
    {
        if (DocumentationCommentId.CreateDeclarationId(level.OriginalDefinition) is not { Length: > 2 } declared)
            yield break;
        string prefix = declared.Substring(2) + ".";
        foreach (var member in level.GetMembers())
        {
            if (member.DeclaredAccessibility != Accessibility.Public || Is(member) || member.IsImplicitlyDeclared
                || member is INamedTypeSymbol || IsDelegatesOwn(member) || (!generic && member is IMethodSymbol { IsGenericMethod: true })
                // The accessors come with their property or event.
                || member is IMethodSymbol { AssociatedSymbol: not null })
                continue;
            if (DocumentationCommentId.CreateDeclarationId(member.OriginalDefinition) is { } id
                && id.Length > 2 && id.Substring(2).StartsWith(prefix, StringComparison.Ordinal))
                yield return WithoutResult(id.Substring(2 + prefix.Length), member);
        }
    }

    /// <summary>
    /// The keys of the public methods, accessors and constructors that a class declares and that are run-time only: what a
    /// trimmed program does not keep of it, which the binder leaves out should reflection find it.
    /// </summary>
    /// <param name="all">Every public method, accessor and constructor, for a class of which none is kept.</param>
    /// <param name="generic">Its generic methods too.</param>
    public static IEnumerable<string> Left(ITypeSymbol level, bool all = false, bool generic = false) =>
        LeftMethods(level, all, generic).Select(ThunkKeys.Call).OrderBy(key => key, StringComparer.Ordinal);

    /// <summary>Their names, an accessor's as it is compiled: <c>get_Location</c>.</summary>
    public static IEnumerable<string> LeftNames(ITypeSymbol level, bool all = false, bool generic = false) =>
        LeftMethods(level, all, generic).Select(method => method.MetadataName).Distinct().OrderBy(name => name, StringComparer.Ordinal);

    private static IEnumerable<IMethodSymbol> LeftMethods(ITypeSymbol level, bool all, bool generic) =>
        level.GetMembers().OfType<IMethodSymbol>().Where(method => method.DeclaredAccessibility == Accessibility.Public
            && (all || Is(method) || IsDelegatesOwn(method) || (generic && method.IsGenericMethod)));

    /// <summary>
    /// A delegate's constructor and its asynchronous calls, which no script has a use for: of a delegate, only what calls it is
    /// kept, since each kept member costs the program code of its own and there is one delegate type for each signature.
    /// </summary>
    private static bool IsDelegatesOwn(ISymbol member) =>
        member.ContainingType is { TypeKind: TypeKind.Delegate } && member is IMethodSymbol { Name: not "Invoke" };

    /// <summary>A method is told by its parameters; only a conversion, which is told by what it gives too, keeps its result.</summary>
    private static string WithoutResult(string signature, ISymbol member) =>
        member is IMethodSymbol { MethodKind: not MethodKind.Conversion } && signature.IndexOf('~') is var at and >= 0
            ? signature.Substring(0, at)
            : signature;

    private static bool Declares(ISymbol symbol) => symbol.GetAttributes().Any(attribute =>
        attribute.AttributeClass is { ContainingNamespace: { } space } kind && requirements.Contains(kind.Name)
        && space.ToDisplayString() == "System.Diagnostics.CodeAnalysis");
}
