/*
 * Builds by reflection, and caches per type, the table of names and fields through which
 * ValueReader sets an object's values. Of answers from the cache or runs Collect, which calls Of
 * again for the base class, so a chain of classes is gathered from the top down. CanHold judges
 * the field types, and ValueReader picks its way of reading by the same ItemType, IsMap and
 * IsScalar.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Kestro.Engine;

/// <summary>Decides which fields of a type templates fill and copies carry.</summary>
internal static class AuthoredFields
{
    private const BindingFlags declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Callers receive the cached table itself, so they must only read it.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, OrderedDictionary<string, FieldInfo>> known = new();

    /// <summary>The authored fields by their names in templates, a base class's first, each in the order declared.</summary>
    public static OrderedDictionary<string, FieldInfo> Of(Type type) => known.GetOrAdd(type, Collect);

    /// <summary>The type of the items of an array or list; null for any other type.</summary>
    public static Type? ItemType(Type type) =>
        type.IsSZArray ? type.GetElementType() : IsGeneric(type, typeof(List<>)) ? type.GenericTypeArguments[0] : null;

    public static bool IsMap(Type type) => IsGeneric(type, typeof(Dictionary<,>));

    public static bool IsScalar(Type type) => type.IsPrimitive || type.IsEnum || type == typeof(string);

    public static bool CanConstruct(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors)]
        Type type) => type.GetConstructor(declared, Type.EmptyTypes) != null;

    private static bool IsGeneric(Type type, Type definition) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == definition;

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification =
        "The native build keeps our assemblies whole, fields and all; another library's struct that an authored field holds has its "
        + "fields kept by the dependency that the copiers' generator declares for it.")]
    private static OrderedDictionary<string, FieldInfo> Collect(Type type)
    {
        // Copies the base's table, since adding to the cached one would give the base class its
        // subclass's fields.
        OrderedDictionary<string, FieldInfo> fields = type.BaseType == null ? [] : new(Of(type.BaseType));
        // Order matters: ValueReader fills a record written as a list by position, so [1, 2] sets
        // the first two entries.
        foreach (var field in type.GetFields(declared).OrderBy(DeclarationOrder.Of))
        {
            if (field.GetCustomAttribute<AuthoredAttribute>() is { } authored)
            {
                // A marked field of an unsuitable type throws, while an unmarked one is left out
                // silently. A name already taken by a base class keeps its position but now leads
                // to this field.
                fields[authored.name ?? PlainName(field)] = CanHold(field.FieldType)
                    ? field
                    : throw new InvalidOperationException(
                        $"{type.Name}.{PlainName(field)} is of a type that cannot be authored.");
            }
            else if (IsOpen(field) && CanHold(field.FieldType))
            {
                fields[field.Name] = field;
            }
        }
        return fields;
    }

    private static bool IsOpen(FieldInfo field) =>
        field.IsPublic && !field.IsInitOnly && !field.IsDefined(typeof(NotAuthoredAttribute));

    // The backing field of a property is named "<property>k__BackingField".
    private static string PlainName(FieldInfo field) =>
        field.Name[0] == '<' ? field.Name[1..field.Name.IndexOf('>')] : field.Name;

    private static bool CanHold(Type type)
    {
        if (IsScalar(type) || type.IsValueType || type.IsAssignableTo(typeof(EngineObject)))
            return true;
        // Recurses into the items: List<int[]> leads to int[], then to int, which is a scalar.
        if (ItemType(type) is { } item)
            return CanHold(item);
        if (IsMap(type))
            return IsScalar(type.GenericTypeArguments[0]) && CanHold(type.GenericTypeArguments[1]);

        // An abstract class passes because the document can name a concrete one; any other needs a
        // constructor without parameters, with which ValueReader makes a blank record.
        return ContentTypes.IsOurs(type.Assembly) && (type.IsAbstract || CanConstructOurs(type));
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification =
        "Asked only of our own types, whose assemblies the native build keeps whole, constructors and all.")]
    private static bool CanConstructOurs(Type type) => CanConstruct(type);
}
