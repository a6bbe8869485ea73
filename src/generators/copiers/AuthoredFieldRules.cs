using Microsoft.CodeAnalysis;

namespace Kestro.Generators;

/// <summary>
/// Which fields templates fill and copies carry, decided from symbols as the engine's <c>AuthoredFields</c> decides from types at
/// run time: a field marked authored, and any public one that is not read-only, is not marked otherwise and can be authored.
/// The two must agree, and a test compares them over all our types.
/// </summary>
internal sealed class AuthoredFieldRules(EngineDeclarations engine)
{
    private readonly INamedTypeSymbol? list = engine.compilation.GetTypeByMetadataName("System.Collections.Generic.List`1");
    private readonly INamedTypeSymbol? map = engine.compilation.GetTypeByMetadataName("System.Collections.Generic.Dictionary`2");

    /// <summary>The authored fields that the type declares itself, in the order declared, each with whether it is marked.</summary>
    public IEnumerable<(IFieldSymbol field, bool isMarked)> DeclaredBy(INamedTypeSymbol type)
    {
        foreach (var member in type.GetMembers())
        {
            if (member is not IFieldSymbol { IsStatic: false, IsConst: false } field)
                continue;
            if (EngineDeclarations.Find(field, engine.authored) != null)
                yield return (field, true);
            else if (IsOpen(field) && CanHold(field.Type))
                yield return (field, false);
        }
    }

    /// <summary>Whether a field of the type can be authored.</summary>
    public bool CanHold(ITypeSymbol type) => type switch
    {
        _ when IsScalar(type) || type.IsValueType || engine.IsEngineObject(type) => true,
        IArrayTypeSymbol array => array.IsSZArray && CanHold(array.ElementType),
        INamedTypeSymbol items when IsList(items) => CanHold(items.TypeArguments[0]),
        INamedTypeSymbol entries when IsMap(entries) => IsScalar(entries.TypeArguments[0]) && CanHold(entries.TypeArguments[1]),
        INamedTypeSymbol record => EngineDeclarations.IsOurs(record.ContainingAssembly)
            && (record.IsAbstract || record.InstanceConstructors.Any(constructor => constructor.Parameters.IsEmpty)),
        _ => false,
    };

    /// <summary>
    /// Whether assigning a value of the type is all that copying it takes: so for a scalar, and for a struct all of whose authored
    /// fields are so. A struct that another of our assemblies declares may hold fields that this compilation cannot see.
    /// </summary>
    public Flatness FlatnessOf(ITypeSymbol type)
    {
        if (IsScalar(type))
            return Flatness.Flat;
        if (!type.IsValueType || type is not INamedTypeSymbol named)
            return Flatness.Deep;

        var parts = DeclaredBy(named).Select(part => FlatnessOf(part.field.Type)).ToList();
        if (parts.Contains(Flatness.Deep))
            return Flatness.Deep;
        bool isSeenWhole = engine.IsInSource(named) || !EngineDeclarations.IsOurs(named.ContainingAssembly);
        return isSeenWhole && !parts.Contains(Flatness.Unknown) ? Flatness.Flat : Flatness.Unknown;
    }

    /// <summary>The types that a field of the type holds values of: its own, or its items'.</summary>
    public IEnumerable<ITypeSymbol> HeldTypes(ITypeSymbol type) => type switch
    {
        IArrayTypeSymbol array => HeldTypes(array.ElementType),
        INamedTypeSymbol items when IsList(items) => HeldTypes(items.TypeArguments[0]),
        INamedTypeSymbol entries when IsMap(entries) => HeldTypes(entries.TypeArguments[1]),
        _ => [type],
    };

    /// <summary>
    /// The lists and maps, and the records of generic classes, that a field of the type holds, itself or in its items, as generated
    /// code names them.
    /// </summary>
    public IEnumerable<string> Collections(ITypeSymbol type) => type switch
    {
        IArrayTypeSymbol array => Collections(array.ElementType),
        INamedTypeSymbol items when IsList(items) => Collections(items.TypeArguments[0]).Append(SymbolNames.Qualified(items)),
        INamedTypeSymbol entries when IsMap(entries) =>
            Collections(entries.TypeArguments[1]).Append(SymbolNames.Qualified(entries)),
        INamedTypeSymbol { IsGenericType: true, TypeKind: TypeKind.Class, IsAbstract: false } record
            when engine.IsReachable(record)
                && record.InstanceConstructors.Any(made => made.Parameters.IsEmpty && engine.IsReachable(made)) =>
            [SymbolNames.Qualified(record)],
        _ => [],
    };

    private bool IsOpen(IFieldSymbol field) => field is { DeclaredAccessibility: Accessibility.Public, IsReadOnly: false }
        && EngineDeclarations.Find(field, engine.notAuthored) == null;

    public static bool IsScalar(ITypeSymbol type) => type.TypeKind == TypeKind.Enum || type.SpecialType is
        SpecialType.System_String or SpecialType.System_Boolean or SpecialType.System_Char
        or SpecialType.System_SByte or SpecialType.System_Byte or SpecialType.System_Int16 or SpecialType.System_UInt16
        or SpecialType.System_Int32 or SpecialType.System_UInt32 or SpecialType.System_Int64 or SpecialType.System_UInt64
        or SpecialType.System_IntPtr or SpecialType.System_UIntPtr or SpecialType.System_Single or SpecialType.System_Double;

    private bool IsList(INamedTypeSymbol type) => SymbolEqualityComparer.Default.Equals(type.OriginalDefinition, list);

    private bool IsMap(INamedTypeSymbol type) => SymbolEqualityComparer.Default.Equals(type.OriginalDefinition, map);
}

/// <summary>Whether assigning a value copies it.</summary>
internal enum Flatness
{
    Flat,
    Deep,

    /// <summary>Known only at run time.</summary>
    Unknown,
}
