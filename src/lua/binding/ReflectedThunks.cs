using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kestro.Lua;

/// <summary>
/// Calls by reflection a member for which the build generated no thunk: one of a base library's types, or a generic method closed
/// for the script. Nothing is compiled at run time, so it serves a program compiled ahead of time too. Values cross boxed, through
/// the same converters and checks as a generated thunk's, so a script sees the same errors.
/// </summary>
internal static unsafe class ReflectedThunks
{
    private const BindingFlags Unwrapped = BindingFlags.DoNotWrapExceptions;

    public static Thunk Call(Overload overload)
    {
        MethodBase method = overload.method;
        ParameterInfo[] parameters = overload.parameters;
        int offset = overload.isExtension ? 1 : 0;
        int total = parameters.Length + offset;
        var readers = Array.ConvertAll(parameters, parameter => Reader.Of(parameter, overload.isVariadic && parameter == parameters[^1]));
        Converter? result = overload.resultType == typeof(void) ? null : Converter.For(overload.resultType);
        Type? receiver = overload.receiver;
        bool byValue = overload.isExtension && !method.GetParameters()[0].ParameterType.IsByRef;

        return stack =>
        {
            object?[] values = total == 0 ? [] : new object?[total];
            object? target = receiver is null ? null : ReadReceiver(stack, receiver);
            int index = receiver is null ? 1 : 2;
            for (int i = 0; i < parameters.Length; i++)
                values[i + offset] = readers[i].Read(stack, ref index);

            object? returned;
            if (method is ConstructorInfo constructor)
            {
                returned = constructor.Invoke(Unwrapped, null, values, null);
            }
            else if (overload.isExtension)
            {
                values[0] = target;
                returned = method.Invoke(null, Unwrapped, null, values, null);
                target = values[0];
            }
            else
            {
                returned = method.Invoke(target, Unwrapped, null, values, null);
            }
            if (receiver is { IsValueType: true } && !byValue)
                StoreReceiver(stack, target!);

            int results = 0;
            if (result is not null)
            {
                Push(stack, result, returned);
                results++;
            }
            for (int i = 0; i < parameters.Length; i++)
            {
                if (Overload.IsReturned(parameters[i]))
                {
                    Push(stack, readers[i].converter, values[i + offset]);
                    results++;
                }
            }
            return results;
        };
    }

    public static Thunk Get(FieldInfo field)
    {
        Converter converter = Converter.For(field.FieldType);
        if (field.IsLiteral)
        {
            object? constant = field.GetValue(null);
            return stack =>
            {
                Push(stack, converter, constant);
                return 1;
            };
        }
        Type? receiver = field.IsStatic ? null : field.DeclaringType!;
        return stack =>
        {
            object? target = receiver is null ? null : ReadReceiver(stack, receiver);
            Push(stack, converter, field.GetValue(target));
            return 1;
        };
    }

    public static Thunk Set(FieldInfo field)
    {
        Type? receiver = field.IsStatic ? null : field.DeclaringType!;
        var reader = new Reader(Converter.For(field.FieldType), Nullability.AllowsNil(field), IsObject(field.FieldType), null);
        return stack =>
        {
            object? target = receiver is null ? null : ReadReceiver(stack, receiver);
            int index = receiver is null ? 1 : 2;
            field.SetValue(target, reader.Read(stack, ref index));
            if (receiver is { IsValueType: true })
                StoreReceiver(stack, target!);
            return 0;
        };
    }

    private static bool IsObject(Type type) => type.IsAssignableTo(typeof(EngineObject));

    private static void Push(LuaStack stack, Converter converter, object? value)
    {
        if (value is null)
            stack.Push<object?>(null);
        else
            converter.PushBoxed(stack, value);
    }

