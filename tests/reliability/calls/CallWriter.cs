/*
 * Turns one script member into an endless run of Lua source strings. CallsOf sets the style and
 * the state of the receiver, Between surrounds an instance call with two ordinary ones, Call
 * chooses the syntax by the kind of member, and Argument and Fitting write values by parameter
 * name and type. All choices draw from the one Random, so an added or removed draw changes the
 * calls after it. The text needs the globals live, dead, ring and assign in the Lua state that
 * runs it.
 */
using System.Collections;
using System.Reflection;
using Kestro.Lua;

namespace Kestro.Tests;

/// <summary>
/// Writes calls in Lua. Most arguments have the type that is asked for, so that the call gets past the binding layer and into
/// the member; the rest are missing or of another type. <c>live(name)</c> and <c>dead(name)</c> give <see cref="Specimens"/>.
/// </summary>
internal sealed class CallWriter(Random random)
{
    /// <summary>
    /// Order matters in these tables: Choose takes the first entry for Huge and the second for Odd,
    /// so a whole number becomes 1e9 or -2^31. The rest are reached through Mixed.
    /// </summary>
    private static readonly string[] wholeNumbers = ["1e9", "-2^31", "2^31-1", "-1", "0", "1e5", "255"];
    private static readonly string[] numbers = ["3e38", "1e-30", "0/0", "1/0", "-1/0", "-3e38", "1e9", "-1", "0"];

    // None of these leads out of the working folder when it is taken for a path.
    private static readonly string[] texts =
        ["''", "('w '):rep(2500)", @"'\0\255\237\160\128'", "'{0}{9}{%s'", "'<b><size=999999999>[(\\\\'", "'{0,999999}'", "'-1'"];

    /// <summary>
    /// Each entry is pasted into an argument list, so it must be a complete Lua expression. They
    /// also serve as ordinary values where a parameter takes any object or a table.
    /// </summary>
    private static readonly string[] misfits =
    [
        "nil", "true", "0/0", "2^63", "'junk'", "{}", "{ {}, false, x = 1 }", "ring", "error", "coroutine.create(error)",
        "io.stdout", "newproxy()", "Vector3", "Vector2(1, 2)", "live'Kestro.Engine.SceneObject'", "dead'Kestro.Engine.Transform'",
    ];

    /// <summary>How the values of a call are chosen.</summary>
    private enum Style { Huge, Odd, Ordinary, Mixed }

    /// <summary>The same few calls for every member, and then mixed ones without end.</summary>
    public IEnumerable<string> CallsOf(ScriptMember member)
    {
        // The caller cuts this sequence short, so the fixed calls come first: with a limit of
        // four, one mixed call is left.
        yield return Between(member, Style.Huge);
        yield return Between(member, Style.Odd);
        // Only instance members of classes get a dead object here; Receiver ignores the state for
        // static members and structures.
        yield return Call(member, Receiver(member, "dead"), Style.Ordinary);
        while (true)
            yield return random.Next(8) == 0 ? Call(member, Receiver(member, "dead"), Style.Mixed) : Between(member, Style.Mixed);
    }

    /// <summary>Puts the call between ordinary ones on the same object, since a value may do no harm until it is used.</summary>
    private string Between(ScriptMember member, Style style)
    {
        string call = Call(member, member.isStatic || member.owner.IsValueType ? Receiver(member, "live") : "it", style);
        if (member.isStatic || member.owner.IsValueType || member.info is ConstructorInfo)
            return call;

        // The member itself passes this filter, so Pick has at least one entry to choose from.
        ScriptMember[] others = [.. ScriptMember.Of(member.owner).Where(other =>
            !other.isStatic && other.info is not ConstructorInfo && other.info.DeclaringType == member.info.DeclaringType)];
        string before = $"pcall(function() {Call(Pick(others), "it", Style.Ordinary)} end)";
        string after = $"pcall(function() {Call(Pick(others), "it", Style.Ordinary)} end)";
        // Call writes a return statement, which Lua allows only at the end of a block, hence a
        // function around each call. The neighbours run under pcall, so their errors are
        // swallowed, while an error of the middle call reaches the host and skips the last one.
        return $"local it = {Receiver(member, "live")} {before} local result = (function() {call} end)() {after} return result";
    }

