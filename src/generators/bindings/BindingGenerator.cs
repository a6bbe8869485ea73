using Microsoft.CodeAnalysis;

namespace Kestro.Generators;

/// <summary>
/// Generates, for each member that scripts reach in an assembly's scriptable types, the thunk that the binder would otherwise
/// compile at run time. The assembly of the binding layer generates those of the engine's types, which cannot see it.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class BindingGenerator : IIncrementalGenerator
{
    private const string bindingAssembly = "Kestro.Lua";

    public void Initialize(IncrementalGeneratorInitializationContext context) =>
        context.RegisterSourceOutput(context.CompilationProvider, static (output, compilation) =>
        {
            var reached = new ReachedTypes();
            if (Plan(compilation, reached, out var converted) is not { Count: > 0 } thunks)
                return;
            var converters = new ConverterPlanner(compilation);
            var planned = converters.Plan(converted);
            output.AddSource("ScriptThunks.g.cs", ThunkSource.Write(thunks, planned, converters.delegates, reached.all));
        });

    private static List<PlannedThunk>? Plan(Compilation compilation, ReachedTypes reached, out IEnumerable<ITypeSymbol> converted)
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
            {
                reached.Owner(type);
                Plan(type, type.GetMembers(), writer, engine, thunks, reached);
            }
        }
        // Of a struct that a face stands for, scripts see only what the face shows.
        var faced = new HashSet<ITypeSymbol>(FacesOf(stack.ContainingAssembly).Select(Target).OfType<ITypeSymbol>(),
            SymbolEqualityComparer.Default);
        if (compilation.Assembly.Name == bindingAssembly)
        {
            // What a script gets for an event, which is ours alone.
            if (compilation.GetTypeByMetadataName("Kestro.Lua.ScriptEvent") is { } scriptEvent)
                Plan(scriptEvent, scriptEvent.GetMembers(), writer, engine, thunks, reached);
            foreach (var face in FacesOf(compilation.Assembly))
            {
                Plan(face, face.GetMembers(), writer, engine, thunks, reached);
                // The face's members that take the struct as their receiver.
                foreach (var method in face.GetMembers().OfType<IMethodSymbol>().Where(method => method.DeclaredAccessibility == Accessibility.Public))
                {
                    if (writer.Call(method, onReceiver: true) is { } body)
                        thunks.Add(new(ThunkKeys.OnReceiver(method), body));
                }
                // Of the struct that a face stands for, scripts see only the fields and the operators.
                var target = Target(face);
                var seen = target?.GetMembers().Where(member => member is IFieldSymbol
                    or IMethodSymbol { MethodKind: MethodKind.UserDefinedOperator or MethodKind.Conversion });
                if (target != null)
                    Plan(target, [.. seen!], writer, engine, thunks, reached);
            }
        }
        // The members of other libraries' types that scripts reach, which the binder would otherwise compile at run time, and of
        // our generic classes closed over what they are given as. Those that a type of ours inherits from are planned already.
        var planned = new HashSet<ITypeSymbol>(SymbolEqualityComparer.Default);
        foreach (var closed in reached.ourClosedGenerics.Where(type => !SymbolEqualityComparer.Default.Equals(type.ContainingAssembly, compilation.Assembly)
            || !assemblies.SelectMany(assembly => TypesOf(assembly.GlobalNamespace)).SelectMany(WithGenericBases).Contains(type, SymbolEqualityComparer.Default)))
        {
            for (var level = closed; level != null && level.SpecialType != SpecialType.System_Object; level = level.BaseType)
            {
                if (planned.Add(level))
                    Plan(level, level.GetMembers(), writer, engine, thunks, reached: null);
            }
        }
        foreach (var outside in reached.all.Where(type => !faced.Contains(type)))
        {
            for (var level = outside; level != null && level.SpecialType != SpecialType.System_Object; level = level.BaseType)
            {
                // C# makes a tuple by its literal, and has no name for its constructor.
                var members = level.GetMembers()
                    .Where(member => !level.IsTupleType || member is not IMethodSymbol { MethodKind: MethodKind.Constructor });
                Plan(level, members, writer, engine, thunks, reached: null);
            }
        }
        converted = writer.converted;
        return thunks;
    }

    private static void Plan(
        ITypeSymbol type, IEnumerable<ISymbol> members, ThunkWriter writer, EngineDeclarations engine, List<PlannedThunk> thunks,
        ReachedTypes? reached)
    {
        foreach (var member in members)
        {
            if (member.DeclaredAccessibility != Accessibility.Public || IsHidden(member, engine))
                continue;
            reached?.Given(member);
            // A script's listener to an event is bridged to the event's delegate type.
            if (member is IEventSymbol source)
                writer.converted.Add(source.Type.WithNullableAnnotation(NullableAnnotation.None));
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
    /// The binding layer's faces: the static classes that say what scripts see of a struct that is not ours. Their members that
    /// take the struct as a receiver are compiled at run time.
    /// </summary>
    private static IEnumerable<INamedTypeSymbol> FacesOf(IAssemblySymbol assembly) =>
        assembly.GlobalNamespace.GetNamespaceMembers().Where(space => space.Name == "Kestro")
            .SelectMany(space => space.GetNamespaceMembers()).Where(space => space.Name == "Lua")
            .SelectMany(space => space.GetTypeMembers())
            .Where(type => type.IsStatic && type.Name.EndsWith("Face", StringComparison.Ordinal));

    /// <summary>The struct that a face stands for, which its <c>New</c> makes.</summary>
    private static ITypeSymbol? Target(INamedTypeSymbol face) =>
        face.GetMembers("New").OfType<IMethodSymbol>().Select(method => method.ReturnType).FirstOrDefault();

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
