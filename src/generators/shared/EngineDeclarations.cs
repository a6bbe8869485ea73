using Microsoft.CodeAnalysis;

namespace Kestro.Generators;

/// <summary>
/// The engine's types that say what templates fill and what scripts reach, as one compilation sees them. These declarations on the
/// members themselves are all that the generators go by.
/// </summary>
internal sealed class EngineDeclarations
{
    public const string engineObjectName = "Kestro.Engine.EngineObject";
    public const string authoredName = "Kestro.Engine.AuthoredAttribute";
    public const string notAuthoredName = "Kestro.Engine.NotAuthoredAttribute";
    public const string scriptableName = "Kestro.Engine.ScriptableAttribute";
    public const string notScriptableName = "Kestro.Engine.NotScriptableAttribute";
    public const string scriptWriteOnlyName = "Kestro.Engine.ScriptWriteOnlyAttribute";

    private EngineDeclarations(Compilation compilation, INamedTypeSymbol engineObject)
    {
        this.compilation = compilation;
        this.engineObject = engineObject;
        authored = compilation.GetTypeByMetadataName(authoredName);
        notAuthored = compilation.GetTypeByMetadataName(notAuthoredName);
        scriptable = compilation.GetTypeByMetadataName(scriptableName);
        notScriptable = compilation.GetTypeByMetadataName(notScriptableName);
        scriptWriteOnly = compilation.GetTypeByMetadataName(scriptWriteOnlyName);
    }

    public Compilation compilation { get; }
    public INamedTypeSymbol engineObject { get; }
    public INamedTypeSymbol? authored { get; }
    public INamedTypeSymbol? notAuthored { get; }
    public INamedTypeSymbol? scriptable { get; }
    public INamedTypeSymbol? notScriptable { get; }
    public INamedTypeSymbol? scriptWriteOnly { get; }

    /// <summary>The declarations, or null for a compilation that does not build on the engine.</summary>
    public static EngineDeclarations? In(Compilation compilation) =>
        compilation.GetTypeByMetadataName(engineObjectName) is { } engineObject ? new(compilation, engineObject) : null;

    /// <summary>The attribute of that class on the symbol, if it has one.</summary>
    public static AttributeData? Find(ISymbol symbol, INamedTypeSymbol? attribute) => attribute == null
        ? null
        : symbol.GetAttributes().FirstOrDefault(data => SymbolEqualityComparer.Default.Equals(data.AttributeClass, attribute));

    public bool IsEngineObject(ITypeSymbol type)
    {
        for (var level = type as INamedTypeSymbol; level != null; level = level.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(level.OriginalDefinition, engineObject))
                return true;
        }
        return false;
    }

    /// <summary>Whether the symbol is declared in the code being compiled, rather than in a library that it references.</summary>
    public bool IsInSource(ISymbol symbol) =>
        SymbolEqualityComparer.Default.Equals(symbol.OriginalDefinition.ContainingAssembly, compilation.Assembly);

    /// <summary>Whether code at the top of this compilation's own files can name the symbol.</summary>
    public bool IsReachable(ISymbol symbol) => compilation.IsSymbolAccessibleWithin(symbol, compilation.Assembly);

    /// <summary>Whether an assembly is one of ours, as the engine tells them apart at run time.</summary>
    public static bool IsOurs(IAssemblySymbol? assembly) =>
        assembly?.Name.StartsWith("Kestro", StringComparison.Ordinal) == true;
}
