using System.Runtime.CompilerServices;

namespace Kestro.Lua;

/// <summary>
/// How well a Lua value suits a parameter. An overload's cost is the sum over its arguments, and the lowest wins.
/// </summary>
internal static class Fit
{
    public const int Exact = 0;
    public const int Close = 1;
    public const int Converted = 8;
    public const int Loose = 32;
    public const int None = 1 << 20;
}

/// <summary>Carries the values of one C# type to Lua and back.</summary>
internal abstract class Converter(Type type)
{
    private static readonly Dictionary<Type, Converter> byType = [];

    public Type type { get; } = type;

    public virtual bool acceptsNil => !type.IsValueType;

    /// <summary>What a script is told was expected, in Lua's words where Lua has one.</summary>
    public virtual string expected => ScriptType.NameOf(type);

    /// <summary>Whether values of a type can cross at all. Void can, as no value.</summary>
    public static bool Supports(Type type) => !(type.IsByRef || type.IsByRefLike || type.IsPointer || type.IsFunctionPointer);

    public static Converter For(Type type)
    {
        if (!byType.TryGetValue(type, out Converter? converter))
            byType[type] = converter = GeneratedBindings.ConverterOf(type) ?? Basic(type) ?? Made(type);
        return converter;
    }

    /// <summary>
    /// The converter of a type that the build generated none for: made generic now where the runtime can compile it, and otherwise,
    /// for a class, one that carries its objects as they are.
    /// </summary>
    private static Converter Made(Type type)
    {
        if (RuntimeFeature.IsDynamicCodeSupported)
            return (Converter)Activator.CreateInstance(ClassFor(type))!;
        if (type.IsValueType)
            throw new NotSupportedException($"values of {ScriptType.NameOf(type)} cannot cross in this build");
        return new InstanceConverter(type);
    }

    /// <summary>One of the <see cref="Fit"/> costs for the value at an index.</summary>
    public int Cost(LuaStack stack, int index)
    {
        LuaType kind = stack.TypeAt(index);
        if (kind > LuaType.Nil)
            return Cost(stack, index, kind);
        return acceptsNil ? Fit.Loose : Fit.None;
    }

    /// <summary>The error for a nil where the parameter cannot be null.</summary>
    public virtual ScriptValueException RefuseNil(LuaStack stack, int index) => stack.Mismatch(index, expected);

    /// <summary>
    /// What binds the square brackets and the length of the type's values, where it is a list or a map. Made by the converter,
    /// so that a native program has it compiled for each type whose converter the build generated.
    /// </summary>
    internal virtual Collections.Items? NewItems() => null;

    /// <summary>Whether the type's values hold references, as the runtime's own test answers for the type that it was compiled for.</summary>
    internal virtual bool holdsReferences => !type.IsValueType;

    /// <summary>
    /// Whether the type has a converter without making one generic now, or can have one made: only a program compiled ahead of time
    /// has none for a struct that the build generated none for.
    /// </summary>
    internal static bool IsAvailable(Type type) => RuntimeFeature.IsDynamicCodeSupported || byType.ContainsKey(type)
        || !type.IsValueType || GeneratedBindings.ConverterOf(type) is not null || Basic(type) is not null;

    /// <summary>What pushes the type's blank value, where it is a struct; made by the converter, as its items are.</summary>
    internal virtual Thunk? NewBlank() => null;

    public abstract object? ReadBoxed(LuaStack stack, int index);

    public abstract void PushBoxed(LuaStack stack, object value);

    protected abstract int Cost(LuaStack stack, int index, LuaType kind);

    /// <summary>The converter of a base type, which is made as any other class is: no type is made generic for it.</summary>
    private static Converter? Basic(Type type)
    {
        if (type.IsEnum)
            return null;
        if (type == typeof(Int128))
            return new WideIntegerConverter<Int128>();
        if (type == typeof(object))
            return new AnyConverter();
        if (type == typeof(Type))
            return new TypeConverter();
        if (type == typeof(byte[]))
            return new BytesConverter();
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => new BooleanConverter(),
            TypeCode.Char => new CharConverter(),
            TypeCode.String => new StringConverter(),
            TypeCode.Single => new RealConverter<float>(),
            TypeCode.Double => new RealConverter<double>(),
            TypeCode.Decimal => new RealConverter<decimal>(),
            TypeCode.Int64 => new WideIntegerConverter<long>(),
            TypeCode.UInt64 => new WideIntegerConverter<ulong>(),
            TypeCode.SByte => new IntegerConverter<sbyte>(),
            TypeCode.Byte => new IntegerConverter<byte>(),
            TypeCode.Int16 => new IntegerConverter<short>(),
            TypeCode.UInt16 => new IntegerConverter<ushort>(),
            TypeCode.Int32 => new IntegerConverter<int>(),
            TypeCode.UInt32 => new IntegerConverter<uint>(),
            _ => null,
        };
    }

    /// <summary>
    /// The class of a type's converter, made generic now where the build generated none. Only a runtime that compiles code can, so
    /// that all that makes one is here, after the test that a program compiled ahead of time leaves out.
    /// </summary>
    internal static Type ClassFor(Type type)
    {
        if (Basic(type) is { } basic)
            return basic.GetType();
        if (!RuntimeFeature.IsDynamicCodeSupported)
            throw new NotSupportedException($"no converter of {ScriptType.NameOf(type)} can be made in this build");
        if (type.IsEnum)
            return typeof(EnumConverter<,>).MakeGenericType(type, type.GetEnumUnderlyingType());
        if (Nullable.GetUnderlyingType(type) is { } underlying)
            return typeof(NullableConverter<>).MakeGenericType(underlying);
        if (type.IsValueType)
            return typeof(StructConverter<>).MakeGenericType(type);
        if (type.IsAssignableTo(typeof(LuaHandle)))
            return typeof(HandleConverter<>).MakeGenericType(type);
        if (type.IsSubclassOf(typeof(MulticastDelegate)))
            return typeof(DelegateConverter<>).MakeGenericType(type);
        if (type.IsSZArray && Supports(type.GetElementType()!))
            return typeof(SequenceConverter<,>).MakeGenericType(type, type.GetElementType()!);
        // A list, set or map closed over the type's own arguments that can be passed as the type.
        Type[] arguments = type.GenericTypeArguments;
        if (arguments is [var item] && (type.IsAssignableFrom(typeof(List<>).MakeGenericType(arguments))
            || type.IsAssignableFrom(typeof(HashSet<>).MakeGenericType(arguments))))
            return typeof(SequenceConverter<,>).MakeGenericType(type, item);
        if (arguments is [var key, var value] && type.IsAssignableFrom(typeof(Dictionary<,>).MakeGenericType(arguments)))
            return typeof(MapConverter<,,>).MakeGenericType(type, key, value);
        return typeof(ObjectConverter<>).MakeGenericType(type);
    }
}

internal abstract class Converter<T>() : Converter(typeof(T))
{
    /// <exception cref="ScriptValueException">The value does not fit.</exception>
    public abstract T Read(LuaStack stack, int index);

    public abstract void Push(LuaStack stack, T value);

    internal sealed override bool holdsReferences => RuntimeHelpers.IsReferenceOrContainsReferences<T>();

    public sealed override object? ReadBoxed(LuaStack stack, int index) => Read(stack, index);

    public sealed override void PushBoxed(LuaStack stack, object value) => Push(stack, (T)value);
}

internal static class Converters<T>
{
    public static readonly Converter<T> instance = (Converter<T>)Converter.For(typeof(T));
}
