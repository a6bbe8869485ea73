/*
 * Maps the special keys that ScriptType.Find passes on, such as "new" and "__add", to bindings.
 * Operators resolve to the type's static op_ methods, while length, items and copying go to
 * Collections. A null result means that the type does not offer the operation, but construction
 * always yields a binding, if only one that refuses with a reason. Text is also called directly by
 * ScriptType, for ToString and for a Type's FullName.
 */
namespace Kestro.Lua;

/// <summary>Binds what a type offers without a member's name: construction, operators, text, length and items.</summary>
internal static class SpecialMembers
{
    private static readonly Dictionary<string, string> operators = new()
    {
        ["__add"] = "op_Addition",
        ["__sub"] = "op_Subtraction",
        ["__mul"] = "op_Multiply",
        ["__div"] = "op_Division",
        ["__mod"] = "op_Modulus",
        ["__unm"] = "op_UnaryNegation",
        ["__lt"] = "op_LessThan",
        ["__le"] = "op_LessThanOrEqual",
        ["__eq"] = "op_Equality",
    };

    public static Binding? Bind(ScriptType type, string key) => key switch
    {
        "new" => Constructor(type),
        "__tostring" => Text(type),
        "__call" => type.type.IsAssignableTo(typeof(Delegate)) ? type.Find(MemberRole.Method, "Invoke") : null,
        "__eq" when type.type.IsValueType => Operator(type, key) ?? type.Find(MemberRole.Method, nameof(Equals)),
        "__len" or "getItem" or "setItem" or "copy" => Collections.Bind(type, key),
        _ => Operator(type, key),
    };

    public static Binding Text(ScriptType type)
    {
        string title = $"{type.name}.ToString";
        if (Faces.Of(type.type) is null)
            return new Binding(title, 1, 1, PushText, hasReceiver: true);
        return Binding.Of(title, type.members.Overloads(nameof(ToString), isStatic: false))!;
    }

    /// <summary>
    /// The key must be in the operators table, or the lookup throws KeyNotFoundException; a new
    /// metamethod needs an entry there or its own case in Bind.
    /// </summary>
    private static Binding? Operator(ScriptType type, string key) =>
        Binding.Of($"{type.name}.{key}", type.members.Overloads(operators[key], true));

    private static Binding Constructor(ScriptType type)
    {
        if (type.type.IsAssignableTo(typeof(Component)))
            return Binding.Refusal(type.name, 0, 1, "a component is made with AddComponent");

        // A delegate's constructor takes a code address.
        bool isConstructible = !type.type.IsAbstract && !type.type.IsAssignableTo(typeof(Delegate))
            && Converter.Supports(type.type);
        List<Overload?> overloads = isConstructible ? [.. type.members.Constructors()] : [];
        // Reflection lists no constructor for a struct that declares none, so the blank value is
        // what lets a script make one without arguments.
        Thunk? blank = isConstructible && type.type.IsValueType && Faces.Of(type.type) is null ? BlankOf(type.type) : null;
        return Binding.Of(type.name, overloads, blank) ?? Binding.Refusal(type.name, 0, 1, "it cannot be constructed");
    }

    /// <summary>A struct's blank value, which its converter makes: one that the build generated, or that the runtime can make.</summary>
    private static Thunk? BlankOf(Type type) => Converter.IsAvailable(type) ? Converter.For(type).NewBlank() : null;

    private static int PushText(LuaStack stack)
    {
        // Nil has no text here: it is reported as a bad receiver.
        object target = stack.Read<object?>(1) ?? throw Arguments.BadReceiver(stack, typeof(object));
        if (target is byte[] bytes)
            stack.PushBytes(bytes);
        else
            stack.PushText(TextOf(target));
        return 1;
    }

    private static string TextOf(object target)
    {
        if (target is Type type)
            return TypeNames.Of(type);
        // Tested before ToString is called, so a destroyed object's own override does not run.
        if (target is EngineObject engineObject && !EngineObject.IsAlive(engineObject))
            return $"destroyed {ScriptType.NameOf(target.GetType())}";
        string? text = target.ToString();
        // Object.ToString returns the full type name when nothing overrides it, which is swapped
        // for the name that scripts know: text such as "Game.Door" becomes "Door", unless the type
        // is marked with another name.
        return text is null || text == target.GetType().ToString() ? ScriptType.NameOf(target.GetType()) : text;
    }
}
