using Microsoft.CodeAnalysis;

namespace Kestro.Generators;

/// <summary>
/// Describes a declared class for its assembly's table of content types: what makes one, and which of a component's hooks it
/// overrides, by the rules that the engine would otherwise apply by reflection.
/// </summary>
internal static class ContentTypePlanner
{
    private const string componentName = "Kestro.Engine.Component";
    private const string hookName = "Kestro.Engine.Hook";
    private const string requiresName = "Kestro.Engine.RequiresAttribute";

    public static readonly DiagnosticDescriptor hidden = new(
        "KG0004", "A component is hidden",
        "{0} is a component, but is hidden inside {1}, where the table generated at build time cannot reach it: make it internal",
        "Kestro", DiagnosticSeverity.Error, isEnabledByDefault: true);

    /// <summary>The entry of a class or struct that generated code can name; null for any other type that may stay out.</summary>
    public static ContentTypePlan? Of(INamedTypeSymbol declared, EngineDeclarations engine)
    {
        if (declared.TypeKind is not (TypeKind.Class or TypeKind.Struct) || declared.IsStatic || declared.IsRefLikeType
            || SymbolNames.IsGeneric(declared))
            return null;
        if (!engine.IsReachable(declared))
        {
            var component = engine.compilation.GetTypeByMetadataName(componentName);
            return declared.IsAbstract || !IsBelow(declared, component)
                ? null
                : new(null, Problem.At(declared, hidden, declared.Name, declared.ContainingType?.Name ?? ""));
        }

        var type = SymbolNames.Qualified(declared);
        var constructor = declared.IsAbstract
            ? null
            : declared.InstanceConstructors.FirstOrDefault(made => made.Parameters.IsEmpty);
        bool isCallable = constructor != null && engine.IsReachable(constructor) && !HasRequiredMembers(declared);
        return new(new(
            SymbolNames.Reflected(declared),
            type,
            constructor != null,
            constructor == null || isCallable ? null : "New_" + SymbolNames.Identifier(type.Replace("global::", "")),
            Hooks(declared, engine),
            Required(declared, engine)), null);
    }

    // As reflection lists them with those inherited: the class's own first, each level in the order written.
    private static string? Required(INamedTypeSymbol declared, EngineDeclarations engine)
    {
        var requires = engine.compilation.GetTypeByMetadataName(requiresName);
        var named = new List<string>();
        for (var level = declared; level != null; level = level.BaseType)
        {
            foreach (var attribute in level.GetAttributes())
            {
                if (!SymbolEqualityComparer.Default.Equals(attribute.AttributeClass, requires))
                    continue;
                if (attribute.ConstructorArguments.Length != 1 || attribute.ConstructorArguments[0].Value is not ITypeSymbol required
                    || !engine.IsReachable(required))
                    return null;
                named.Add($"typeof({SymbolNames.Qualified(required)})");
            }
        }
        return named.Count == 0 ? "[]" : $"[{string.Join(", ", named)}]";
    }

    private static bool IsBelow(INamedTypeSymbol type, INamedTypeSymbol? ancestor)
    {
        for (var level = type.BaseType; level != null; level = level.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(level, ancestor))
                return true;
        }
        return false;
    }

    // An object initialiser would have to set them, which only the accessor does without.
    private static bool HasRequiredMembers(INamedTypeSymbol declared)
    {
        for (var level = declared; level != null; level = level.BaseType)
        {
            if (level.GetMembers().Any(member => member is IPropertySymbol { IsRequired: true } or IFieldSymbol { IsRequired: true }))
                return true;
        }
        return false;
    }

    // The methods that a component overrides, in its class and in those between it and Component, named as hooks.
    private static string Hooks(INamedTypeSymbol declared, EngineDeclarations engine)
    {
        var component = engine.compilation.GetTypeByMetadataName(componentName);
        var hooks = new HashSet<string>(engine.compilation.GetTypeByMetadataName(hookName)?.MemberNames ?? []);
        var found = new SortedSet<string>(StringComparer.Ordinal);
        for (var level = declared; level != null; level = level.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(level, component))
                return string.Join(", ", found);
            foreach (var method in level.GetMembers().OfType<IMethodSymbol>())
            {
                if (!method.IsStatic && (method.IsOverride || method.IsVirtual)
                    && method.DeclaredAccessibility != Accessibility.Private && hooks.Contains(method.Name))
                    found.Add(method.Name);
            }
        }
        return "";
    }
}
