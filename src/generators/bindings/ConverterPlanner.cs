using Microsoft.CodeAnalysis;

namespace Kestro.Generators;

/// <summary>
/// Chooses the closed converter of each type that thunks carry, as the binder would choose it at run time, so that no converter
/// is made generic then. The converters of the types that a converter carries in turn, such as a list's items, come too.
/// </summary>
internal sealed class ConverterPlanner(Compilation compilation)
{
    private const string lua = "global::Kestro.Lua.";

    private readonly INamedTypeSymbol? list = compilation.GetTypeByMetadataName("System.Collections.Generic.List`1");
    private readonly INamedTypeSymbol? set = compilation.GetTypeByMetadataName("System.Collections.Generic.HashSet`1");
    private readonly INamedTypeSymbol? map = compilation.GetTypeByMetadataName("System.Collections.Generic.Dictionary`2");
    private readonly INamedTypeSymbol? handle = compilation.GetTypeByMetadataName("Kestro.Lua.LuaHandle");
    private readonly INamedTypeSymbol? int128 = compilation.GetTypeByMetadataName("System.Int128");

    /// <summary>The delegate types among those planned, which a script's function may be made into.</summary>
    public List<INamedTypeSymbol> delegates { get; } = [];

    /// <summary>The key and the construction of each converter, for the types given and those they hold.</summary>
    public List<(string key, string converter)> Plan(IEnumerable<ITypeSymbol> types)
    {
        var planned = new List<(string, string)>();
        var seen = new HashSet<ITypeSymbol>(SymbolEqualityComparer.Default);
        var waiting = new Queue<ITypeSymbol>(types);
        while (waiting.Count > 0)
        {
            var type = waiting.Dequeue();
            if (!seen.Add(type) || type is ITypeParameterSymbol || type.TypeKind == TypeKind.Dynamic || !ThunkWriter.IsSupported(type) || type.SpecialType == SpecialType.System_Void
                || !compilation.IsSymbolAccessibleWithin(type, compilation.Assembly))
                continue;
            if (Class(type, out var held) is { } converter)
                planned.Add((ThunkKeys.Of(type), $"new {lua}{converter}()"));
            foreach (var each in held)
                waiting.Enqueue(each.WithNullableAnnotation(NullableAnnotation.None));
        }
        return planned;
    }

    /// <summary>The converter's class, where the binder makes it generic; and the types whose values it carries.</summary>
    private string? Class(ITypeSymbol type, out ITypeSymbol[] held)
    {
        held = [];
        string name = Name(type);
        if (type is INamedTypeSymbol { TypeKind: TypeKind.Enum, EnumUnderlyingType: { } underlying })
            return $"EnumConverter<{name}, {Name(underlying)}>";
        if (type is INamedTypeSymbol { OriginalDefinition.SpecialType: SpecialType.System_Nullable_T } nullable)
        {
            held = [nullable.TypeArguments[0]];
            return $"NullableConverter<{Name(nullable.TypeArguments[0])}>";
        }
        switch (type.SpecialType)
        {
            case SpecialType.System_Boolean or SpecialType.System_Char or SpecialType.System_String or SpecialType.System_Object:
                return null;
            case SpecialType.System_Single or SpecialType.System_Double or SpecialType.System_Decimal:
                return $"RealConverter<{name}>";
            case SpecialType.System_Int64 or SpecialType.System_UInt64:
                return $"WideIntegerConverter<{name}>";
            case SpecialType.System_SByte or SpecialType.System_Byte or SpecialType.System_Int16 or SpecialType.System_UInt16
                or SpecialType.System_Int32 or SpecialType.System_UInt32:
                return $"IntegerConverter<{name}>";
        }
        if (SymbolEqualityComparer.Default.Equals(type, int128))
            return $"WideIntegerConverter<{name}>";
        if (type.IsValueType)
        {
            // A table of its fields is read as one of it.
            held = [.. type.GetMembers().OfType<IFieldSymbol>().Where(field => !field.IsStatic && field.DeclaredAccessibility == Accessibility.Public)
                .Select(field => field.Type)];
            return $"StructConverter<{name}>";
        }
        return Reference(type, name, ref held);
    }

    private string? Reference(ITypeSymbol type, string name, ref ITypeSymbol[] held)
    {
        if (type.ToDisplayString() == "System.Type"
            || type is IArrayTypeSymbol { IsSZArray: true, ElementType.SpecialType: SpecialType.System_Byte })
            return null;
        if (handle != null && IsOrDerives(type, handle))
            return $"HandleConverter<{name}>";
        if (type is INamedTypeSymbol { TypeKind: TypeKind.Delegate } function)
        {
            delegates.Add(function);
            // Its bridge carries its arguments to the script's function, and the result back.
            if (function.DelegateInvokeMethod is { } invoke)
                held = [.. invoke.Parameters.Select(parameter => parameter.Type), invoke.ReturnType];
            return $"DelegateConverter<{name}>";
        }
        if (type is IArrayTypeSymbol { IsSZArray: true } array && ThunkWriter.IsSupported(array.ElementType))
        {
            held = [array.ElementType];
            return $"SequenceConverter<{name}, {Name(array.ElementType)}>";
        }
        var arguments = type is INamedTypeSymbol named ? named.TypeArguments : [];
        if (arguments.Length == 1 && (Accepts(type, list, arguments[0]) || Accepts(type, set, arguments[0])))
        {
            held = [arguments[0]];
            return $"SequenceConverter<{name}, {Name(arguments[0])}>";
        }
        if (arguments.Length == 2 && Accepts(type, map, arguments[0], arguments[1]))
        {
            held = [arguments[0], arguments[1]];
            return $"MapConverter<{name}, {Name(arguments[0])}, {Name(arguments[1])}>";
        }
        return $"ObjectConverter<{name}>";
    }

    /// <summary>Whether a value of the collection, closed over the type's own arguments, can be passed as the type.</summary>
    private static bool Accepts(ITypeSymbol type, INamedTypeSymbol? collection, params ITypeSymbol[] arguments)
    {
        if (collection == null)
            return false;
        var closed = collection.Construct(arguments);
        return SymbolEqualityComparer.Default.Equals(closed, type)
            || closed.AllInterfaces.Any(contract => SymbolEqualityComparer.Default.Equals(contract, type));
    }

    private static bool IsOrDerives(ITypeSymbol type, INamedTypeSymbol root)
    {
        for (var level = type; level != null; level = level.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(level, root))
                return true;
        }
        return false;
    }

    private static string Name(ITypeSymbol type) => SymbolNames.Qualified(type.WithNullableAnnotation(NullableAnnotation.None));
}
