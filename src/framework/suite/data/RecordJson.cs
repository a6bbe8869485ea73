using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Kestro;

namespace ZevoriZevedod.Suite;

/// <summary>
/// Turns the suite's records into compact JSON and back, a member for each public field, those of base classes first. What the
/// JSON leaves out keeps its default, and what matches nothing is ignored. It generates no code, so a start pays little for it.
/// </summary>
internal sealed class RecordJson(bool withProperties)
{
    private const BindingFlags declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    /// <summary>For settings sections and persistent records.</summary>
    public static readonly RecordJson fields = new(withProperties: false);

    /// <summary>For data files, which hold public properties too. One with no setter is filled in place.</summary>
    public static readonly RecordJson members = new(withProperties: true);

    public string Write(object record) => PlainJson.Write(ToPlain(record));

    /// <exception cref="InvalidDataException">The text is no JSON object, or a value in it does not fit its member.</exception>
    public T Parse<T>(string json) where T : class =>
        (T?)Read(typeof(T), PlainJson.Read(json)) ?? throw new InvalidDataException("The text holds no JSON object.");

    /// <summary>Makes a value of that type from what <see cref="PlainJson"/> has read.</summary>
    /// <exception cref="InvalidDataException">The value does not fit the type.</exception>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification =
        "A record, list or map whose constructor the build did not keep is not made: the runtime refuses it, and nothing passes "
        + "as read. Records are ours, kept whole, and their members are looked at only where they are (MembersOf).")]
    public object? Read(Type type, object? value)
    {
        if (value == null)
            return type.IsValueType ? throw Mismatch(type) : null;
        if (IsSimple(type))
            return ReadSimple(type, value);
        if (!type.IsArray)
            return Fill(Activator.CreateInstance(type, nonPublic: true)!, value);

        var items = value as List<object?> ?? throw Mismatch(type);
        var array = Array.CreateInstanceFromArrayType(type, items.Count);
        for (int i = 0; i < items.Count; i++)
            array.SetValue(Read(type.GetElementType()!, items[i]), i);
        return array;
    }

    private static bool IsSimple(Type type) => Type.GetTypeCode(type) != TypeCode.Object;

    private static InvalidDataException Mismatch(Type type, Exception? cause = null) =>
        new($"The JSON holds no {type.Name} where one belongs.", cause);

    private static object ReadSimple(Type type, object value)
    {
        try
        {
            return type.IsEnum ? Enum.ToObject(type, Convert.ToInt64(value)) : Convert.ChangeType(value, type);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            throw Mismatch(type, e);
        }
    }

    private object Fill(object target, object value)
    {
        var type = target.GetType();
        switch (target, value)
        {
            case (IList list, List<object?> items):
                foreach (object? item in items)
                    list.Add(Read(type.GenericTypeArguments[0], item));
                break;
            case (IDictionary map, Dictionary<string, object?> entries):
                foreach (var (key, item) in entries)
                    map[ReadSimple(type.GenericTypeArguments[0], key)] = Read(type.GenericTypeArguments[1], item);
                break;
            case (not IEnumerable, Dictionary<string, object?> entries):
                foreach (var member in MembersOf(type))
                {
                    if (entries.GetValueOrDefault(member.Name) is { } item)
                        Set(target, member, item);
                }
                break;
            default:
                throw Mismatch(type);
        }

        return target;
    }

    private void Set(object target, MemberInfo member, object value)
    {
        if (member is FieldInfo field)
            field.SetValue(target, Read(field.FieldType, value));
        else if (member is PropertyInfo { CanWrite: true } property)
            property.SetValue(target, Read(property.PropertyType, value));
        else if (Get(target, member) is { } held && !IsSimple(held.GetType()))
            Fill(held, value);
    }

    private static object? Get(object record, MemberInfo member) =>
        member is FieldInfo field ? field.GetValue(record) : ((PropertyInfo)member).GetValue(record);

    private object? ToPlain(object? value)
    {
        if (value is Enum)
            return Convert.ToInt64(value);
        if (value == null || IsSimple(value.GetType()))
            return value;
        if (value is IList list)
            return list.Cast<object?>().Select(ToPlain).ToList();

        Dictionary<object, object?> plain = [];
        if (value is IDictionary map)
        {
            foreach (DictionaryEntry entry in map)
                plain[entry.Key] = ToPlain(entry.Value);
        }
        else
        {
            foreach (var member in MembersOf(value.GetType()))
                plain[member.Name] = ToPlain(Get(value, member));
        }

        return plain;
    }

    /// <exception cref="NotSupportedException">The build did not keep the class whole, so some of its members may be missing.</exception>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification =
        "Only the members of classes that the build keeps whole are looked at; another is refused rather than read or written in part.")]
    private List<MemberInfo> MembersOf(Type? type)
    {
        if (type == null || type == typeof(object) || type == typeof(ValueType))
            return [];
        if (!KeptTypes.Whole(type))
            throw new NotSupportedException($"A {type.Name} cannot be read or written in this build.");

        var found = MembersOf(type.BaseType);
        found.AddRange(type.GetFields(declared));
        if (withProperties)
            found.AddRange(type.GetProperties(declared).Where(known => known.CanRead && known.GetIndexParameters().Length == 0));
        return found;
    }
}
