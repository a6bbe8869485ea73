using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kestro.Lua;

/// <summary>
/// The thunks and the converters that the build generated, found by the member that each calls and by the type that each carries.
/// Each assembly that declares scriptable types registers its own as it loads; this one registers those of the engine's types. A
/// member without a thunk is called by reflection (see <see cref="ReflectedThunks"/>), and a type without a converter has its
/// converter made generic then.
/// </summary>
internal static class GeneratedBindings
{
    private static readonly List<Func<string, Thunk?>> finders = [];
    private static readonly List<Func<string, Converter?>> converterFinders = [];
    private static readonly List<Func<string, Func<LuaFunction, Delegate>?>> bridgeFinders = [];
    private static readonly HashSet<Module> registered = [];

    /// <summary>
    /// What the generated code gives for a member that works only where code can be compiled at run time, such as one that finds
    /// types by name or makes a method generic: it has no thunk, and is called by reflection only where the runtime can do it.
    /// </summary>
    public static readonly Thunk runTimeOnly = _ => throw new ScriptValueException(0, "it cannot be called in this build");

    /// <summary>Called as an assembly loads, by the code generated in it.</summary>
    /// <param name="find">The thunk of a member's key (see <see cref="KeyOf(Type)"/>), or null.</param>
    /// <param name="converter">A new converter for the key of a type, or null.</param>
    /// <param name="bridge">What binds a delegate of the key's type to a Lua function, or null.</param>
    public static void Register(
        Module module, Func<string, Thunk?> find, Func<string, Converter?> converter, Func<string, Func<LuaFunction, Delegate>?> bridge)
    {
        lock (finders)
        {
            registered.Add(module);
            finders.Add(find);
            converterFinders.Add(converter);
            bridgeFinders.Add(bridge);
        }
    }

    private static readonly Dictionary<Assembly, Func<(Type type, string? name, int marks)[]>> exported = [];
    private static readonly Dictionary<Assembly, Dictionary<Type, (string? name, int marks)>> marksOf = [];

    /// <summary>
    /// Called as an assembly loads, by the code generated in it: what lists an assembly's public types, in its order, each with
    /// the marks that scripts go by (1 for <see cref="ScriptableAttribute"/>, 2 for <see cref="NotScriptableAttribute"/>) and
    /// the name that the first gives, if any.
    /// </summary>
    public static void Export(Assembly assembly, Func<(Type type, string? name, int marks)[]> types)
    {
        lock (finders)
            exported[assembly] = types;
    }

    private static readonly List<Func<(Type type, string left, string leftNames)[]>> keeps = [];
    private static Dictionary<Type, (string[] left, string[] leftNames)>? kept;

    /// <summary>
    /// Called as an assembly loads, by the code generated in it: what lists the classes besides ours whose public members it declares
    /// kept, each with the keys of those that it leaves out, such as what works only where code is compiled at run time, and the
    /// names by which scripts reach those, a line for each.
    /// </summary>
    public static void Keep(Func<(Type type, string left, string leftNames)[]> types)
    {
        lock (finders)
        {
            keeps.Add(types);
            kept = null;
        }
    }

