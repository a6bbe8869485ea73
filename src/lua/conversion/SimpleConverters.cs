namespace Kestro.Lua;

/// <summary>Flags. Nil is false, so a flag at the end of the arguments can be left out.</summary>
internal sealed class BooleanConverter : Converter<bool>
{
    public override bool acceptsNil => true;

    public override bool Read(LuaStack stack, int index) =>
        stack.TypeAt(index) <= LuaType.Boolean ? lua_toboolean(stack.thread, index) != 0 : throw stack.Mismatch(index, "boolean");

    public override void Push(LuaStack stack, bool value) => lua_pushboolean(stack.thread, value ? 1 : 0);

    protected override int Cost(LuaStack stack, int index, LuaType kind) => kind == LuaType.Boolean ? Fit.Exact : Fit.None;
}

/// <summary>Texts, in UTF-8. As in Lua itself, a number serves as one.</summary>
internal sealed class StringConverter : Converter<string?>
{
    public override string expected => "string";

    public override string? Read(LuaStack stack, int index) => stack.TypeAt(index) switch
    {
        LuaType.String => stack.TextAt(index),
        LuaType.None or LuaType.Nil => null,
        LuaType.Number => NumberText(stack, index),
        _ => WideInteger.At(stack, index)?.ToString() ?? throw stack.Mismatch(index, "string"),
    };

    public override void Push(LuaStack stack, string? value)
    {
        if (value is null)
            lua_pushnil(stack.thread);
        else
            stack.PushText(value);
    }

    protected override int Cost(LuaStack stack, int index, LuaType kind)
    {
        if (kind == LuaType.String)
            return Fit.Exact;
        return kind == LuaType.Number || WideInteger.At(stack, index) is not null ? Fit.Loose + Fit.Close : Fit.None;
    }

    private static string NumberText(LuaStack stack, int index)
    {
        // Lua writes only 14 digits, which would damage a large id.
        double number = lua_tonumber(stack.thread, index);
        if (double.IsInteger(number) && Math.Abs(number) < long.MaxValue)
            return ((long)number).ToString();

        // Lua converts in place, which would derail the walk of a table if this were its key.
        lua_pushvalue(stack.thread, index);
        string text = stack.TextAt(-1);
        stack.Pop();
        return text;
    }
}

/// <summary>Characters are their codes; a text of one character is accepted too.</summary>
internal sealed class CharConverter : Converter<char>
{
    public override char Read(LuaStack stack, int index)
    {
        if (stack.TypeAt(index) != LuaType.String)
            return (char)stack.Read<ushort>(index);
        return stack.TextAt(index) is [var only] ? only : throw stack.Mismatch(index, "character");
    }

    public override void Push(LuaStack stack, char value) => lua_pushnumber(stack.thread, value);

    protected override int Cost(LuaStack stack, int index, LuaType kind)
    {
        if (kind == LuaType.String)
            return stack.TextAt(index).Length == 1 ? Fit.Converted : Fit.None;
        return Converters<ushort>.instance.Cost(stack, index) + Fit.Converted;
    }
}

internal sealed class NullableConverter<T> : Converter<T?> where T : struct
{
    public override bool acceptsNil => true;

    public override T? Read(LuaStack stack, int index) => stack.IsNil(index) ? null : stack.Read<T>(index);

    public override void Push(LuaStack stack, T? value)
    {
        if (value is { } present)
            stack.Push(present);
        else
            lua_pushnil(stack.thread);
    }

    protected override int Cost(LuaStack stack, int index, LuaType kind) => Converters<T>.instance.Cost(stack, index);
}
