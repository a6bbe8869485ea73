using System.Reflection;
using Kestro.Lua;

namespace Kestro.Tests;

/// <summary>One overload, field or property that scripts reach, and the class through which they do.</summary>
internal sealed record ScriptMember(Type owner, MemberInfo info, bool isStatic)
{
    /// <summary>Those whose job is to quit, to block or to delete, and why each is left out.</summary>
    private static readonly Dictionary<string, string> leftOut = new()
    {
        ["Application.Quit"] = "ends the process",
        ["LuaHelper.FileDelete"] = "deletes the file that it is given",
        ["LuaHelper.CheckDirectory"] = "empties the folder that it is given, when asked to delete",
        ["Database.DeleteAllData"] = "deletes every stored record",
        ["Database.DeleteEnvironmentData"] = "deletes the stored records of an environment",
    };

    public static Type[] types { get; } =
    [
        .. Faces.types.Concat(typeof(EngineObject).Assembly.ExportedTypes).Concat(typeof(LuaEntry).Assembly.ExportedTypes)
            .Where(type => !type.ContainsGenericParameters && !type.IsAssignableTo(typeof(Delegate)))
            .OrderBy(type => type.FullName, StringComparer.Ordinal),
    ];

    public string title => $"{owner.Name}.{info.Name}";

    public ParameterInfo[] parameters => info switch
    {
        MethodInfo { IsStatic: true } extension when !isStatic => extension.GetParameters()[1..],
        MethodBase method => [.. method.GetParameters().Where(parameter => !parameter.IsOut)],
        PropertyInfo property => property.GetIndexParameters(),
        _ => [],
    };

    /// <summary>Every member once: one that is inherited goes with the first class that has it.</summary>
    public static ScriptMember[] All() =>
    [
        .. types.Where(type => !type.IsEnum && !type.IsInterface && !type.IsDefined(typeof(NotScriptableAttribute), false))
            .SelectMany(Of)
            .OrderBy(member => member.info.DeclaringType != member.owner)
            .DistinctBy(member => (member.info.DeclaringType, member.info.MetadataToken)),
    ];

    /// <summary>The members of a class that are our own work, and not the compiler's or the base library's.</summary>
    public static IEnumerable<ScriptMember> Of(Type type) => ScriptType.Of(type).members.all
        .Where(each => each.member is not (Type or { Name: "<Clone>$" }))
        .Where(each => each.member.Module.Name.StartsWith("Kestro", StringComparison.Ordinal))
        .Select(each => new ScriptMember(type, each.member, each.isStatic))
        .Where(member => !leftOut.ContainsKey(member.title));
}
