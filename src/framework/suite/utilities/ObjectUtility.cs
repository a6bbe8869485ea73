using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Kestro;

namespace ZevoriZevedod.Suite;

public static class ObjectUtility
{
    /// <summary>Compact JSON of maps, lists, texts, numbers, flags and null. Anything else is written as its text.</summary>
    /// <exception cref="InvalidDataException">The source contains itself.</exception>
    public static string ToJson(object? source) => PlainJson.Write(ToPlain(source, 0));

    private static object? ToPlain(object? value, int depth)
    {
        if (depth > PlainJson.maxDepth)
            throw new InvalidDataException("The value contains itself or is nested too deeply.");

        switch (value)
        {
            case null or string or bool or sbyte or byte or short or ushort or int or uint or long or ulong or decimal:
            case float or double when double.IsFinite(Convert.ToDouble(value)):
                return value;
            case IList list:
                return list.Cast<object?>().Select(item => ToPlain(item, depth + 1)).ToList();
            case IDictionary map:
                Dictionary<string, object?> plain = [];
                foreach (DictionaryEntry entry in map)
                    plain[$"{entry.Key}"] = ToPlain(entry.Value, depth + 1);
                return plain;
            default:
                return value.ToString();
        }
    }
}

public static class DictUtility
{
    /// <summary>A new object whose public properties are set from the entries of their names.</summary>
    public static T ToObject<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicProperties)] T>(
        IDictionary<string, object?> source) where T : class, new()
    {
        var made = new T();
        foreach (var (name, value) in source)
            (typeof(T).GetProperty(name) ?? throw new MissingMemberException(typeof(T).Name, name)).SetValue(made, value);
        return made;
    }

    /// <summary>The map that the source's JSON holds; null when its JSON is no object.</summary>
    /// <param name="bindingAttr">Makes no difference.</param>
    public static Dictionary<string, object?>? AsDictionary(object? source, BindingFlags bindingAttr = BindingFlags.Default) =>
        PlainJson.Read(ObjectUtility.ToJson(source)) as Dictionary<string, object?>;
}

public static class ReflectionUtil
{
    /// <summary>An object of every concrete subclass in the assembly of <typeparamref name="T"/>, sorted.</summary>
    [RequiresUnreferencedCode("Finds the subclasses among all of an assembly's types, and their constructors, which a trimmed build may have removed.")]
    public static IEnumerable<T> GetEnumerableOfType<T>(params object?[] constructorArgs) where T : class, IComparable<T> =>
    [
        .. typeof(T).Assembly.GetTypes()
            .Where(type => !type.IsAbstract && type.IsSubclassOf(typeof(T)))
            .Select(type => (T)Activator.CreateInstance(type, constructorArgs)!)
            .Order(),
    ];
}
