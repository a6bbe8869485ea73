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
            byType[type] = converter = GeneratedBindings.ConverterOf(type) ?? Basic(type) ?? (Converter)Activator.CreateInstance(ClassFor(type))!;
        return converter;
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

    /// <summary>The class of a type's converter, made generic now where the build generated none.</summary>
    internal static Type ClassFor(Type type)
    {
        if (Basic(type) is { } basic)
            return basic.GetType();
        if (type.IsEnum)
            return typeof(EnumConverter<,>).MakeGenericType(type, type.GetEnumUnderlyingType());
        if (Nullable.GetUnderlyingType(type) is { } underlying)
            return typeof(NullableConverter<>).MakeGenericType(underlying);
        return type.IsValueType ? typeof(StructConverter<>).MakeGenericType(type) : ClassForReference(type);
    }

    private static Type ClassForReference(Type type)
    {
        if (type.IsAssignableTo(typeof(LuaHandle)))
            return typeof(HandleConverter<>).MakeGenericType(type);
        if (type.IsSubclassOf(typeof(MulticastDelegate)))
            return typeof(DelegateConverter<>).MakeGenericType(type);
        if (type.IsSZArray && Supports(type.GetElementType()!))
            return typeof(SequenceConverter<,>).MakeGenericType(type, type.GetElementType()!);
        if (type.GenericTypeArguments is [var item] && (Accepts(type, typeof(List<>)) || Accepts(type, typeof(HashSet<>))))
            return typeof(SequenceConverter<,>).MakeGenericType(type, item);
        if (type.GenericTypeArguments is [var key, var value] && Accepts(type, typeof(Dictionary<,>)))
            return typeof(MapConverter<,,>).MakeGenericType(type, key, value);
        return typeof(ObjectConverter<>).MakeGenericType(type);
    }

    private static bool Accepts(Type type, Type collection) =>
        type.IsAssignableFrom(collection.MakeGenericType(type.GenericTypeArguments));
}

internal abstract class Converter<T>() : Converter(typeof(T))
{
    /// <exception cref="ScriptValueException">The value does not fit.</exception>
    public abstract T Read(LuaStack stack, int index);

    public abstract void Push(LuaStack stack, T value);

    public sealed override object? ReadBoxed(LuaStack stack, int index) => Read(stack, index);

    public sealed override void PushBoxed(LuaStack stack, object value) => Push(stack, (T)value);
}

internal static class Converters<T>
{
    public static readonly Converter<T> instance = (Converter<T>)Converter.For(typeof(T));
}
