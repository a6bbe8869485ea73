using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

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
            var reached = new ReachedTypes();
            var kept = new List<ITypeSymbol>();
            var plain = new List<ITypeSymbol>();
            var lending = new List<ITypeSymbol>();
            if (Plan(compilation, reached, kept, plain, lending, out var converted) is not { Count: > 0 } thunks)
                return;
            var converters = new ConverterPlanner(compilation);
            var planned = converters.Plan(converted);
            // The types that scripts may name, of this assembly and, in the binding layer's, of the engine's.
            var engine = EngineDeclarations.In(compilation)!;
            var exported = new List<(string, IReadOnlyList<ExportedType>)>
            {
                ("typeof(ScriptThunks).Assembly", Marked(InMetadataOrder(compilation.Assembly), engine)),
            };
            if (compilation.Assembly.Name == bindingAssembly)
            {
                var engineAssembly = engine.engineObject.ContainingAssembly;
                exported.Add(($"typeof({SymbolNames.Qualified(engine.engineObject)}).Assembly", Marked(InMetadataOrder(engineAssembly), engine)));
            }
            var levels = KeptLevels.Of(compilation, kept, plain, lending, compilation.Assembly.Name == bindingAssembly);
            output.AddSource("ScriptThunks.g.cs", ThunkSource.Write(thunks, planned, converters.delegates, levels, exported));
        });

    /// <param name="kept">Given the other libraries' types whose members scripts reach, and our generic classes closed over what
    /// members give, whose members the generated code keeps (see <see cref="KeptLevels"/>).</param>
    /// <param name="plain">Given the lists, sets and maps that members carry, kept but for their generic methods.</param>
    /// <param name="lending">Given the classes above the classes of ours.</param>
    private static List<PlannedThunk>? Plan(
        Compilation compilation, ReachedTypes reached, List<ITypeSymbol> kept, List<ITypeSymbol> plain, List<ITypeSymbol> lending,
        out IEnumerable<ITypeSymbol> converted)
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
                // A struct's converter makes its blank value, which a script constructs with no arguments.
                if (type.TypeKind == TypeKind.Struct)
                    writer.converted.Add(type);
            }
            // An enumeration's values reach scripts as objects too, whose converter is found by their type.
            else if (type.TypeKind == TypeKind.Enum && EngineDeclarations.Find(type, engine.notScriptable) == null)
                writer.converted.Add(type);
        }
        // Of a struct that a face stands for, scripts see only what the face shows.
        var faced = new HashSet<ITypeSymbol>(FacesOf(stack.ContainingAssembly).Select(Target).OfType<ITypeSymbol>(),
            SymbolEqualityComparer.Default);
        if (compilation.Assembly.Name == bindingAssembly)
        {
            // What a script gets when it reads an event, which is the binding layer's own.
            if (compilation.GetTypeByMetadataName("Kestro.Lua.ScriptEvent") is { } scriptEvent)
                Plan(scriptEvent, scriptEvent.GetMembers(), writer, engine, thunks, reached);
            foreach (var face in FacesOf(compilation.Assembly))
            {
                Plan(face, face.GetMembers(), writer, engine, thunks, reached);
                PlanExtensions(face, writer, thunks);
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
        var carried = writer.converted.Concat(CarriedByCode(compilation)).ToList();
        // Scripts call the members of the lists, sets and maps that members carry, such as a field's Count and Add.
        foreach (var collection in carried.OfType<INamedTypeSymbol>().Where(IsCollection).Distinct<INamedTypeSymbol>(SymbolEqualityComparer.Default).ToList())
        {
            Plan(collection, collection.GetMembers(), writer, engine, thunks, reached: null);
            plain.Add(collection);
        }
        kept.AddRange(reached.all);
        kept.AddRange(reached.ourClosedGenerics);
        // An object of any class of ours may reach a script, whose classes above it lend it their members.
        lending.AddRange(assemblies.SelectMany(assembly => AllTypesOf(assembly.GlobalNamespace)).Select(type => type.BaseType).OfType<INamedTypeSymbol>());
        converted = writer.converted.Concat(carried);
        return thunks;
    }

    /// <summary>The binding layer's generic methods through which code carries values to and from scripts.</summary>
    private static readonly HashSet<string> carriers = ["ToDelegate", "Get", "Set", "Read", "Push", "Invoke", "With", "RunFor"];

    /// <summary>
    /// The types that the assembly's code carries to and from scripts itself, such as the delegate that a function is made into
    /// (<c>function.ToDelegate&lt;Func&lt;Transform, bool&gt;&gt;()</c>): the type arguments of the binding layer's generic methods.
    /// </summary>
    private static IEnumerable<ITypeSymbol> CarriedByCode(Compilation compilation)
    {
        foreach (var tree in compilation.SyntaxTrees)
        {
            SemanticModel? model = null;
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<GenericNameSyntax>())
            {
                if (!carriers.Contains(name.Identifier.ValueText))
                    continue;
                model ??= compilation.GetSemanticModel(tree);
                if (model.GetSymbolInfo(name).Symbol is not IMethodSymbol { IsGenericMethod: true } method
                    || method.ContainingNamespace?.ToDisplayString() != bindingAssembly)
                    continue;
                // Generic code carries its type parameters, which its callers close.
                foreach (var argument in method.TypeArguments.Where(argument => !IsOpen(argument)))
                    yield return argument.WithNullableAnnotation(NullableAnnotation.None);
            }
        }
    }

    /// <summary>A closed list, set or map of the base library, whose members a script reaches through a value that it was given.</summary>
    private static bool IsCollection(INamedTypeSymbol type) =>
        type is { IsGenericType: true, ContainingNamespace: { } space } && !IsOpen(type)
        && space.ToDisplayString() == "System.Collections.Generic"
        && type.OriginalDefinition.MetadataName is "List`1" or "HashSet`1" or "Dictionary`2";

    private static bool IsOpen(ITypeSymbol type) => type switch
    {
        ITypeParameterSymbol => true,
        IArrayTypeSymbol array => IsOpen(array.ElementType),
        INamedTypeSymbol named => named.TypeArguments.Any(IsOpen),
        _ => false,
    };

    private static void Plan(
        ITypeSymbol type, IEnumerable<ISymbol> members, ThunkWriter writer, EngineDeclarations engine, List<PlannedThunk> thunks,
        ReachedTypes? reached)
    {
        foreach (var member in members)
        {
            if (member.DeclaredAccessibility != Accessibility.Public || IsHidden(member, engine))
                continue;
            if (RunTimeOnly.Is(member))
            {
                if (member is IMethodSymbol runTimeOnly)
                    thunks.Add(new(ThunkKeys.Call(runTimeOnly), [], isRunTimeOnly: true));
                continue;
            }
            reached?.Given(member);
            if (member is IMethodSymbol method && writer.Call(method) is { } body)
                thunks.Add(new(ThunkKeys.Call(method), body, ThunkWriter.InitAccessor(method, "{accessor}")));
            if (member is IMethodSymbol { IsGenericMethod: true } generic && writer.Closing(generic) is { } closed
                && writer.Call(closed) is { } closedBody)
                thunks.Add(new(ThunkKeys.Call(closed), closedBody));
            // A script's function is made into the handler that an event takes.
            if (member is IEventSymbol { Type: var handler })
                writer.converted.Add(handler.WithNullableAnnotation(NullableAnnotation.None));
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

    /// <summary>
    /// The public types of an assembly in the order of its metadata, which the compiler writes so: the types of a namespace, then
    /// those of its namespaces, the last first; and after all of them the public types nested in those, a level at a time.
    /// </summary>
    /// <summary>Each type with the marks that scripts go by, which reflection finds slowly in a program compiled ahead of time.</summary>
    private static List<ExportedType> Marked(List<INamedTypeSymbol> types, EngineDeclarations engine) => types.ConvertAll(type =>
    {
        var scriptable = EngineDeclarations.Find(type, engine.scriptable);
        bool isHidden = EngineDeclarations.Find(type, engine.notScriptable) != null;
        string? name = scriptable is { ConstructorArguments.Length: 1 } ? scriptable.ConstructorArguments[0].Value as string : null;
        return new ExportedType(type, scriptable != null, name, isHidden);
    });

    private static List<INamedTypeSymbol> InMetadataOrder(IAssemblySymbol assembly)
    {
        var found = new List<INamedTypeSymbol>();
        var spaces = new Stack<INamespaceSymbol>();
        spaces.Push(assembly.GlobalNamespace);
        while (spaces.Count > 0)
        {
            foreach (var member in spaces.Pop().GetMembers())
            {
                if (member is INamespaceSymbol space)
                    spaces.Push(space);
                else if (member is INamedTypeSymbol { DeclaredAccessibility: Accessibility.Public } type)
                    found.Add(type);
            }
        }
        for (var level = found.ToList(); level.Count > 0;)
        {
            level = [.. level.SelectMany(type => type.GetTypeMembers()).Where(type => type.DeclaredAccessibility == Accessibility.Public)];
            found.AddRange(level);
        }
        return found;
    }

    /// <summary>Every class, struct and interface declared, of any accessibility.</summary>
    private static IEnumerable<INamedTypeSymbol> AllTypesOf(INamespaceOrTypeSymbol container) =>
        container.GetMembers().SelectMany(member => member switch
        {
            INamespaceSymbol space => AllTypesOf(space),
            INamedTypeSymbol type => [type, .. AllTypesOf(type)],
            _ => [],
        });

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
