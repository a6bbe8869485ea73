using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kestro.Lua;

/// <summary>
/// The thunks and the converters that the build generated, found by the member that each calls and by the type that each carries.
/// Each assembly that declares scriptable types registers its own as it loads; this one registers those of the engine's types. A
/// member without a thunk has one compiled at run time, and a type without a converter has its converter made generic then.
/// </summary>
internal static class GeneratedBindings
{
    private static readonly List<Func<string, Thunk?>> finders = [];
    private static readonly List<Func<string, Converter?>> converterFinders = [];
    private static readonly List<Func<string, Func<LuaFunction, Delegate>?>> bridgeFinders = [];
    private static readonly HashSet<Module> registered = [];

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

    /// <summary>The thunk of a method, a constructor or an accessor, called with its receiver, if any, in the first place.</summary>
    public static Thunk? Call(MethodBase method) => Key(method) is { } key ? Find(method.Module, key) : null;

    private static string? Key(MethodBase method)
    {
        if (method.IsGenericMethod || method.DeclaringType is not { ContainsGenericParameters: false } declaring)
            return null;
        var parameters = string.Join(",", method.GetParameters().Select(parameter => KeyOf(parameter.ParameterType)));
        return $"{KeyOf(declaring)}.{method.Name}({parameters})";
    }

    /// <summary>The thunk of a static method that is called as a member of its first argument, which it reads as the receiver.</summary>
    public static Thunk? CallOnReceiver(MethodBase method) => Key(method) is { } key ? Find(method.Module, key + ":receiver") : null;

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