    private string Call(ScriptMember member, string receiver, Style style)
    {
        string type = $"import'{member.owner.FullName}'";
        string name = member.info.Name;
        var values = member.parameters.Select(parameter => Argument(parameter.ParameterType, parameter.Name!, style)).ToList();
        // Next stays below the count, so at least one argument is dropped: of three, none to two
        // remain. Without parameters the list stays empty.
        if (style == Style.Mixed && random.Next(10) == 0)
            values = [.. values.Take(random.Next(values.Count))];
        string arguments = string.Join(", ", values);

        // The order of cases decides: a getter must be caught before the general method cases, so
        // that get_Size is written as a read of Size. The rare case with a misfit calls an
        // instance method with a dot, which puts the misfit in the place of self.
        return member.info switch
        {
            ConstructorInfo => $"return {type}({arguments})",
            MethodInfo when name == "New" && member.owner.IsValueType => $"return {type}({arguments})",
            MethodInfo when name.StartsWith("get_", StringComparison.Ordinal) => $"return ({receiver}).{name[4..]}",
            MethodInfo when member.isStatic => $"return {type}.{name}({arguments})",
            MethodInfo when style == Style.Mixed && random.Next(20) == 0 => $"return {type}.{name}({Pick(misfits)})",
            MethodInfo => $"return ({receiver}):{name}({arguments})",
            EventInfo source => $"return ({receiver}).{name}:AddListener({Argument(source.EventHandlerType!, name, style)})",
            PropertyInfo indexer when member.parameters.Length > 0 =>
                Assign($"({values.FirstOrDefault() ?? "nil"})", indexer.PropertyType),
            PropertyInfo property => Assign($"'{name}'", property.PropertyType),
            _ => Assign($"'{name}'", ((FieldInfo)member.info).FieldType),
        };

        // The assign helper reads the old value before it writes, so one call tries both getter
        // and setter.
        string Assign(string key, Type valueType) => $"return assign({receiver}, {key}, {Argument(valueType, name, style)})";
    }

    private string Receiver(ScriptMember member, string state) => member.isStatic ? $"import'{member.owner.FullName}'"
        : member.owner.IsValueType ? Fitting(member.owner, Style.Mixed)
        : $"{state}'{member.owner.FullName}'";

    private string Argument(Type type, string name, Style style)
    {
        // Any other text would be looked up as a name on the network.
        if (name.Contains("host", StringComparison.OrdinalIgnoreCase) || name is "ip" or "ips")
            return Pick(["nil", "{}", "'127.0.0.1'", "{ '127.0.0.1' }"]);
        if (name.Contains("port", StringComparison.OrdinalIgnoreCase) && type == typeof(int))
            return Pick(["nil", "-1", "1", "2^31-1"]);
        return style == Style.Mixed && random.Next(6) == 0 ? Pick(misfits) : Fitting(type, style);
    }

    private string Fitting(Type type, Style style)
    {
        type = type.IsByRef ? type.GetElementType()! : Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(bool))
            return Pick(["true", "false"]);
        if (type == typeof(string) || type == typeof(byte[]))
            return Choose("'a'", texts);
        // These must be tested before IsPrimitive, which is also true of float and double and
        // would give them whole numbers. Likewise strings and byte arrays are handled before the
        // test for sequences.
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
            return Choose("1", numbers);
        if (type.IsEnum)
            return Choose(Pick(["0", "1", "2"]), ["1", "2", "3", "-1", "99"]);
        if (type.IsPrimitive)
            return Choose(Pick(["0", "1", "2"]), wholeNumbers);
        if (type == typeof(Type))
            return $"import'{Pick(ScriptMember.types).FullName}'";
        if (type == typeof(object) || type == typeof(LuaTable))
            return Pick(misfits);
        if (type.IsAssignableTo(typeof(Delegate)) || type == typeof(LuaFunction))
            return Choose("function() end", ["error", "function() return 1e9 end", "function() return ring end"]);
        // A generic type counts by its first argument alone, so a Dictionary<int, string> gets a
        // plain list of up to four whole numbers.
        if ((type.GetElementType() ?? type.GenericTypeArguments.FirstOrDefault()) is { } item
            && type.IsAssignableTo(typeof(IEnumerable)))
        {
            return $"{{ {string.Join(", ", Enumerable.Range(0, random.Next(5)).Select(_ => Fitting(item, style)))} }}";
        }
        if (type.IsValueType && Parts(type) is { } parts)
            return $"import'{type.FullName}'({string.Join(", ", parts.Select(part => Fitting(part, style)))})";
        return $"{(style == Style.Mixed && random.Next(4) == 0 ? "dead" : "live")}'{type.FullName}'";

        // Mixed takes the ordinary value one time in three and otherwise any entry of the table.
        // The ordinary argument is evaluated before the call, so a Pick inside it uses up a draw
        // even when its value is discarded.
        string Choose(string ordinary, string[] extreme) => style switch
        {
            Style.Huge => extreme[0],
            Style.Odd => extreme[1],
            _ => style == Style.Ordinary || random.Next(3) == 0 ? ordinary : Pick(extreme),
        };
    }

    /// <summary>The parameters of a structure's longest constructor.</summary>
    private static IEnumerable<Type>? Parts(Type type)
    {
        // Static New methods count as constructors, as they do in Call. With neither, MaxBy gives
        // null and Fitting falls through to a live specimen.
        var members = ScriptType.Of(type).members;
        return members.Named(".ctor", false).Concat(members.Named("New", true)).Cast<MethodBase>()
            .MaxBy(constructor => constructor.GetParameters().Length)?.GetParameters().Select(part => part.ParameterType);
    }

    private T Pick<T>(T[] choices) => choices[random.Next(choices.Length)];
}
