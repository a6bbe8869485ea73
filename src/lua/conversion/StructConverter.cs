/*
 * Carries structs between C# and Lua by copying them. Read first looks for a userdata of exactly
 * this type, then for a conversion from the userdata's own type, and last for a table whose keys
 * name fields. Cost follows the same routes and shares their checks, so that overload choice and
 * reading agree on what is accepted. Conversions are found by reflection once for each source type
 * and then kept by its type id.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kestro.Lua;

/// <summary>
/// Structs, which are copied both ways. One without references lives inside its userdata, and any other in a box. Accepted in
/// place of one are a value that converts to it implicitly, and a table of its fields.
/// </summary>
internal sealed unsafe class StructConverter<T> : Converter<T> where T : struct
{
    private readonly ScriptType scriptType = ScriptType.Of(typeof(T));
    /// <summary>
    /// Holds null for a source without a conversion, so that a failed search is not repeated
    /// either.
    /// </summary>
    private readonly Dictionary<int, Conversion?> conversionsBySource = [];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override T Read(LuaStack stack, int index)
    {
        Userdata* data = Userdata.At(stack, index);
        if (data == null || data->typeId != scriptType.id)
            return ReadOther(stack, index);
        // Must be the same test as in Push, because it decides whether the userdata holds a box or
        // the bytes of the struct.
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>())
            return (T)Userdata.ObjectAt(stack, index)!;
        return Userdata.Content<T>(data);
    }

    public override void Push(LuaStack stack, T value)
    {
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>())
            stack.state.objects.Push(stack, value);
        else
            Userdata.Push(stack, scriptType, value);
    }

    /// <summary>
    /// The returned 1 is the count of values pushed, as Lua expects of a function.
    /// </summary>
    internal override Thunk NewBlank() => stack =>
    {
        Push(stack, new T());
        return 1;
    };

    protected override int Cost(LuaStack stack, int index, LuaType kind)
    {
        if (Userdata.At(stack, index) is var data && data != null && data->typeId == scriptType.id)
            return Fit.Exact;
        if (kind == LuaType.Table)
            return TableCost(stack, index);
        return ConversionAt(stack, index) is null ? Fit.None : Fit.Converted;
    }

    private T ReadOther(LuaStack stack, int index)
    {
        if (ConversionAt(stack, index) is { } conversion)
            return conversion.Read(stack, index);
        // Checking the whole table first means that the loop below meets only known fields with
        // values that suit them.
        if (stack.TypeAt(index) != LuaType.Table || TableCost(stack, index) == Fit.None)
            throw stack.Mismatch(index, type);

        // Boxed once, since SetValue on a struct variable would write to a temporary copy. Fields
        // that the table leaves out keep what new T() gave them.
        object box = new T();
        foreach (var (key, value) in stack.Pairs(index))
        {
            FieldInfo field = FieldAt(stack, key)!;
            field.SetValue(box, For(field.FieldType).ReadBoxed(stack, value));
        }
        return (T)box;
    }

    /// <summary>
    /// One unknown key or unsuitable value refuses the table, and so does an empty one. Otherwise
    /// the cost is 8, however many fields there are.
    /// </summary>
    private int TableCost(LuaStack stack, int index)
    {
        int fields = 0;
        foreach (var (key, value) in stack.Pairs(index))
        {
            // The comparison is >= because an enum field adds 1 to a refusal by its underlying
            // type.
            if (FieldAt(stack, key) is not { } field || For(field.FieldType).Cost(stack, value) >= Fit.None)
                return Fit.None;
            fields++;
        }
        return fields == 0 ? Fit.None : Fit.Converted;
    }

    /// <summary>
    /// The kind of the key is tested before its text is taken, since Lua would convert a number in
    /// place and upset the walk over the table.
    /// </summary>
    private FieldInfo? FieldAt(LuaStack stack, int key) => stack.TypeAt(key) == LuaType.String
        ? scriptType.members.Named(stack.TextAt(key), isStatic: false).OfType<FieldInfo>().FirstOrDefault()
        : null;

    private Conversion? ConversionAt(LuaStack stack, int index)
    {
        Userdata* data = Userdata.At(stack, index);
        if (data == null)
            return null;
        if (!conversionsBySource.TryGetValue(data->typeId, out Conversion? conversion))
            conversionsBySource[data->typeId] = conversion = FindConversion(ScriptType.WithId(data->typeId));
        return conversion;
    }

    /// <summary>
    /// Either type may declare the conversion, so both are searched, T's own first. The types must
    /// match exactly; base types are not tried.
    /// </summary>
    private Conversion? FindConversion(ScriptType source)
    {
        foreach (MethodInfo method in scriptType.members.Conversions().Concat(source.members.Conversions()))
        {
            if (method.ReturnType != typeof(T) || method.GetParameters()[0].ParameterType != source.type)
                continue;
            // A native program cannot make the typed conversion for a struct that nothing compiled it for.
            if (!RuntimeFeature.IsDynamicCodeSupported)
                return new InvokedConversion(method, Converter.For(source.type));
            // The nested class also takes the outer T as a type parameter, hence two arguments for
            // one visible parameter.
            return (Conversion?)Activator.CreateInstance(typeof(Conversion<>).MakeGenericType(typeof(T), source.type), method);
        }
        return null;
    }

    private abstract class Conversion
    {
        public abstract T Read(LuaStack stack, int index);
    }

    /// <summary>Calls the conversion by reflection, with the source boxed.</summary>
    private sealed class InvokedConversion(MethodInfo method, Converter source) : Conversion
    {
        public override T Read(LuaStack stack, int index) => (T)method.Invoke(null, [source.ReadBoxed(stack, index)])!;
    }

    private sealed class Conversion<TSource>(MethodInfo method) : Conversion
    {
        /// <summary>
        /// Bound once, so that later reads call the method without reflection or boxing the source
        /// for it.
        /// </summary>
        private readonly Func<TSource, T> convert = method.CreateDelegate<Func<TSource, T>>();

        public override T Read(LuaStack stack, int index) => convert(stack.Read<TSource>(index));
    }
}
