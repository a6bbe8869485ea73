using Microsoft.CodeAnalysis;

namespace Kestro.Generators;

/// <summary>
/// Names members as the binder names them from reflection when it looks for their generated thunks: Namespace.Outer+Inner for a
/// type, Name`1&lt;Argument&gt; for a closed generic one, Element[] and Value&amp;.
/// </summary>
internal static class ThunkKeys
{
    /// <summary>The key of a method; of a generic one, closed, with what it is closed over after its name.</summary>
    public static string Call(IMethodSymbol method) =>
        $"{Of(method.ContainingType)}.{method.MetadataName}{Closed(method)}({string.Join(",", method.Parameters.Select(Of))})";

    private static string Closed(IMethodSymbol method) =>
        method.IsGenericMethod ? $"<{string.Join(",", method.TypeArguments.Select(Of))}>" : "";

    /// <summary>The key of a member of an extension block, by the static method that implements it.</summary>
    public static string Extension(IMethodSymbol implementation) => "extension " + Call(implementation);

    public static string Field(IFieldSymbol field, bool isSet) => $"{Of(field.ContainingType)}.{field.MetadataName}:{(isSet ? "set" : "get")}";

    private static string Of(IParameterSymbol parameter) => Of(parameter.Type) + (parameter.RefKind == RefKind.None ? "" : "&");

    public static string Of(ITypeSymbol type) => type switch
    {
        // Reflection names a type parameter after the definition of the class that declares it or its method.
        ITypeParameterSymbol { ContainingType: { } declaring } parameter => $"{Of(declaring.OriginalDefinition)}+{parameter.MetadataName}",
        IArrayTypeSymbol array => Of(array.ElementType) + (array.IsSZArray ? "[]" : $"[{new string(',', array.Rank - 1)}]"),
        INamedTypeSymbol { IsGenericType: true } named when !SymbolEqualityComparer.Default.Equals(named, named.OriginalDefinition) =>
            $"{Of(named.OriginalDefinition)}<{string.Join(",", SymbolNames.AllTypeArguments(named).Select(Of))}>",
        { ContainingType: { } outer } => $"{Of(outer)}+{type.MetadataName}",
        { ContainingNamespace: { IsGlobalNamespace: false } space } => $"{space.ToDisplayString()}.{type.MetadataName}",
        _ => type.MetadataName,
    };
}