    /// <summary>
    /// Whether the generated code of some assembly declares the public members of a class kept, and if so the keys of those that
    /// it leaves out (see <see cref="KeyOf(MethodBase)"/>) and their names.
    /// </summary>
    public static bool Keeps(Type type, out (string[] keys, string[] names) left)
    {
        while (true)
        {
            Func<(Type, string, string)[]>[] lists;
            lock (finders)
            {
                if (kept is { } table)
                    return table.TryGetValue(type, out left);
                lists = [.. keeps];
            }
            // Naming a type in a list may load its assembly, which registers a list of its own.
            var made = new Dictionary<Type, (string[], string[])>();
            // Another assembly's code may keep what one leaves out.
            foreach (var (each, keys, names) in lists.SelectMany(list => list()))
            {
                string[] leftKeys = keys.Split('\n', StringSplitOptions.RemoveEmptyEntries);
                if (!made.TryGetValue(each, out var known) || leftKeys.Length < known.Item1.Length)
                    made[each] = (leftKeys, names.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            }
            lock (finders)
            {
                if (keeps.Count == lists.Length)
                    kept = made;
            }
        }
    }

    /// <summary>The public types of an assembly, as the code generated for it lists them; none where it lists none.</summary>
    public static Type[] ExportedTypes(Assembly assembly)
    {
        RuntimeHelpers.RunModuleConstructor(assembly.ManifestModule.ModuleHandle);
        Func<(Type type, string? name, int marks)[]>? types;
        lock (finders)
            types = exported.GetValueOrDefault(assembly);
        return types is null ? [] : Array.ConvertAll(types(), each => each.type);
    }

    /// <summary>
    /// Whether a public type of ours carries <see cref="ScriptableAttribute"/> (with the name that it gives) or
    /// <see cref="NotScriptableAttribute"/>, as the build found; false for a type that it did not list, which reflection must
    /// be asked of. A program compiled ahead of time finds an attribute by resolving the type of every attribute on the way,
    /// which over all the types at the start took milliseconds. Under the just-in-time compiler reflection is quick, and
    /// the lists would have every type loaded and a method that names them all compiled, so it answers false there unless
    /// <paramref name="evenWhereReflectionIsQuick"/>.
    /// </summary>
    public static bool TryGetMarks(
        Type type, out bool isScriptable, out string? name, out bool isHidden, bool evenWhereReflectionIsQuick = false)
    {
        (isScriptable, name, isHidden) = (false, null, false);
        if (RuntimeFeature.IsDynamicCodeSupported && !evenWhereReflectionIsQuick)
            return false;
        Assembly assembly = type.Assembly;
        Dictionary<Type, (string? name, int marks)>? marks;
        lock (finders)
        {
            if (!marksOf.TryGetValue(assembly, out marks) && exported.TryGetValue(assembly, out var list))
                marksOf[assembly] = marks = list().ToDictionary(each => each.type, each => (each.name, each.marks));
        }
        if (marks is null || !marks.TryGetValue(type, out var found))
            return false;
        (isScriptable, name, isHidden) = ((found.marks & 1) != 0, found.name, (found.marks & 2) != 0);
        return true;
    }

    /// <summary>What binds a delegate of the type to a Lua function, from the first assembly that generated it.</summary>
    public static Func<LuaFunction, Delegate>? BridgeOf(Type type) => First(bridgeFinders, type);

    /// <summary>A new converter of the type, from the first assembly that generated one.</summary>
    public static Converter? ConverterOf(Type type) => First(converterFinders, type);

    private static T? First<T>(List<Func<string, T?>> found, Type type) where T : class =>
        type.ContainsGenericParameters ? null : First(found, KeyOf(type));

    private static T? First<T>(List<Func<string, T?>> found, string key) where T : class
    {
        Func<string, T?>[] finding;
        lock (finders)
            finding = [.. found];
        // Making a thunk or a converter may load an assembly, which registers its own.
        foreach (Func<string, T?> find in finding)
        {
            if (find(key) is { } each)
                return each;
        }
        return null;
    }

    /// <summary>
    /// The thunk of a method, a constructor or an accessor, called with its receiver, if any, in the first place; of a generic
    /// method, the one closed over the class that scripts call it with (see <see cref="Closed"/>).
    /// </summary>
    public static Thunk? Call(MethodBase method)
    {
        if (method.ContainsGenericParameters || method.DeclaringType is not { ContainsGenericParameters: false })
            return null;
        return Find(method.Module, KeyOf(method));
    }

    /// <summary>The key of a method, a constructor or an accessor, by which the generated code names it.</summary>
    public static string KeyOf(MethodBase method) =>
        KeyOf(method, method.IsGenericMethod ? method.GetGenericArguments() : [], method.GetParameters().Select(parameter => parameter.ParameterType));

    /// <summary>
    /// The thunk of a generic method of one type parameter, closed over a class, found from its definition, which a program compiled
    /// ahead of time cannot close itself. Generated where each parameter is the type parameter or does not name it.
    /// </summary>
    public static Thunk? Closed(MethodInfo generic, Type closedOver)
    {
        if (generic.DeclaringType is not { ContainsGenericParameters: false })
            return null;
        var parameters = generic.GetParameters().Select(parameter => parameter.ParameterType.IsGenericMethodParameter ? closedOver : parameter.ParameterType);
        return Find(generic.Module, KeyOf(generic, [closedOver], parameters));
    }

    private static string KeyOf(MethodBase method, Type[] arguments, IEnumerable<Type> parameters)
    {
        string closed = arguments.Length == 0 ? "" : $"<{string.Join(",", arguments.Select(KeyOf))}>";
        return $"{KeyOf(method.DeclaringType!)}.{method.Name}{closed}({string.Join(",", parameters.Select(KeyOf))})";
    }

    /// <summary>The thunk of a static method that scripts call as an instance member of its first parameter, as a face's are.</summary>
    public static Thunk? Extension(MethodInfo method) =>
        method.IsGenericMethod || method.DeclaringType is not { ContainsGenericParameters: false }
            ? null
            : Find(method.Module, "extension " + KeyOf(method, [], method.GetParameters().Select(parameter => parameter.ParameterType)));

    public static Thunk? Get(FieldInfo field) => Find(field, "get");

    public static Thunk? Set(FieldInfo field) => Find(field, "set");

    /// <summary>
    /// How generated code and reflection both name a type: Namespace.Outer+Inner, Name`1&lt;Argument&gt;, Element[] and Value&amp;.
    /// </summary>
    public static string KeyOf(Type type)
    {
        if (type.IsByRef)
            return KeyOf(type.GetElementType()!) + "&";
        if (type.IsArray)
            return KeyOf(type.GetElementType()!) + (type.IsSZArray ? "[]" : $"[{new string(',', type.GetArrayRank() - 1)}]");
        if (type.IsConstructedGenericType)
            return $"{KeyOf(type.GetGenericTypeDefinition())}<{string.Join(",", type.GenericTypeArguments.Select(KeyOf))}>";
        if (type.IsNested)
            return $"{KeyOf(type.DeclaringType!)}+{type.Name}";
        return type.Namespace is { } space ? $"{space}.{type.Name}" : type.Name;
    }

    private static Thunk? Find(FieldInfo field, string role) =>
        field.DeclaringType is { ContainsGenericParameters: false } declaring
            ? Find(field.Module, $"{KeyOf(declaring)}.{field.Name}:{role}")
            : null;

    private static Thunk? Find(Module module, string key)
    {
        // The assembly registers as it loads, which binding one of its types need not have caused.
        bool isRegistered;
        lock (finders)
            isRegistered = registered.Contains(module);
        if (!isRegistered)
            RuntimeHelpers.RunModuleConstructor(module.ModuleHandle);
        lock (finders)
            registered.Add(module);
        return First(finders, key);
    }
}
