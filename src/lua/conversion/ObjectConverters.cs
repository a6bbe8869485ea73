namespace Kestro.Lua;

/// <summary>Classes and interfaces. A subclass names the Lua values that are accepted in place of an object.</summary>
internal class ObjectConverter<T> : Converter<T?> where T : class
{
    public sealed override T? Read(LuaStack stack, int index)
    {
        if (Userdata.ObjectAt(stack, index) is T target)
            return target;
        if (stack.IsNil(index))
            return null;
        return ReadSubstitute(stack, index, stack.TypeAt(index)) ?? throw stack.Mismatch(index, expected);
    }

    /// <summary>Pushes an object as what it is at run time, whatever it was declared as.</summary>
    public sealed override void Push(LuaStack stack, T? value)
    {
        switch (value)
        {
            case null:
                lua_pushnil(stack.thread);
                break;
            case EngineObject:
                stack.state.objects.Push(stack, value);
                break;
            case string or ValueType:
                For(value.GetType()).PushBoxed(stack, value);
                break;
            case LuaHandle handle:
                handle.Push(stack);
                break;
            case Delegate { HasSingleTarget: true, Target: LuaFunction function }:
                function.Push(stack);
                break;
            default:
                stack.state.objects.Push(stack, value);
                break;
        }
    }

    protected virtual T? ReadSubstitute(LuaStack stack, int index, LuaType kind) => null;

    protected virtual int SubstituteCost(LuaStack stack, int index, LuaType kind) => Fit.None;

    protected sealed override int Cost(LuaStack stack, int index, LuaType kind)
    {
        if (Userdata.ObjectAt(stack, index) is not T target || typeof(T) == typeof(object))
            return SubstituteCost(stack, index, kind);
        return InstanceConverter.Nearness(type, target);
    }
}

/// <summary>
/// Carries the objects of a class that the build generated no converter for, in a program that cannot make one generic as it runs:
/// an object of the class, or nil, and none of the values that a generated converter accepts in place of one, such as a table.
/// </summary>
internal sealed class InstanceConverter(Type type) : Converter(type)
{
    public override object? ReadBoxed(LuaStack stack, int index)
    {
        if (Userdata.ObjectAt(stack, index) is { } target && type.IsInstanceOfType(target))
            return target;
        if (stack.IsNil(index))
            return null;
        if (stack.TypeAt(index) == LuaType.Function && type.IsSubclassOf(typeof(Delegate)))
            throw new ScriptValueException(index, $"a script function cannot be a {expected} in this build");
        throw stack.Mismatch(index, expected);
    }

    /// <summary>As a generated converter pushes it: as what it is at run time.</summary>
    public override void PushBoxed(LuaStack stack, object value) => Converters<object>.instance.Push(stack, value);

    protected override int Cost(LuaStack stack, int index, LuaType kind) =>
        Userdata.ObjectAt(stack, index) is { } target && type.IsInstanceOfType(target) ? Nearness(type, target) : Fit.None;

    /// <summary>The cost of an object of the type: the nearer base class wins.</summary>
    internal static int Nearness(Type type, object target)
    {
        if (type.IsInterface)
            return Fit.Converted;
        int cost = Fit.Exact;
        for (Type? current = target.GetType(); current is not null && current != type; current = current.BaseType)
            cost += Fit.Close;
        return cost;
    }
}

/// <summary>
/// A parameter that takes anything: numbers arrive as doubles, classes as types, tables and functions as handles.
/// </summary>
internal sealed unsafe class AnyConverter : ObjectConverter<object>
{
    protected override object? ReadSubstitute(LuaStack stack, int index, LuaType kind) => kind switch
    {
        LuaType.Boolean => lua_toboolean(stack.thread, index) != 0,
        LuaType.Number => lua_tonumber(stack.thread, index),
        LuaType.String => stack.TextAt(index),
        LuaType.Userdata when Userdata.At(stack, index) is var data && data != null => ReadStruct(stack, index, data),
        _ => stack.state.binder.ClassAt(stack, index) ?? (object)stack.state.handles.HandleAt(stack, index),
    };

    protected override int SubstituteCost(LuaStack stack, int index, LuaType kind) => Fit.Loose;

    private static object? ReadStruct(LuaStack stack, int index, Userdata* data) =>
        WideInteger.At(stack, index) switch
        {
            { } whole when whole == (long)whole => (long)whole,
            { } whole when whole == (ulong)whole => (ulong)whole,
            _ when ScriptType.WithId(data->typeId) is { isPlainStruct: true } plain => For(plain.type).ReadBoxed(stack, index),
            _ => null,
        };
}

internal sealed class TypeConverter : ObjectConverter<Type>
{
    public override string expected => "class";

    public override ScriptValueException RefuseNil(LuaStack stack, int index) =>
        new(index, "no type was given; a class that is not a global is reached with import(\"Name\")");

    protected override Type? ReadSubstitute(LuaStack stack, int index, LuaType kind) => stack.state.binder.ClassAt(stack, index);

    protected override int SubstituteCost(LuaStack stack, int index, LuaType kind) =>
        stack.state.binder.ClassAt(stack, index) is null ? Fit.None : Fit.Exact;
}

internal sealed class HandleConverter<T> : ObjectConverter<T> where T : LuaHandle
{
    private static readonly LuaType wanted = typeof(T) == typeof(LuaFunction) ? LuaType.Function : LuaType.Table;

    public override string expected => wanted.ToString().ToLowerInvariant();

    protected override T? ReadSubstitute(LuaStack stack, int index, LuaType kind) =>
        kind == wanted ? (T)stack.state.handles.HandleAt(stack, index) : null;

    protected override int SubstituteCost(LuaStack stack, int index, LuaType kind) => kind == wanted ? Fit.Close : Fit.None;
}

internal sealed class DelegateConverter<T> : ObjectConverter<T> where T : Delegate
{
    public override string expected => "function";

    protected override T? ReadSubstitute(LuaStack stack, int index, LuaType kind) =>
        kind == LuaType.Function ? stack.Read<LuaFunction>(index).ToDelegate<T>() : null;

    protected override int SubstituteCost(LuaStack stack, int index, LuaType kind) =>
        kind == LuaType.Function ? Fit.Close : Fit.None;
}
