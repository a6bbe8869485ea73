using Microsoft.CodeAnalysis;

namespace Kestro.Generators;

/// <summary>
/// The types from other libraries whose values scripts hold as objects: those that a member of a scriptable type gives, or that
/// a base class lends, and in turn the structs that their own public members give (a date's time of day, say). Scripts find
/// those members by reflection, so a trimmed program must keep them all, which the generated code declares. The classes that
/// such a type gives are not followed, since through an exception or a task they would reach all of the base library.
/// </summary>
internal sealed class ReachedTypes
{
    private readonly HashSet<ITypeSymbol> found = new(SymbolEqualityComparer.Default);
    private readonly HashSet<ITypeSymbol> closedOfOurs = new(SymbolEqualityComparer.Default);

    /// <summary>
    /// Our generic classes closed over the types that a member gives (a slider's <c>Signal&lt;float&gt;</c>). Our assemblies are kept
    /// whole, but what a script calls on these has no generated thunk unless one is planned for each.
    /// </summary>
    public IReadOnlyList<ITypeSymbol> ourClosedGenerics => [.. closedOfOurs.OrderBy(SymbolNames.Qualified, StringComparer.Ordinal)];
    private readonly Queue<ITypeSymbol> pending = new();

    /// <summary>The types found, in a stable order.</summary>
    public IReadOnlyList<ITypeSymbol> all
    {
        get
        {
            while (pending.Count > 0)
            {
                foreach (var member in AllMembers(pending.Dequeue()))
                    Given(member, onlyStructs: true);
            }
            return [.. found.OrderBy(SymbolNames.Qualified, StringComparer.Ordinal)];
        }
    }

    /// <summary>A scriptable type of ours: its base classes from other libraries lend it their members.</summary>
    public void Owner(ITypeSymbol type)
    {
        for (var level = type.BaseType; level != null; level = level.BaseType)
            Add(level, onlyStructs: false);
    }

    /// <summary>A public member that scripts reach: the type of what it gives.</summary>
    public void Given(ISymbol member, bool onlyStructs = false)
    {
        switch (member)
        {
            case IPropertySymbol property:
                Add(property.Type, onlyStructs);
                break;
            case IFieldSymbol field:
                Add(field.Type, onlyStructs);
                break;
            case IMethodSymbol { MethodKind: MethodKind.Ordinary or MethodKind.UserDefinedOperator or MethodKind.Conversion } method:
                Add(method.ReturnType, onlyStructs);
                foreach (var parameter in method.Parameters.Where(parameter => parameter.RefKind is RefKind.Out or RefKind.Ref))
                    Add(parameter.Type, onlyStructs);
                break;
        }
    }

    private static IEnumerable<ISymbol> AllMembers(ITypeSymbol type)
    {
        for (var level = type; level != null; level = level.BaseType)
        {
            foreach (var member in level.GetMembers().Where(member => member.DeclaredAccessibility == Accessibility.Public))
                yield return member;
        }
        foreach (var face in type.AllInterfaces)
        {
            foreach (var member in face.GetMembers())
                yield return member;
        }
    }

    private void Add(ITypeSymbol type, bool onlyStructs)
    {
        if (type is IArrayTypeSymbol array)
        {
            Add(array.ElementType, onlyStructs);
            return;
        }
        if (type is not INamedTypeSymbol named || named.IsRefLikeType || IsOpen(named)
            || named.TypeKind is not (TypeKind.Class or TypeKind.Struct or TypeKind.Interface))
            return;
        if (named.OriginalDefinition.SpecialType == SpecialType.System_Nullable_T)
        {
            Add(named.TypeArguments[0], onlyStructs);
            return;
        }
        foreach (var argument in SymbolNames.AllTypeArguments(named))
            Add(argument, onlyStructs);
        if (IsOurs(named) && named.IsGenericType)
            closedOfOurs.Add(named);
        if ((onlyStructs && named.TypeKind != TypeKind.Struct) || IsOurs(named) || IsCarriedAsValue(named) || !found.Add(named))
            return;
        pending.Enqueue(named);
    }

    private static bool IsOpen(ITypeSymbol type) => type switch
    {
        ITypeParameterSymbol => true,
        IArrayTypeSymbol array => IsOpen(array.ElementType),
        INamedTypeSymbol named => named.IsUnboundGenericType || SymbolNames.AllTypeArguments(named).Any(IsOpen),
        _ => false,
    };

    // Our assemblies are kept whole.
    private static bool IsOurs(INamedTypeSymbol type) =>
        type.ContainingAssembly is { Name: var name } && (name == "Kestro" || name.StartsWith("Kestro.", StringComparison.Ordinal));

    /// <summary>The types whose values the converters make into Lua's own, or into tables, rather than objects.</summary>
    private static bool IsCarriedAsValue(INamedTypeSymbol type)
    {
        switch (type.SpecialType)
        {
            case SpecialType.System_Object or SpecialType.System_String or SpecialType.System_Boolean or SpecialType.System_Char
                or SpecialType.System_SByte or SpecialType.System_Byte or SpecialType.System_Int16 or SpecialType.System_UInt16
                or SpecialType.System_Int32 or SpecialType.System_UInt32 or SpecialType.System_Int64 or SpecialType.System_UInt64
                or SpecialType.System_Single or SpecialType.System_Double or SpecialType.System_Decimal or SpecialType.System_Void
                or SpecialType.System_IntPtr or SpecialType.System_UIntPtr or SpecialType.System_ValueType
                or SpecialType.System_Enum or SpecialType.System_Delegate or SpecialType.System_MulticastDelegate:
                return true;
        }
        string name = SymbolNames.Reflected((INamedTypeSymbol)type.OriginalDefinition);
        // Lists, sets and maps, and what they can be given as, cross as tables; a type crosses as its class.
        return name is "System.Type" or "System.Int128"
            || (name.StartsWith("System.Collections.Generic.", StringComparison.Ordinal) && type.Arity is 1 or 2
                && !type.Name.EndsWith("Enumerator", StringComparison.Ordinal) && type.Name != "KeyValuePair");
    }
}
