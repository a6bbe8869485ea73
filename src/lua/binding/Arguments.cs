using System.Runtime.CompilerServices;

namespace Kestro.Lua;

/// <summary>What the generated thunks call to read their arguments and to push their results.</summary>
internal static unsafe class Arguments
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T Receiver<T>(LuaStack stack) where T : class
    {
        if ((Userdata.ObjectAt(stack, 1) ?? BoxedReceiver(stack)) is not T receiver)
            throw BadReceiver(stack, typeof(T));
        if (receiver is EngineObject target && !EngineObject.IsAlive(target))
            throw Destroyed(1, target);
        return receiver;
    }

    /// <summary>The struct itself and not a copy, so that assigning a member changes it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ref T StructReceiver<T>(LuaStack stack) where T : struct
    {
        Userdata* data = Userdata.At(stack, 1);
        if (data == null || ScriptType.WithId(data->typeId).type != typeof(T))
            throw BadReceiver(stack, typeof(T));
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>())
            return ref Unsafe.Unbox<T>(Userdata.ObjectAt(stack, 1)!);
        return ref Userdata.Content<T>(data);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T Required<T>(LuaStack stack, int index) => Converters<T>.instance.Read(stack, index);

    /// <summary>A value for a parameter that cannot be null. The check is the one comparison after the conversion.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T Present<T>(LuaStack stack, int index) where T : class =>
        Converters<T>.instance.Read(stack, index) ?? throw Converters<T>.instance.RefuseNil(stack, index);

    public static T Optional<T>(LuaStack stack, int index, object? fallback)
    {
        if (!stack.IsNil(index))
            return Converters<T>.instance.Read(stack, index);
        return fallback is T value ? value : default!;
    }

    /// <summary>An optional parameter whose default the generated thunk names, so that nothing is boxed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T Defaulted<T>(LuaStack stack, int index, T fallback) =>
        stack.IsNil(index) ? fallback : Converters<T>.instance.Read(stack, index);

    /// <summary>A <c>params</c> array: the remaining arguments, or a single array or sequence that holds them.</summary>
    public static T[] Rest<T>(LuaStack stack, int first)
    {
        int count = Math.Max(0, stack.top - first + 1);
        if (count == 1 && !stack.IsNil(first) && Converters<T[]>.instance.Cost(stack, first) < Fit.None)
            return stack.Read<T[]>(first);
        var rest = new T[count];
        for (int i = 0; i < count; i++)
            rest[i] = stack.Read<T>(first + i);
        return rest;
    }

    /// <summary>A destroyed object counts as null where null is allowed, and is an error elsewhere.</summary>
    public static T? Living<T>(T? argument, int index, bool allowsNull) where T : EngineObject
    {
        if (argument is null || EngineObject.IsAlive(argument))
            return argument;
        return allowsNull ? null : throw Destroyed(index, argument);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Result<T>(T value, LuaStack stack) => Converters<T>.instance.Push(stack, value);

    public static ScriptValueException BadReceiver(LuaStack stack, Type expected) =>
        new(1, $"{ScriptType.NameOf(expected)} expected, got {stack.Describe(1)}; an instance member is called with a colon", true);

    private static object? BoxedReceiver(LuaStack stack) => Userdata.At(stack, 1) == null ? null : stack.Read<object>(1);

    public static ScriptValueException Destroyed(int index, EngineObject target) =>
        new(index, $"the {ScriptType.NameOf(target.GetType())} has been destroyed");
}
