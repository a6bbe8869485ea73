/*
 * Works out, for one declared type at a time, which copy methods generated code will need and what
 * each does with every authored field. Of starts a fresh planner and Visit walks from the type
 * through its generic bases and the types its fields hold, so all the closed generic forms met on
 * the way land in the same plan. Describe and Part then turn each visited type's fields into
 * copiers. Faults are gathered as problems beside the copiers instead of ending the walk, and the
 * lists filled along the way become one plan at the end.
 */
using Microsoft.CodeAnalysis;

namespace Kestro.Generators;

/// <summary>Plans the copiers that one declared type needs.</summary>
internal sealed class CopierPlanner
{
    public static readonly DiagnosticDescriptor hidden = new(
        "KG0001", "A copied type is hidden",
        "{0} has authored fields, but is hidden inside {1}, where the copier generated at build time cannot reach it: make it internal",
        "Kestro", DiagnosticSeverity.Error, isEnabledByDefault: true);

    /// <summary>
    /// Raised for marked fields alone: an unmarked field of such a type is passed over by the field
    /// rules without a fault.
    /// </summary>
    public static readonly DiagnosticDescriptor unauthorable = new(
        "KG0002", "A field is marked authored but cannot be",
        "{0}.{1} is of a type that cannot be authored", "Kestro", DiagnosticSeverity.Error, isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor unnamed = new(
        "KG0003", "An authored field's type cannot be named",
        "{0}.{1} is of a type that generated code cannot name, so no copier can be generated for {0}",
        "Kestro", DiagnosticSeverity.Error, isEnabledByDefault: true);

    private readonly EngineDeclarations engine;
    private readonly AuthoredFieldRules rules;
    private readonly List<TypeCopier> copiers = [];
    private readonly List<Problem> problems = [];
    private readonly HashSet<string> collections = [];
    private readonly HashSet<string> kept = [];
    /// <summary>
    /// Tells closed forms apart, so Box&lt;int&gt; and Box&lt;string&gt; are each visited, but
    /// neither twice.
    /// </summary>
    private readonly HashSet<INamedTypeSymbol> seen = new(SymbolEqualityComparer.Default);

    private CopierPlanner(EngineDeclarations engine) => (this.engine, rules) = (engine, new AuthoredFieldRules(engine));

    /// <summary>
    /// The copiers of a type and of the generic types that it closes; null if it needs none. A generic type's own declaration
    /// gives nothing: each of its closed forms is planned where it is used.
    /// </summary>
    public static CopierPlan? Of(INamedTypeSymbol declared, EngineDeclarations engine)
    {
        if (SymbolNames.IsGeneric(declared))
            return null;
        var planner = new CopierPlanner(engine);
        planner.Visit(declared);
        // A set promises no order, so names are sorted to give equal plans for equal input.
        return planner.copiers.Count + planner.collections.Count + planner.problems.Count + planner.kept.Count == 0
            ? null
            : new CopierPlan(
                new([.. planner.copiers]), new([.. planner.collections.OrderBy(name => name, StringComparer.Ordinal)]),
                new([.. planner.problems]), new([.. planner.kept.OrderBy(name => name, StringComparer.Ordinal)]));
    }

    private void Visit(INamedTypeSymbol type)
    {
        // The type is recorded before anything is followed, which ends the walk where types hold
        // each other, as a Node<int> with a List<Node<int>> does.
        if (!seen.Add(type) || type.TypeKind is not (TypeKind.Class or TypeKind.Struct) || type.IsStatic || type.IsRefLikeType)
            return;

        var fields = rules.DeclaredBy(type).ToList();
        // A closed generic base has no declaration of its own to be planned from; other source
        // bases do, and are left to it.
        foreach (var level in SourceBases(type).Where(level => level.IsGenericType))
            Visit(level);
        foreach (var held in fields.SelectMany(part => rules.HeldTypes(part.field.Type)).OfType<INamedTypeSymbol>())
        {
            // Comes before the test below, since a flat struct of another library needs no copier
            // yet must still be noted.
            Keep(held);
            if (IsPlannedHere(held))
                Visit(held);
        }

        // Tested only after the walk: a class without authored fields may still have a generic
        // base that needs a copier. A struct of unknown flatness goes on and gets one.
        if (fields.Count == 0 || (type.IsValueType && rules.FlatnessOf(type) == Flatness.Flat))
            return;
        // An unreachable type is a fault only if something outside could have it copied; otherwise
        // it is left without a copier, silently.
        if (engine.IsReachable(type))
            copiers.Add(Describe(type, fields));
        else if (CanBeCopied(type))
            problems.Add(Problem.At(type, hidden, type.Name, type.ContainingType?.Name ?? ""));
    }

    /// <summary>
    /// Notes another library's struct, and those that its fields hold, whose fields templates fill and copies carry by reflection:
    /// a trimmed build keeps them only when told.
    /// </summary>
    private void Keep(INamedTypeSymbol held)
    {
        // A nullable struct counts as the struct inside it; int? becomes int, which the scalar
        // test then drops.
        if (held.OriginalDefinition.SpecialType == SpecialType.System_Nullable_T && held.TypeArguments[0] is INamedTypeSymbol value)
            held = value;
        // Adding comes last, so only structs that pass the other tests are recorded, and a
        // repeated one stops the recursion.
        if (!held.IsValueType || AuthoredFieldRules.IsScalar(held) || EngineDeclarations.IsOurs(held.ContainingAssembly)
            || !engine.IsReachable(held) || !kept.Add(SymbolNames.Qualified(held)))
            return;
        foreach (var inner in rules.DeclaredBy(held).SelectMany(part => rules.HeldTypes(part.field.Type)).OfType<INamedTypeSymbol>())
            Keep(inner);
    }

    // Other declared types are planned from their own declarations.
    private bool IsPlannedHere(INamedTypeSymbol held) => engine.IsInSource(held)
        ? SymbolNames.IsGeneric(held)
        : !EngineDeclarations.IsOurs(held.ContainingAssembly) && rules.FlatnessOf(held) == Flatness.Deep;

    /// <summary>Whether anything outside the type's own can hold a value of it, and so have it copied.</summary>
    private bool CanBeCopied(INamedTypeSymbol type) =>
        engine.IsEngineObject(type) || type.IsValueType || type.BaseType?.SpecialType != SpecialType.System_Object
        || type.AllInterfaces.Any(face => EngineDeclarations.IsOurs(face.ContainingAssembly));

    /// <summary>
    /// Nearest base first, without the type itself, ending at the first base from outside this
    /// compilation's source.
    /// </summary>
    private IEnumerable<INamedTypeSymbol> SourceBases(INamedTypeSymbol type)
    {
        for (var level = type.BaseType; level != null && engine.IsInSource(level); level = level.BaseType)
            yield return level;
    }

    private TypeCopier Describe(INamedTypeSymbol type, List<(IFieldSymbol field, bool isMarked)> fields)
    {
        var parts = new List<FieldCopier>();
        foreach (var (field, isMarked) in fields)
        {
            collections.UnionWith(rules.Collections(field.Type));
            if (isMarked && !rules.CanHold(field.Type))
                problems.Add(Problem.At(field, unauthorable, type.Name, PlainName(field)));
            else if (Part(type, field) is { } part)
                parts.Add(part);
        }

        // Levels without authored fields are skipped: if C derives from B and B from A, and only A
        // declares some, C's copier names A's.
        var baseMethod = SourceBases(type).FirstOrDefault(level => rules.DeclaredBy(level).Any()) is { } copied
            ? MethodOf(copied)
            : null;
        var reflected = engine.IsInSource(type) && !SymbolNames.IsGeneric(type) ? SymbolNames.Reflected(type) : null;
        return new(SymbolNames.Qualified(type), reflected, type.IsValueType, MethodOf(type), baseMethod, new([.. parts]));
    }

    private FieldCopier? Part(INamedTypeSymbol type, IFieldSymbol field)
    {
        var copying = rules.FlatnessOf(field.Type) switch
        {
            Flatness.Flat => FieldCopying.Assign,
            Flatness.Deep => FieldCopying.CopyValue,
            _ => FieldCopying.CopyStruct,
        };
        var definition = field.OriginalDefinition;
        bool isDirect = !field.IsReadOnly && engine.IsReachable(definition);
        // A deep value needs a field type that generated code can reach, and an accessor needs the
        // definition's field type, which it returns by reference. A field failing either is
        // dropped with a fault, while the type's other fields are still planned.
        if ((copying == FieldCopying.CopyValue && !engine.IsReachable(field.Type)) || (!isDirect && !IsNameable(definition.Type)))
        {
            problems.Add(Problem.At(field, unnamed, type.Name, PlainName(field)));
            return null;
        }

        var name = SymbolNames.Escaped(PlainName(field));
        return new(name, copying, SymbolNames.Qualified(field.Type), isDirect ? null : Accessor(type, field, name));
    }

    /// <summary>
    /// A type parameter passes because the accessor's owner declares the same parameters.
    /// </summary>
    private bool IsNameable(ITypeSymbol type) => type is ITypeParameterSymbol || engine.IsReachable(type);

    /// <summary>
    /// For Box&lt;int&gt; the parameters are "&lt;T&gt;" and the arguments "&lt;int&gt;".
    /// Everything but the arguments comes from the definition, so all closed forms describe the
    /// same accessor.
    /// </summary>
    private static FieldAccessor Accessor(INamedTypeSymbol type, IFieldSymbol field, string method)
    {
        var definition = type.OriginalDefinition;
        var parameters = SymbolNames.AllTypeArguments(definition).OfType<ITypeParameterSymbol>().ToList();
        var arguments = SymbolNames.AllTypeArguments(type).Select(SymbolNames.Qualified).ToList();
        return new(
            "Fields_" + SymbolNames.Identifier(SymbolNames.Reflected(definition)),
            parameters.Count == 0 ? "" : $"<{string.Join(", ", parameters.Select(parameter => parameter.Name))}>",
            string.Concat(parameters.Select(Constraint)),
            SymbolNames.Qualified(definition),
            type.IsValueType,
            arguments.Count == 0 ? "" : $"<{string.Join(", ", arguments)}>",
            method,
            field.Name,
            SymbolNames.Qualified(field.OriginalDefinition.Type));
    }

    /// <summary>
    /// C# wants the kind first and new() last, as in " where T : class, new()". Unmanaged is tested
    /// before struct because an unmanaged parameter also reports the value type constraint. The
    /// leading space lets several clauses be joined as they are.
    /// </summary>
    private static string Constraint(ITypeParameterSymbol parameter)
    {
        var kinds = new List<string>();
        if (parameter.HasReferenceTypeConstraint)
            kinds.Add("class");
        else if (parameter.HasUnmanagedTypeConstraint)
            kinds.Add("unmanaged");
        else if (parameter.HasValueTypeConstraint)
            kinds.Add("struct");
        else if (parameter.HasNotNullConstraint)
            kinds.Add("notnull");
        kinds.AddRange(parameter.ConstraintTypes.Select(SymbolNames.Qualified));
        if (parameter.HasConstructorConstraint)
            kinds.Add("new()");
        return kinds.Count == 0 ? "" : $" where {parameter.Name} : {string.Join(", ", kinds)}";
    }

    /// <summary>
    /// The name depends on the qualified type alone, so a base method named in one plan matches the
    /// copier that another plan gives that base.
    /// </summary>
    private static string MethodOf(INamedTypeSymbol type) =>
        "Copy_" + SymbolNames.Identifier(SymbolNames.Qualified(type).Replace("global::", ""));

    // The backing field of a property is named "<property>k__BackingField".
    private static string PlainName(IFieldSymbol field) => field.AssociatedSymbol?.Name ?? field.Name;
}
