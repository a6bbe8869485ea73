/*
 * Carries reals, integers and enums between C# and Lua, whose numbers are doubles. WideInteger
 * keeps a whole number beyond 2^53 as a userdata, shared through a table of the Lua state, and the
 * real and 64-bit converters read it back with its At method. The costs of the converters are
 * balanced against each other: for the argument 5 an int costs 0, a long 1, a short 2, a double 3
 * and a float 4, while for 2.5 a double costs 0, a float 1 and an int 8.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Kestro.Lua;

internal sealed class RealConverter<T> : Converter<T> where T : struct, INumber<T>
{
    /// <summary>
    /// A wide integer passes through a double, so its lowest digits may be lost. Saturating clamps
    /// a number beyond the range of a decimal, where a checked conversion would throw.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override T Read(LuaStack stack, int index) =>
        T.CreateSaturating(stack.TypeAt(index) == LuaType.Number ? lua_tonumber(stack.thread, index) : ReadWide(stack, index));

    public override void Push(LuaStack stack, T value) => lua_pushnumber(stack.thread, double.CreateTruncating(value));

    /// <summary>
    /// A wide integer costs 8 here, so a 64-bit parameter that can hold it, at 0, wins.
    /// </summary>
    protected override int Cost(LuaStack stack, int index, LuaType kind)
    {
        if (kind != LuaType.Number)
            return WideInteger.At(stack, index) is null ? Fit.None : Fit.Converted;
        // A whole number prefers an integer parameter, and any number a double to a float.
        int wholeCost = double.IsInteger(lua_tonumber(stack.thread, index)) ? 3 * Fit.Close : Fit.Exact;
        return wholeCost + (typeof(T) == typeof(double) ? Fit.Exact : Fit.Close);
    }

    private static double ReadWide(LuaStack stack, int index) =>
        (double)(WideInteger.At(stack, index) ?? throw stack.Mismatch(index, "number"));
}

/// <summary>
/// Integers of up to 32 bits. A fraction is cut off. Signed or not, they take any number whose bits fit, since scripts write
/// masks such as 0xFFFFFFFF.
/// </summary>
internal sealed class IntegerConverter<T> : Converter<T> where T : struct, IBinaryInteger<T>
{
    /// <summary>
    /// The number is cut toward zero into a long, of which T keeps the low bits: 0xFFFFFFFF read as
    /// an int gives -1, and -1 read as a byte gives 255.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public override T Read(LuaStack stack, int index)
    {
        if (stack.TypeAt(index) != LuaType.Number)
            throw stack.Mismatch(index, "number");
        double number = lua_tonumber(stack.thread, index);
        return Fits(number) ? T.CreateTruncating(double.ConvertToIntegerNative<long>(number)) : throw OutOfRange(index, number);
    }

    public override void Push(LuaStack stack, T value) => lua_pushnumber(stack.thread, double.CreateTruncating(value));

    protected override int Cost(LuaStack stack, int index, LuaType kind)
    {
        double number = lua_tonumber(stack.thread, index);
        if (kind != LuaType.Number || !Fits(number))
            return Fit.None;
        // A fraction, or a number that fits by its bits alone, does not survive this round trip:
        // for an int, 0xFFFFFFFF clamps to 2147483647, so it costs 8.
        if (double.CreateTruncating(T.CreateSaturating(number)) != number)
            return Fit.Converted;
        return typeof(T) == typeof(int) ? Fit.Exact : 2 * Fit.Close;
    }

    /// <summary>
    /// One range serves signed and unsigned types: a byte and an sbyte both take -128 up to, but
    /// not including, 256. NaN fails the comparisons. Whatever passes lies within a long, as the
    /// native conversion in Read needs, since its result beyond that depends on the platform.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Fits(double number)
    {
        double values = 1L << (8 * Unsafe.SizeOf<T>());
        return number >= -values / 2 && number < values;
    }

    private static ScriptValueException OutOfRange(int index, double number) => new(index, $"{number} is out of range");
}

/// <summary>
/// A whole number beyond 2^53, where Lua's numbers have gaps. It travels as a userdata with the arithmetic of integers, and each
/// value has just one, so that an id serves as a key.
/// </summary>
internal static unsafe class WideInteger
{
    /// <summary>
    /// The next whole number, 9007199254740993, would round to 9007199254740992 as a double.
    /// </summary>
    private const long LargestExact = 1L << 53;

    private static readonly ScriptType type = ScriptType.Of(typeof(Int128));

    /// <summary>Pushes a Lua number where that is exact.</summary>
    public static void Push(LuaStack stack, Int128 whole)
    {
        if (whole >= -LargestExact && whole <= LargestExact)
        {
            lua_pushnumber(stack.thread, (long)whole);
            return;
        }

        // Lua compares strings by content but userdata by identity, so the value's bytes, as a
        // string, are the key that finds its one userdata.
        var key = new ReadOnlySpan<byte>(&whole, sizeof(Int128));
        stack.PushReference(stack.state.wideIntegers);
        stack.PushBytes(key);
        lua_rawget(stack.thread, -2);
        if (stack.IsNil(-1))
        {
            stack.Pop();
            Userdata.Push(stack, type, whole);
            stack.PushBytes(key);
            lua_pushvalue(stack.thread, -2);
            // The stack is now table, userdata, key, userdata, which puts the table at -4. The
            // store pops the upper two.
            lua_rawset(stack.thread, -4);
        }
        // Takes the table from beneath the userdata, so that either path leaves one value pushed.
        lua_remove(stack.thread, -2);
    }

    /// <summary>
    /// Null for a plain Lua number too, so callers read those themselves.
    /// </summary>
    public static Int128? At(LuaStack stack, int index)
    {
        Userdata* data = Userdata.At(stack, index);
        return data != null && data->typeId == type.id ? Userdata.Content<Int128>(data) : null;
    }
}

/// <summary>64-bit integers, which are read from a number, a <see cref="WideInteger"/> or their decimal text.</summary>
internal sealed class WideIntegerConverter<T> : Converter<T> where T : struct, IBinaryInteger<T>
{
    public override T Read(LuaStack stack, int index) => Find(stack, index) ?? throw stack.Mismatch(index, "64-bit integer");

    public override void Push(LuaStack stack, T value) => WideInteger.Push(stack, Int128.CreateTruncating(value));

    /// <summary>
    /// The first arm must stay first: the others rank by kind alone and rely on the value being
    /// readable.
    /// </summary>
    protected override int Cost(LuaStack stack, int index, LuaType kind) => kind switch
    {
        _ when Find(stack, index) is null => Fit.None,
        LuaType.Number => double.IsInteger(lua_tonumber(stack.thread, index)) ? Fit.Close : Fit.Converted,
        LuaType.String => Fit.Loose,
        _ => Fit.Exact,
    };

    /// <summary>
    /// Null where T cannot hold the value. NaN, infinities and unparsable texts fall to the last
    /// arm, which finds no userdata.
    /// </summary>
    private static T? Find(LuaStack stack, int index)
    {
        Int128? found = stack.TypeAt(index) switch
        {
            LuaType.Number when lua_tonumber(stack.thread, index) is var number && double.IsFinite(number) => (Int128)number,
            LuaType.String when Int128.TryParse(stack.BytesAt(index), CultureInfo.InvariantCulture, out Int128 parsed) => parsed,
            _ => WideInteger.At(stack, index),
        };
        if (found is not { } whole)
            return null;
        // Clamping changes a value outside T's range, which the comparison then detects: -1 for a
        // ulong becomes 0, so the result is null.
        T value = T.CreateSaturating(whole);
        return Int128.CreateTruncating(value) == whole ? value : null;
    }
}

/// <summary>
/// TNumber must be the enum's underlying type, since the bit casts need equal sizes.
/// </summary>
internal sealed class EnumConverter<T, TNumber> : Converter<T> where T : struct, Enum where TNumber : struct
{
    public override T Read(LuaStack stack, int index)
    {
        if (stack.TypeAt(index) != LuaType.Number)
            throw stack.Mismatch(index, type);
        return Unsafe.BitCast<TNumber, T>(stack.Read<TNumber>(index));
    }

    public override void Push(LuaStack stack, T value) => stack.Push(Unsafe.BitCast<T, TNumber>(value));

    /// <summary>
    /// One more than the underlying integer, so that for 5 an int wins over an enum of ints. A
    /// number that does not fit costs more than Fit.None, so test for refusal with &gt;=.
    /// </summary>
    protected override int Cost(LuaStack stack, int index, LuaType kind) =>
        kind == LuaType.Number ? Converters<TNumber>.instance.Cost(stack, index) + Fit.Close : Fit.None;
}