    /// <summary>The receiver as <see cref="Arguments.Receiver{T}"/> and <see cref="Arguments.StructReceiver{T}"/> read it.</summary>
    private static object ReadReceiver(LuaStack stack, Type type)
    {
        if (type.IsValueType)
        {
            Userdata* data = Userdata.At(stack, 1);
            if (data == null || ScriptType.WithId(data->typeId).type != type)
                throw Arguments.BadReceiver(stack, type);
            // A struct that holds references lives in a box, which the call changes in place.
            return Userdata.ObjectAt(stack, 1) ?? Converter.For(type).ReadBoxed(stack, 1)!;
        }
        object? receiver = Userdata.ObjectAt(stack, 1) ?? (Userdata.At(stack, 1) == null ? null : stack.Read<object>(1));
        if (receiver is null || !type.IsInstanceOfType(receiver))
            throw Arguments.BadReceiver(stack, type);
        if (receiver is EngineObject target && !EngineObject.IsAlive(target))
            throw Arguments.Destroyed(1, target);
        return receiver;
    }

    /// <summary>Copies a plain struct back into its userdata, so that a call that changes its receiver changes the script's value.</summary>
    private static void StoreReceiver(LuaStack stack, object box)
    {
        Userdata* data = Userdata.At(stack, 1);
        if (data == null || !ScriptType.WithId(data->typeId).isPlainStruct)
            return;
        nuint size = (nuint)RuntimeHelpers.SizeOf(box.GetType().TypeHandle);
        Unsafe.CopyBlockUnaligned(ref *(byte*)(data + 1), ref Unsafe.As<Boxed>(box).first, (uint)size);
    }

    /// <summary>What a box looks like from within: its first field is where the value starts.</summary>
    private sealed class Boxed
    {
#pragma warning disable CS0649 // Never assigned: it is read only through a box of another type.
        public byte first;
#pragma warning restore CS0649
    }

    /// <summary>Reads the value of one parameter, as the generated thunks read it.</summary>
    private sealed class Reader(Converter converter, bool allowsNil, bool isObject, ParameterInfo? parameter)
    {
        public Converter converter { get; } = converter;

        private Converter? element;
        private bool isVariadic;
        private object? fallback;

        public static Reader Of(ParameterInfo parameter, bool isVariadic)
        {
            Type type = Overload.ValueTypeOf(parameter);
            // A list or a map of objects must be able to find, and drop, the destroyed ones.
            bool isObject = IsObject(type) && !parameter.Member.DeclaringType!.IsGenericType;
            var reader = new Reader(Converter.For(type), Nullability.AllowsNil(parameter), isObject, parameter) { isVariadic = isVariadic };
            if (isVariadic)
                reader.element = Converter.For(type.GetElementType()!);
            if (parameter.IsOptional && parameter.HasDefaultValue && parameter.DefaultValue is { } value)
            {
                Type underlying = Nullable.GetUnderlyingType(type) ?? type;
                reader.fallback = underlying.IsEnum ? Enum.ToObject(underlying, value) : value;
            }
            return reader;
        }

        public object? Read(LuaStack stack, ref int index)
        {
            if (isVariadic)
                return Rest(stack, index);
            if (parameter is not null && Overload.IsOutOnly(parameter))
                return null;
            int at = index++;
            if (parameter is { IsOptional: true } && stack.IsNil(at))
                return fallback;
            object? value = converter.ReadBoxed(stack, at);
            if (value is null && !allowsNil)
                throw converter.RefuseNil(stack, at);
            if (isObject && value is EngineObject target && !EngineObject.IsAlive(target))
                return allowsNil ? null : throw Arguments.Destroyed(at, target);
            return value;
        }

        /// <summary>As <see cref="Arguments.Rest{T}"/>: the remaining arguments, or a single array or sequence that holds them.</summary>
        private Array Rest(LuaStack stack, int first)
        {
            int count = Math.Max(0, stack.top - first + 1);
            if (count == 1 && !stack.IsNil(first) && converter.Cost(stack, first) < Fit.None)
                return (Array)converter.ReadBoxed(stack, first)!;
            Array rest = Array.CreateInstanceFromArrayType(converter.type, count);
            for (int i = 0; i < count; i++)
                rest.SetValue(element!.ReadBoxed(stack, first + i), i);
            return rest;
        }
    }
}
