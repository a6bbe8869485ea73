using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Kestro.Generators;

/// <summary>Hands each class and struct declared in the code being compiled to a generator's own step.</summary>
internal static class SourceTypes
{
    /// <summary>
    /// What <paramref name="plan"/> makes of each declared type, with the engine's declarations as the compilation sees them.
    /// A type declared in parts is handed on once for each part. A compilation that does not build on the engine gives nothing.
    /// </summary>
    public static IncrementalValuesProvider<T> Select<T>(
        IncrementalGeneratorInitializationContext context, Func<INamedTypeSymbol, EngineDeclarations, T?> plan)
        where T : class =>
        context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax or StructDeclarationSyntax or RecordDeclarationSyntax,
                (syntax, cancel) =>
                    syntax.SemanticModel.GetDeclaredSymbol(syntax.Node, cancel) is INamedTypeSymbol type
                    && EngineDeclarations.In(syntax.SemanticModel.Compilation) is { } engine
                        ? plan(type, engine)
                        : null)
            .Where(static planned => planned != null)
            .Select(static (planned, _) => planned!);
}
