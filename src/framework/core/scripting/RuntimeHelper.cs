using System.Reflection;
using System.Runtime.Loader;

namespace Kestro;

/// <summary>Lets the scripts find types by name, make and clone objects, and reach any member late-bound.</summary>
[Scriptable]
public static partial class RuntimeHelper
{
    private static Assembly[]? ms_Assemblies;
    private static Type[]? ms_Types;

    public static Assembly[] assemblies => ms_Assemblies ??= LoadedAssemblies();

    public static Type[] types => ms_Types ??= [.. assemblies.SelectMany(TypesOf)];

    private static Assembly own => typeof(RuntimeHelper).Assembly;

    /// <summary>For a name with a dot, the assembly that its first segment names; else the first that has such a type.</summary>
    public static Assembly? GetAssembly(string? className)
    {
        if (string.IsNullOrEmpty(className))
            return null;
        if (className.Split('.') is [var head, _, ..])
            return Array.Find(assemblies, assembly => assembly.GetName().Name == head);
        return Array.Find(assemblies, assembly => TypeIn(assembly, className) is not null);
    }

    [NotScriptable]
    public static Type? GetType(string className) => GetAssembly(className) is { } assembly ? TypeIn(assembly, className) : null;

    [NotScriptable]
    public static Type? GetType(Type sampleType, string className) => TypeIn(sampleType.Assembly, className);

    public static Type? GetCurrentAssemblyType(string className) => TypeIn(own, className);

    /// <summary>A new object of the named type, from its own assembly, the app's or any other, whichever has it first.</summary>
    public static object? Instance(string className)
    {
        if (GetAssembly(className) is not { } named)
            return null;
        Assembly[] candidates = [named, own, .. assemblies];
        Type? type = candidates.Select(each => TypeIn(each, className, ignoreCase: true)).OfType<Type>().FirstOrDefault();
        return type is null ? null : Activator.CreateInstance(type);
    }

    public static object? CreateInstance(Type type, params object?[] args)
    {
        if (type.IsAssignableTo(typeof(DataAsset)))
            return Activator.CreateInstance(type, nonPublic: true);
        try
        {
            return Activator.CreateInstance(type, args.Length > 0 ? CorrectArgs(type, args) : args);
        }
        catch (Exception e) when (e is MissingMethodException or MemberAccessException)
        {
            // The runtime's message names the type with its namespaces.
            throw new ArgumentException($"{type.Name} cannot be constructed from the arguments given");
        }
    }

    [NotScriptable]
    public static object? CreateInstance(string typename, params object?[] args) =>
        GetType(typename) is { } type ? CreateInstance(type, args) : null;

    [NotScriptable]
    public static T? CreateInstance<T>()
    {
        if (!typeof(T).IsAssignableTo(typeof(EngineObject)) || typeof(T).IsAssignableTo(typeof(DataAsset)))
            return (T?)CreateInstance(typeof(T));
        Log.Exception(new NotSupportedException("Engine objects cannot be created this way."));
        return default;
    }

    /// <summary>Fits the numbers among the arguments, in place, to the first constructor that takes as many.</summary>
    public static object?[] CorrectArgs(Type type, object?[] args)
    {
        ConstructorInfo? first = type.GetConstructors()
            .Where(constructor => constructor.GetParameters().Length == args.Length)
            .MinBy(DeclarationOrder.Of);
        return first is null ? args : FitNumbers(args, first);
    }

    /// <summary>
    /// An engine object is instantiated; any other is copied field by field, but for those marked as not serialized.
    /// </summary>
    public static object? CloneInstance(object? src)
    {
        switch (src)
        {
            case null:
                return null;
            case DataAsset:
                Log.Exception(new NotSupportedException("Data assets cannot be cloned."));
                return null;
            case EngineObject original:
                return EngineObject.Instantiate(original);
        }

        object? copy = TryConstruct(src.GetType());
        for (Type? type = src.GetType(); copy is not null && type is not null; type = type.BaseType)
        {
            foreach (FieldInfo field in type.GetFields(instanceMembers | BindingFlags.DeclaredOnly))
            {
                if (!field.IsDefined(typeof(NonSerializedAttribute)))
                    field.SetValue(copy, field.GetValue(src));
            }
        }
        return copy;
    }

    public static bool IsList(Type type) => type.IsConstructedGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    public static bool IsArrayOrList(Type type) => type.IsArray || IsList(type);

    public static Type? GetArrayOrListElementType(Type type)
    {
        if (type.IsArray)
            return type.GetElementType();
        return IsList(type) ? type.GenericTypeArguments[0] : null;
    }

    private static object? TryConstruct(Type type)
    {
        try
        {
            return Activator.CreateInstance(type);
        }
        catch (Exception e) when (e is MemberAccessException or TargetInvocationException)
        {
            return null;
        }
    }

    /// <summary>Type names leave out our own namespaces, each of which is named as its assembly.</summary>
    private static Type? TypeIn(Assembly assembly, string name, bool ignoreCase = false)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        if (assembly.GetType(name, false, ignoreCase) is { } exact)
            return exact;
        Type? ours = assembly.GetType($"{assembly.GetName().Name}.{name}", false, ignoreCase);
        return ours is not null && TypeNames.Of(ours) != ours.FullName ? ours : null;
    }

    /// <summary>Another copy of the app in the same process, in a load context of its own, is left out.</summary>
    private static Assembly[] LoadedAssemblies()
    {
        IEnumerable<Assembly> ours = AssemblyLoadContext.GetLoadContext(own)!.Assemblies;
        return [.. ours.Concat(AssemblyLoadContext.Default.Assemblies).DistinctBy(assembly => assembly.FullName)];
    }

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
