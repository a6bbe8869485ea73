using Microsoft.CodeAnalysis;

namespace Kestro.Generators;

/// <summary>
/// Names members as the binder names them from reflection when it looks for their generated thunks: Namespace.Outer+Inner for a
/// type, Name`1&lt;Argument&gt; for a closed generic one, Element[] and Value&amp;.
/// </summary>
internal static class ThunkKeys
{
    public static string Call(IMethodSymbol method) =>
        $"{Of(method.ContainingType)}.{method.MetadataName}({string.Join(",", method.Parameters.Select(Of))})";

    /// <summary>The key of a static method's thunk that reads its first argument as the receiver.</summary>
    public static string OnReceiver(IMethodSymbol method) => Call(method) + ":receiver";

    public static string Field(IFieldSymbol field, bool isSet) => $"{Of(field.ContainingType)}.{field.MetadataName}:{(isSet ? "set" : "get")}";

    private static string Of(IParameterSymbol parameter) => Of(parameter.Type) + (parameter.RefKind == RefKind.None ? "" : "&");

    public static string Of(ITypeSymbol type) => type switch
    {
        IArrayTypeSymbol array => Of(array.ElementType) + (array.IsSZArray ? "[]" : $"[{new string(',', array.Rank - 1)}]"),
        INamedTypeSymbol { IsGenericType: true } named when !SymbolEqualityComparer.Default.Equals(named, named.OriginalDefinition) =>
            $"{Of(named.OriginalDefinition)}<{string.Join(",", SymbolNames.AllTypeArguments(named).Select(Of))}>",
        { ContainingType: { } outer } => $"{Of(outer)}+{type.MetadataName}",
        { ContainingNamespace: { IsGlobalNamespace: false } space } => $"{space.ToDisplayString()}.{type.MetadataName}",
        _ => type.MetadataName,
    };
}
