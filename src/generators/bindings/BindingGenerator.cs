using Microsoft.CodeAnalysis;

namespace Kestro.Generators;

/// <summary>
/// Generates, for each member that scripts reach in an assembly's scriptable types, the thunk that the binder would otherwise
/// call by reflection. The assembly of the binding layer generates those of the engine's types, which cannot see it.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class BindingGenerator : IIncrementalGenerator
{
    private const string bindingAssembly = "Kestro.Lua";

    public void Initialize(IncrementalGeneratorInitializationContext context) =>
        context.RegisterSourceOutput(context.CompilationProvider, static (output, compilation) =>
        {
            if (Plan(compilation, out var converted) is not { Count: > 0 } thunks)
                return;
            var converters = new ConverterPlanner(compilation);
            var planned = converters.Plan(converted);
            output.AddSource("ScriptThunks.g.cs", ThunkSource.Write(thunks, planned, converters.delegates));
        });

    private static List<PlannedThunk>? Plan(Compilation compilation, out IEnumerable<ITypeSymbol> converted)
    {
        converted = [];
        if (EngineDeclarations.In(compilation) is not { } engine
            || compilation.GetTypeByMetadataName("Kestro.Lua.LuaStack") is not { } stack
            || !engine.IsReachable(stack))
            return null;

        var assemblies = new List<IAssemblySymbol> { compilation.Assembly };
        if (compilation.Assembly.Name == bindingAssembly)
            assemblies.Add(engine.engineObject.ContainingAssembly);
        var writer = new ThunkWriter(engine);
        var thunks = new List<PlannedThunk>();
        foreach (var type in assemblies.SelectMany(assembly => TypesOf(assembly.GlobalNamespace)).SelectMany(WithGenericBases))
        {
            if (IsScriptable(type, engine))
                Plan(type, type.GetMembers(), writer, engine, thunks);
        }
        if (compilation.Assembly.Name == bindingAssembly)
        {
            foreach (var face in FacesOf(compilation))
            {
                Plan(face, face.GetMembers(), writer, engine, thunks);
                PlanExtensions(face, writer, thunks);
                // Of the struct that a face stands for, scripts see only the fields and the operators.
                var target = face.GetMembers("New").OfType<IMethodSymbol>().Select(method => method.ReturnType).FirstOrDefault();
                var seen = target?.GetMembers().Where(member => member is IFieldSymbol
                    or IMethodSymbol { MethodKind: MethodKind.UserDefinedOperator or MethodKind.Conversion });
                if (target != null)
                    Plan(target, [.. seen!], writer, engine, thunks);
            }
        }
        converted = writer.converted;
        return thunks;
    }

    private static void Plan(
        ITypeSymbol type, IEnumerable<ISymbol> members, ThunkWriter writer, EngineDeclarations engine, List<PlannedThunk> thunks)
    {
        foreach (var member in members)
        {
            if (member.DeclaredAccessibility != Accessibility.Public || IsHidden(member, engine))
                continue;
            if (member is IMethodSymbol method && writer.Call(method) is { } body)
                thunks.Add(new(ThunkKeys.Call(method), body, ThunkWriter.InitAccessor(method, "{accessor}")));
            if (member is not IFieldSymbol field)
                continue;
            if (writer.Field(field, isSet: false) is { } getter)
                thunks.Add(new(ThunkKeys.Field(field, isSet: false), getter));
            if (writer.Field(field, isSet: true) is { } setter)
                thunks.Add(new(ThunkKeys.Field(field, isSet: true), setter));
        }
    }

    /// <summary>
    /// The members of a face's extension blocks, which scripts call on the struct: each is found by the static method that the
    /// compiler makes of it, which takes the receiver first.
    /// </summary>
    private static void PlanExtensions(INamedTypeSymbol face, ThunkWriter writer, List<PlannedThunk> thunks)
    {
        foreach (var block in face.GetTypeMembers().Where(type => type.IsExtension && type.ExtensionParameter != null))
        {
            foreach (var member in block.GetMembers().Where(member => member.DeclaredAccessibility == Accessibility.Public))
            {
                var method = member switch
                {
                    IPropertySymbol property => property.GetMethod,
                    IMethodSymbol { MethodKind: MethodKind.Ordinary } ordinary => ordinary,
                    _ => null,
                };
                if (method?.AssociatedExtensionImplementation is { } implementation
                    && writer.Extension(method, block.ExtensionParameter!) is { } body)
                    thunks.Add(new(ThunkKeys.Extension(implementation), body));
            }
        }
    }

    /// <summary>
    /// The binding layer's faces: the static classes that say what scripts see of a struct that is not ours. Their members that
    /// take the struct as a receiver are those of their extension blocks (see <see cref="PlanExtensions"/>).
    /// </summary>
    private static IEnumerable<INamedTypeSymbol> FacesOf(Compilation compilation) =>
        compilation.Assembly.GlobalNamespace.GetNamespaceMembers().Where(space => space.Name == "Kestro")
            .SelectMany(space => space.GetNamespaceMembers()).Where(space => space.Name == "Lua")
            .SelectMany(space => space.GetTypeMembers())
            .Where(type => type.IsStatic && type.Name.EndsWith("Face", StringComparison.Ordinal));

    /// <summary>A type, and the closed generic classes that it inherits from in the same assembly, which it alone names.</summary>
    private static IEnumerable<INamedTypeSymbol> WithGenericBases(INamedTypeSymbol type)
    {
        yield return type;
        if (SymbolNames.IsGeneric(type))
            yield break;
        for (var level = type.BaseType; level != null; level = level.BaseType)
        {
            if (level.IsGenericType && SymbolEqualityComparer.Default.Equals(level.ContainingAssembly, type.ContainingAssembly))
                yield return level;
        }
    }

    private static IEnumerable<INamedTypeSymbol> TypesOf(INamespaceOrTypeSymbol container)
    {
        foreach (var member in container.GetMembers())
        {
            if (member is INamespaceSymbol space)
            {
                foreach (var type in TypesOf(space))
                    yield return type;
            }
            else if (member is INamedTypeSymbol { DeclaredAccessibility: Accessibility.Public } type)
            {
                yield return type;
                foreach (var nested in TypesOf(type))
                    yield return nested;
            }
        }
    }

    /// <summary>A public type that code can name and scripts may see, whose members need no type arguments.</summary>
    private static bool IsScriptable(INamedTypeSymbol type, EngineDeclarations engine) =>
        type.TypeKind is TypeKind.Class or TypeKind.Struct or TypeKind.Interface
        && (!SymbolNames.IsGeneric(type) || IsClosed(type)) && !type.IsRefLikeType && type.CanBeReferencedByName
        && EngineDeclarations.Find(type, engine.notScriptable) == null;

    private static bool IsClosed(INamedTypeSymbol type) =>
        !SymbolEqualityComparer.Default.Equals(type, type.OriginalDefinition)
        && SymbolNames.AllTypeArguments(type).All(argument => argument is not ITypeParameterSymbol);

    private static bool IsHidden(ISymbol member, EngineDeclarations engine) =>
        EngineDeclarations.Find(member, engine.notScriptable) != null
        || (member is IMethodSymbol { AssociatedSymbol: { } owner } && EngineDeclarations.Find(owner, engine.notScriptable) != null)
        || member.GetAttributes().Any(attribute => attribute.AttributeClass?.Name == "ObsoleteAttribute");
}
