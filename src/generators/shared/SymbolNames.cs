using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Kestro.Generators;

/// <summary>The names by which generated code refers to symbols.</summary>
internal static class SymbolNames
{
    private static readonly SymbolDisplayFormat qualified = SymbolDisplayFormat.FullyQualifiedFormat
        .WithMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.EscapeKeywordIdentifiers);

    /// <summary>The type as C# names it from anywhere: global::Kestro.Engine.Signal&lt;bool&gt;.</summary>
    public static string Qualified(ITypeSymbol type) => type.ToDisplayString(qualified);

    /// <summary>What <c>Type.FullName</c> says of a type that is not generic: Kestro.Tests.Outer+Inner.</summary>
    public static string Reflected(INamedTypeSymbol type)
    {
        var name = type.MetadataName;
        for (var outer = type.ContainingType; outer != null; outer = outer.ContainingType)
            name = $"{outer.MetadataName}+{name}";
        return type.ContainingNamespace is { IsGlobalNamespace: false } space ? $"{space.ToDisplayString()}.{name}" : name;
    }

    /// <summary>
    /// An identifier made of a longer name: its letters and digits, with an underscore for anything else. Its own underscores are
    /// doubled, so that two names give two identifiers.
    /// </summary>
    public static string Identifier(string name)
    {
        var identifier = new StringBuilder(name.Length);
        foreach (var c in name)
        {
            if (c == '_')
                identifier.Append("__");
            else if (c != ' ')
                identifier.Append(char.IsLetterOrDigit(c) ? c : '_');
        }
        return identifier.ToString();
    }

    /// <summary>The name in C# source, escaped where it is a keyword.</summary>
    public static string Escaped(string name) => SyntaxFacts.GetKeywordKind(name) == SyntaxKind.None ? name : "@" + name;

    /// <summary>The type arguments of a type and of the types that hold it, outermost first.</summary>
    public static IEnumerable<ITypeSymbol> AllTypeArguments(INamedTypeSymbol type) =>
        (type.ContainingType is { } outer ? AllTypeArguments(outer) : []).Concat(type.TypeArguments);

    /// <summary>Whether the type, or one that holds it, has type parameters.</summary>
    public static bool IsGeneric(INamedTypeSymbol type) => type.Arity > 0 || type.ContainingType is { } outer && IsGeneric(outer);
}
