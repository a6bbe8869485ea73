/*
 * Builds IL for one member and returns it as a delegate. Call, Get and Set each start a new
 * builder, and the helpers append instructions in the order they will run: receiver, arguments,
 * the call or field access, then a push for each result. The helpers share the evaluation stack,
 * so each must find its operands on top and leave exactly what the next one consumes. Finish ends
 * the method and binds the collected constants, so nothing can be emitted after it.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Kestro.Lua;

/// <summary>Compiles the code between the Lua stack and one member, typed all the way so that nothing is boxed.</summary>
internal sealed class Thunks
{
    private readonly DynamicMethod method;
    private readonly ILGenerator il;

    /// <summary>The thunk's first, bound argument: the defaults of optional parameters and the values of constants.</summary>
    private readonly List<object?> constants = [];

    private Thunks(MemberInfo member)
    {
        // CreateDelegate binds the array, so in the emitted code argument 0 is the constants and
        // argument 1 is the Lua stack.
        Type[] signature = [typeof(object[]), typeof(LuaStack)];
        method = new DynamicMethod(member.Name, typeof(int), signature, typeof(Thunks).Module, skipVisibility: true);
        il = method.GetILGenerator();
    }

    public static Thunk Call(Overload overload)
    {
        var thunk = new Thunks(overload.method);
        // Lua positions start at 1, and a receiver takes the first. Out-only parameters take none:
        // for an instance method (int a, out int b, int c), a is read at 2 and c at 3.
        int index = 1;
        if (overload.receiver is { } receiver)
        {
            // A static method with a receiver is an extension. If it takes its struct by value,
            // the struct itself must be loaded; in other cases the address is passed.
            bool byValue = overload.method.IsStatic && !overload.method.GetParameters()[0].ParameterType.IsByRef;
            thunk.LoadReceiver(receiver, byValue);
            index++;
        }

        List<LocalBuilder> returned = [];
        foreach (ParameterInfo parameter in overload.parameters)
        {
            if (overload.isVariadic && parameter == overload.parameters[^1])
                thunk.LoadArgument(nameof(Arguments.Rest), parameter.ParameterType.GetElementType()!, index);
            else if (!Overload.IsOutOnly(parameter))
                thunk.LoadParameter(parameter, index++);
            // Must follow the load, because a ref or in value is taken off the evaluation stack
            // and replaced by the address of a local.
            if (parameter.ParameterType.IsByRef)
                thunk.PassByReference(parameter, returned);
        }

        thunk.Invoke(overload.method);
        if (overload.resultType != typeof(void))
            thunk.PushResult(overload.resultType);
        // The return value goes first, then ref and out values in parameter order, matching the
        // count in Overload.results. A bool method with one out int yields two results.
        foreach (LocalBuilder local in returned)
        {
            thunk.il.Emit(OpCodes.Ldloc, local);
            thunk.PushResult(local.LocalType);
        }
        return thunk.Finish(overload.results);
    }

    public static Thunk Get(FieldInfo field)
    {
        var thunk = new Thunks(field);
        if (field.IsLiteral)
        {
            // A literal has no storage for Ldsfld to read, so its value is fetched now and unboxed
            // from the constants on each call.
            thunk.LoadConstant(field.GetValue(null));
            thunk.il.Emit(OpCodes.Unbox_Any, field.FieldType);
        }
        else
        {
            if (!field.IsStatic)
                thunk.LoadReceiver(field.DeclaringType!, byValue: false);
            thunk.il.Emit(field.IsStatic ? OpCodes.Ldsfld : OpCodes.Ldfld, field);
        }
        thunk.PushResult(field.FieldType);
        return thunk.Finish(1);
    }

    public static Thunk Set(FieldInfo field)
    {
        var thunk = new Thunks(field);
        int index = field.IsStatic ? 1 : 2;
        if (!field.IsStatic)
            thunk.LoadReceiver(field.DeclaringType!, byValue: false);
        bool allowsNil = Nullability.AllowsNil(field);
        thunk.LoadArgument(allowsNil ? nameof(Arguments.Required) : nameof(Arguments.Present), field.FieldType, index);
        if (field.FieldType.IsAssignableTo(typeof(EngineObject)))
            thunk.CheckLiving(field.FieldType, index, allowsNil);
        thunk.il.Emit(field.IsStatic ? OpCodes.Stsfld : OpCodes.Stfld, field);
        return thunk.Finish(0);
    }

    /// <summary>
    /// Looks up by name alone, so a second public overload of a helper in Arguments would make
    /// GetMethod throw.
    /// </summary>
    private static MethodInfo Helper(string name, Type type) => typeof(Arguments).GetMethod(name)!.MakeGenericMethod(type);

    private void LoadReceiver(Type type, bool byValue)
    {
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Call, Helper(type.IsValueType ? nameof(Arguments.StructReceiver) : nameof(Arguments.Receiver), type));
        // StructReceiver leaves an address, through which calls and field stores change the struct
        // in place; Ldobj replaces it with a copy.
        if (type.IsValueType && byValue)
            il.Emit(OpCodes.Ldobj, type);
    }

    private void LoadArgument(string reader, Type type, int index)
    {
        Converter.Prepare(type);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Ldc_I4, index);
        il.Emit(OpCodes.Call, Helper(reader, type));
    }

    private void LoadParameter(ParameterInfo parameter, int index)
    {
        Type type = Overload.ValueTypeOf(parameter);
        bool allowsNil = Nullability.AllowsNil(parameter);
        if (parameter.IsOptional)
        {
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Ldc_I4, index);
            // For a nullable parameter the default is prepared as the underlying type, since a
            // boxed nullable is just its boxed value.
            LoadConstant(DefaultOf(parameter, Nullable.GetUnderlyingType(type) ?? type));
            il.Emit(OpCodes.Call, Helper(nameof(Arguments.Optional), type));
        }
        else
        {
            LoadArgument(allowsNil ? nameof(Arguments.Required) : nameof(Arguments.Present), type, index);
        }

        // A list or a map of objects must be able to find, and drop, the destroyed ones.
        if (type.IsAssignableTo(typeof(EngineObject)) && !parameter.Member.DeclaringType!.IsGenericType)
            CheckLiving(type, index, allowsNil);
    }

    private static object? DefaultOf(ParameterInfo parameter, Type type)
    {
        // An optional parameter without a declared default gets null. An enum's default may arrive
        // as its bare number, so it is boxed again as the enum to unbox correctly.
        object? value = parameter.HasDefaultValue ? parameter.DefaultValue : null;
        return value is not null && type.IsEnum ? Enum.ToObject(type, value) : value;
    }

    private void CheckLiving(Type type, int index, bool allowsNil)
    {
        // The value to check is already on the evaluation stack, beneath the index and the flag,
        // and the checked value takes its place.
        il.Emit(OpCodes.Ldc_I4, index);
        il.Emit(allowsNil ? OpCodes.Ldc_I4_1 : OpCodes.Ldc_I4_0);
        il.Emit(OpCodes.Call, Helper(nameof(Arguments.Living), type));
    }

    private void PassByReference(ParameterInfo parameter, List<LocalBuilder> returned)
    {
        LocalBuilder local = il.DeclareLocal(Overload.ValueTypeOf(parameter));
        // Nothing was loaded for an out-only parameter, so there is nothing to store.
        if (!Overload.IsOutOnly(parameter))
            il.Emit(OpCodes.Stloc, local);
        il.Emit(OpCodes.Ldloca, local);
        if (Overload.IsReturned(parameter))
            returned.Add(local);
    }

    private void LoadConstant(object? value)
    {
        il.Emit(OpCodes.Ldarg_0);
        // The count before Add is the slot this value will get: the first constant is loaded from
        // 0.
        il.Emit(OpCodes.Ldc_I4, constants.Count);
        il.Emit(OpCodes.Ldelem_Ref);
        constants.Add(value);
    }

    private void Invoke(MethodBase target)
    {
        if (target is ConstructorInfo constructor)
            il.Emit(OpCodes.Newobj, constructor);
        else
            il.Emit(target.IsStatic || target.DeclaringType!.IsValueType ? OpCodes.Call : OpCodes.Callvirt, (MethodInfo)target);
    }

    private void PushResult(Type type)
    {
        Converter.Prepare(type);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Call, Helper(nameof(Arguments.Result), type));
    }

    private Thunk Finish(int results)
    {
        il.Emit(OpCodes.Ldc_I4, results);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Thunk>(constants.ToArray());
    }
}
