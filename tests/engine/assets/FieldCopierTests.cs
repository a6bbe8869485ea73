/*
 * Walks from the engine's objects through their authored fields to the types a copy can meet, and
 * holds the generated code against reflection there. Sample fills an object, the generated copier
 * copies it into a blank one, and each field is then judged by whether it is authored. The other
 * tests check that held lists and maps can be made, and that structs of other libraries are
 * declared kept for trimmed builds. CopiedTypes gives all three tests their types.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Kestro.Tests;

/// <summary>
/// The copiers are generated at build time from symbols, while templates are read with reflection: both must find the same
/// authored fields, in every type that a copy can meet.
/// </summary>
public sealed class FieldCopierTests : EngineTest
{
    /// <summary>
    /// Reflection does not return the private fields of a base class from a derived one, so each
    /// level is asked for its own and InstanceFields joins them.
    /// </summary>
    private const BindingFlags declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly string[] ours =
        ["Kestro.Engine", "Kestro.Lua", "Kestro", "Kestro.Desktop", "Kestro.Packer", "Kestro.Cli", "Kestro.Tests"];

    private readonly Type[] all;

    public FieldCopierTests()
    {
        var context = AssemblyLoadContext.GetLoadContext(typeof(SceneObject).Assembly)!;
        // Open generic types are left out, since no value of them can exist; closed ones such as
        // StateValues<Color> are reached through the fields that hold them.
        all = [.. ours.SelectMany(name => context.LoadFromAssemblyName(new AssemblyName(name)).GetTypes())
            .Where(type => !type.ContainsGenericParameters && !type.IsDefined(typeof(CompilerGeneratedAttribute)))];
    }

    [Fact]
    public void ACopyCarriesTheAuthoredFieldsOfEveryCopiedTypeAndNoOthers()
    {
        var copied = CopiedTypes().Where(type => !type.IsAbstract).ToList();
        // These show that the walk reaches a plain class, a closed generic type, a struct and a
        // class with a generic base; a walk that found nothing would otherwise pass.
        Assert.Contains(typeof(Specimen), copied);
        Assert.Contains(typeof(StateValues<Color>), copied);
        Assert.Contains(typeof(SpecimenSlot), copied);
        Assert.Contains(typeof(ShadedColor), copied);

        var faults = new List<string>();
        foreach (var type in copied)
        {
            // The original has its fields filled and the target has none set, so whatever the
            // target holds afterwards came from the copier.
            var (original, copy) = (Sample(type, depth: 0)!, Blank(type));
            FieldCopiers.Of(type)(original, copy, new Copier());
            var authored = AuthoredFields.Of(type).Values.ToHashSet();
            foreach (var field in InstanceFields(type))
            {
                var (was, now) = (field.GetValue(original), field.GetValue(copy));
                // An authored field must arrive, and any other must stay blank: an int sampled as
                // 7 has to be 0 in the copy, and a reference has to be null.
                if (authored.Contains(field) ? !IsCarried(field.FieldType, was, now) : now != null && !now.Equals(Blank(field)))
                    faults.Add($"{type}.{field.Name}: {was} became {now}");
            }
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void EveryListAndMapThatAnAuthoredFieldHoldsIsMadeByGeneratedCode()
    {
        var held = CopiedTypes().SelectMany(type => AuthoredFields.Of(type).Values).SelectMany(field => Collections(field.FieldType))
            .ToHashSet();
        Assert.Contains(typeof(List<int>), held);
        Assert.Contains(held, AuthoredFields.IsMap);

        foreach (var type in held)
        {
            // The exact type is asked for, as a field of type List<int> can hold nothing else in
            // its place.
            var made = AuthoredGenerics.New(type);
            Assert.Equal(type, made.GetType());
            Assert.Empty((ICollection)made);
        }
    }

    [Fact]
    public void EveryStructOfAnotherLibraryThatTemplatesFillIsKeptForReflection()
    {
        var foreign = new HashSet<Type>();
        // Goes through nullables, list items and map values down to the structs. A struct already
        // in the set is not entered again, which ends the recursion.
        void Note(Type held)
        {
            held = Nullable.GetUnderlyingType(held) ?? held;
            if (AuthoredFields.ItemType(held) is { } item)
                Note(item);
            else if (AuthoredFields.IsMap(held))
                Note(held.GenericTypeArguments[1]);
            else if (held.IsValueType && !AuthoredFields.IsScalar(held) && !ContentTypes.IsOurs(held.Assembly) && foreign.Add(held))
            {
                foreach (var field in AuthoredFields.Of(held).Values)
                    Note(field.FieldType);
            }
        }
        foreach (var field in CopiedTypes().SelectMany(type => AuthoredFields.Of(type).Values))
            Note(field.FieldType);
        Assert.Contains(typeof(System.Numerics.Vector3), foreign);

        // A trimmed build serves reflection over another library's type only for the members that something declares kept.
        var kept = all.Where(type => type.Name.EndsWith("AuthoredFieldCopiers", StringComparison.Ordinal))
            .Select(type => type.GetMethod("Register", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)!)
            .SelectMany(register => register.GetCustomAttributes<System.Diagnostics.CodeAnalysis.DynamicDependencyAttribute>())
            .Where(dependency => dependency.MemberTypes.HasFlag(
                System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicFields
                | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicFields
                | System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicParameterlessConstructor))
            .Select(dependency => dependency.Type!);
        // A struct counts as kept only when a single dependency names all three kinds of member:
        // public fields, other fields and the public parameterless constructor.
        Assert.Empty(foreign.Except(kept));
    }

    /// <summary>
    /// Inner collections come along with outer ones: a List&lt;List&lt;int&gt;&gt; gives
    /// List&lt;int&gt; too. An array is itself left out, but its items are looked into.
    /// </summary>
    private static IEnumerable<Type> Collections(Type type) =>
        AuthoredFields.ItemType(type) is { } item ? Collections(item).Append(type).Where(found => !found.IsArray)
        : AuthoredFields.IsMap(type) ? Collections(type.GenericTypeArguments[1]).Append(type)
        : [];

    /// <summary>The objects and assets, and all that their authored fields can hold, as far as a copy goes into them.</summary>
    private HashSet<Type> CopiedTypes()
    {
        var found = new HashSet<Type>();
        var next = new Queue<Type>(all.Where(type => type.IsAssignableTo(typeof(EngineObject))));
        while (next.TryDequeue(out var type))
        {
            // Lists and maps are not reported themselves; only what they hold goes on the queue.
            if (AuthoredFields.ItemType(type) is { } item)
                next.Enqueue(item);
            else if (AuthoredFields.IsMap(type))
                next.Enqueue(type.GenericTypeArguments[1]);
            else if (!FieldCopiers.IsFlat(type) && (type.IsValueType || ContentTypes.IsOurs(type.Assembly)) && found.Add(type))
            {
                foreach (var field in AuthoredFields.Of(type).Values)
                    next.Enqueue(field.FieldType);
                // A field can hold any type below its declared one, so those are copied as well.
                foreach (var below in all.Where(other => other != type && other.IsAssignableTo(type)))
                    next.Enqueue(below);
            }
        }
        return found;
    }

    /// <summary>
    /// The fields of the base come first. Pointers and inline arrays are left out of both the
    /// filling and the comparison.
    /// </summary>
    private static IEnumerable<FieldInfo> InstanceFields(Type type) =>
        (type.BaseType == null ? [] : InstanceFields(type.BaseType))
        .Concat(type.GetFields(declared).Where(field => field.FieldType is { IsPointer: false, IsFunctionPointer: false }
            && !field.FieldType.IsDefined(typeof(InlineArrayAttribute))));

    /// <summary>
    /// Another engine object is still the same one after the copy, while a list or a plain object
    /// must be a new one of the same type. Its contents are not compared here, since the type it
    /// holds has its own turn in the loop.
    /// </summary>
    private static bool IsCarried(Type type, object? was, object? now) => was switch
    {
        null => now == null,
        EngineObject => ReferenceEquals(was, now),
        _ when FieldCopiers.IsFlat(type) => was.Equals(now),
        _ => now != null && now.GetType() == was.GetType() && (type.IsValueType || !ReferenceEquals(was, now)),
    };

    private static object? Blank(FieldInfo field) => field.FieldType.IsValueType ? Blank(field.FieldType) : null;

    /// <summary>An object whose constructor has not run, and so whose finalizer must not either.</summary>
    private static object Blank(Type type)
    {
        var blank = RuntimeHelpers.GetUninitializedObject(type);
#pragma warning disable CA1816 // Not the object's own disposal, but a finalizer that would read fields that were never set.
        GC.SuppressFinalize(blank);
#pragma warning restore CA1816
        return blank;
    }

    /// <summary>A value of the type that differs from a blank one, with all the fields of a struct or an object filled.</summary>
    private object? Sample(Type type, int depth)
    {
        if (type == typeof(string))
            return "sample";
        if (type == typeof(bool))
            return true;
        if (type.IsEnum)
            return Enum.ToObject(type, 1);
        // Convert cannot make native integers, so they are cast; 7 fits every other primitive.
        if (type.IsPrimitive)
            return type == typeof(nint) ? (nint)7 : type == typeof(nuint) ? (nuint)7 : Convert.ChangeType(7, type);
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return Sample(inner, depth);
        if (type.IsArray)
            return Array.CreateInstance(type.GetElementType()!, 1);
        // Left empty, which is enough for IsCarried, as it looks at the type and identity of a
        // collection.
        if (AuthoredFields.ItemType(type) != null || AuthoredFields.IsMap(type))
            return Activator.CreateInstance(type);
        // Stops types that hold themselves. The simple values above are made at any depth, so a
        // struct in a field still gets its numbers at depth 2, while a struct inside that one
        // stays blank.
        if (depth > 1 || type.IsAssignableTo(typeof(Delegate)) || type.IsPointer || type.IsByRefLike)
            return null;

        // A field of an abstract type or an interface needs something real to hold, so the first
        // class that fits is taken.
        var concrete = type.IsAbstract || type.IsInterface
            ? all.FirstOrDefault(other => !other.IsAbstract && other.IsAssignableTo(type) && other.IsClass)
            : type;
        if (concrete == null || !(concrete.IsValueType || ContentTypes.IsOurs(concrete.Assembly)))
            return null;
        var value = Blank(concrete);
        // A class in a field stays blank and only has to exist, but a struct is filled, as its
        // value is part of its owner.
        if (depth == 0 || value.GetType().IsValueType)
        {
            foreach (var field in InstanceFields(concrete))
            {
                // A struct is boxed in value, so SetValue writes into that box and not into a
                // copy. Where no sample can be made, the field stays blank.
                if (Sample(field.FieldType, depth + 1) is { } part)
                    field.SetValue(value, part);
            }
        }
        return value;
    }

    /// <summary>Fields that generated code can reach only by accessors, some in a generic type and in a struct.</summary>
    internal abstract class Shaded<TLook> : Component where TLook : struct
    {
        [Authored]
        private TLook look = default;

        /// <summary>
        /// The attribute goes on the backing field, which has no name that C# code could use.
        /// </summary>
        [field: Authored]
        public Pocket pocket { get; init; }

        public TLook shade => look;
    }

    /// <summary>
    /// Closes the generic base over Color, which gives the search a concrete type whose private
    /// field is declared in a generic one.
    /// </summary>
    internal sealed class ShadedColor : Shaded<Color>;

    internal readonly struct Pocket(List<int> items)
    {
        /// <summary>
        /// A readonly field can be assigned only during construction, so a copier has to reach it
        /// another way.
        /// </summary>
        [Authored]
        private readonly List<int> items = items;

        public int count => items.Count;
    }
}
