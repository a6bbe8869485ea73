using System.Diagnostics.CodeAnalysis;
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
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification =
        "The type is found by TypeIn, which looks only in assemblies that the build keeps whole, constructors and all.")]
    public static object? Instance(string className)
    {
        if (GetAssembly(className) is not { } named)
            return null;
        Assembly[] candidates = [named, own, .. assemblies];
        Type? type = candidates.Select(each => TypeIn(each, className, ignoreCase: true)).OfType<Type>().FirstOrDefault();
        return type is null ? null : Activator.CreateInstance(type);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification =
        "Only a type that the build keeps whole is made; any other is refused as one that no constructor fits.")]
    public static object? CreateInstance(Type type, params object?[] args)
    {
        if (!KeptTypes.Whole(type))
            throw new ArgumentException($"{type.Name} cannot be constructed in this build");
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
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification =
        "Only the constructors of a type that the build keeps whole are looked at; another's arguments are left as they are.")]
    public static object?[] CorrectArgs(Type type, object?[] args)
    {
        if (!KeptTypes.Whole(type))
            return args;
        ConstructorInfo? first = type.GetConstructors()
            .Where(constructor => constructor.GetParameters().Length == args.Length)
            .MinBy(DeclarationOrder.Of);
        return first is null ? args : FitNumbers(args, first);
    }

    /// <summary>
    /// An engine object is instantiated; any other is copied field by field, but for those marked as not serialized. An object
    /// whose class or a base of it the build did not keep whole is not cloned, since fields that it left out would be missed.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification =
        "Only the fields of classes that the build keeps whole are copied; an object of any other is refused.")]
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

        if (!KeptTypes.WholeWithBases(src.GetType()))
        {
            Log.Exception(new NotSupportedException($"A {src.GetType().Name} cannot be cloned in this build."));
            return null;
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

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification =
        "Called only for the class of an object that CloneInstance has found kept whole, constructors and all.")]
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

    /// <summary>
    /// Type names leave out our own namespaces, each of which is named as its assembly. An assembly that the build did not keep
    /// whole has no types by name, since which of them it kept is not known.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification =
        "Only assemblies that the build keeps whole are searched by name; in any other no type is found.")]
    private static Type? TypeIn(Assembly assembly, string name, bool ignoreCase = false)
    {
        if (string.IsNullOrEmpty(name) || !KeptTypes.Whole(assembly))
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

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification =
        "Only the types of assemblies that the build keeps whole are listed; another lists none.")]
    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        if (!KeptTypes.Whole(assembly))
            return [];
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
