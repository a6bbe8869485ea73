using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Kestro;

public static partial class RuntimeHelper
{
    private const BindingFlags instanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private const BindingFlags staticMembers = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
    private const BindingFlags allMembers = instanceMembers | staticMembers;
    private const int anyCount = -1;

    public static MethodInfo[] GetMethodInfos(Type type, string methodName) => GetMethodInfos(type, methodName, anyCount);

    [NotScriptable]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification =
        "Only the members of types that the build keeps whole are looked at; another's answer as members that do not exist.")]
    public static MethodInfo[] GetMethodInfos(Type type, string methodName, int paramCount) => !KeptTypes.Whole(type)
        ? []
        : Array.FindAll(
            type.GetMethods(allMembers),
            method => method.Name == methodName && (paramCount == anyCount || method.GetParameters().Length == paramCount));

    [NotScriptable]
    public static MethodInfo[] GetMethodInfos(IEnumerable<Component> components, string methodName, int paramCount) =>
        [.. components.SelectMany(component => GetMethodInfos(component.GetType(), methodName, paramCount))];

    /// <summary>Calls the only method of a name; null when there is none.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification =
        "Only the members of types that the build keeps whole are looked at; another's answer as members that do not exist.")]
    public static object? Invoke(object? obj, Type type, string method, params object?[] objects) =>
        KeptTypes.Whole(type) && type.GetMethod(method, allMembers) is { } found ? found.Invoke(obj, FitNumbers(objects, found)) : null;

    [NotScriptable]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification =
        "Only the members of types that the build keeps whole are looked at; another's answer as members that do not exist.")]
    public static object? Invoke(object? obj, Type type, string method, Type[] types, object?[] objects) =>
        KeptTypes.Whole(type) ? type.GetMethod(method, allMembers, types)?.Invoke(obj, objects) : null;

    /// <summary>Sets a field; false when there is none of that name.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification =
        "Only the fields of types that the build keeps whole are looked at; another's answer as fields that do not exist.")]
    public static bool FieldValue(object obj, string field, object? val)
    {
        FieldInfo? found = KeptTypes.Whole(obj.GetType()) ? obj.GetType().GetField(field, instanceMembers) : null;
        found?.SetValue(obj, FitNumber(val, found.FieldType));
        return found is not null;
    }

    [NotScriptable]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification =
        "Only the fields of types that the build keeps whole are looked at; another's answer as fields that do not exist.")]
    public static object? FieldValue(object obj, string field) =>
        KeptTypes.Whole(obj.GetType()) ? obj.GetType().GetField(field, instanceMembers)?.GetValue(obj) : null;

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification =
        "Only the members of types that the build keeps whole are looked at; another's answer as members that do not exist.")]
    public static object? PropertyValue(object? obj, Type type, string prop) =>
        KeptTypes.Whole(type) ? type.GetProperty(prop, allMembers)?.GetValue(obj) : null;

    /// <summary>
    /// Calls a static method on every subclass whose method takes exactly these arguments, and lists those called.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification =
        "The subclasses come from TypesOf, which lists only the types of assemblies that the build keeps whole.")]
    public static List<MethodInfo> InvokeSubClassMethod(Type parentType, string staticMethod, params object[] args)
    {
        List<MethodInfo> called = [];
        foreach (Type type in LoadedAssemblies().SelectMany(TypesOf).Where(type => type.IsSubclassOf(parentType)))
        {
            if (type.GetMethod(staticMethod, staticMembers) is not { } method || !CheckArguments(method, args))
                continue;
            called.Add(method);
            method.Invoke(null, args);
        }
        return called;
    }

    [NotScriptable]
    public static bool CheckArguments(MethodInfo method, object[] args) =>
        CheckArgumentTypes(Array.ConvertAll(args, argument => argument.GetType()), method);

    /// <summary>Whether the method's parameters have exactly these types. The first difference is logged as a warning.</summary>
    [NotScriptable]
    public static bool CheckArgumentTypes(Type[] types, MethodInfo method)
    {
        ParameterInfo[] parameters = method.GetParameters();
        string place = $"{TypeNames.Of(method.DeclaringType!)}.{method.Name}";
        if (types.Length != parameters.Length)
        {
            Log.Warning($"Parameter count did not match. Expected: {types.Length} Got: {parameters.Length} in {place}");
            return false;
        }

        for (int i = 0; i < types.Length; i++)
        {
            if (types[i] == parameters[i].ParameterType)
                continue;
            Log.Warning($"Parameter type mismatch at parameter {i}. Expected: {TypeNames.Of(types[i])} "
                + $"Got: {TypeNames.Of(parameters[i].ParameterType)} in {place}");
            return false;
        }
        return true;
    }

    private static object?[] FitNumbers(object?[] args, MethodBase target)
    {
        ParameterInfo[] parameters = target.GetParameters();
        for (int i = 0; i < Math.Min(args.Length, parameters.Length); i++)
            args[i] = FitNumber(args[i], parameters[i].ParameterType);
        return args;
    }

    /// <summary>Lua has one kind of number, so a whole double counts as an integer here.</summary>
    private static object? FitNumber(object? value, Type wanted)
    {
        bool isWhole = value is int or long || (value is double number && double.IsInteger(number));
        bool converts = wanted == typeof(float) ? value is double : isWhole && (wanted == typeof(int) || wanted == typeof(long));
        return converts ? Convert.ChangeType(value, wanted) : value;
    }
}
