using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kestro.Lua;

/// <summary>
/// The members of a type that scripts may reach, by name: its public ones that the build keeps, or those of its face (see
/// <see cref="Faces"/>).
/// </summary>
internal sealed class MemberSet
{
    private readonly Dictionary<(string name, bool isStatic), List<MemberInfo>> byName = [];
    [DynamicallyAccessedMembers(Faces.Members)]
    private readonly Type? face;

    public MemberSet(Type type)
    {
        face = Faces.Of(type);
        foreach (MemberInfo member in face?.GetMembers(BindingFlags.Public | BindingFlags.Static) ?? [])
            Add(member.Name, member);

        foreach (MemberInfo member in KeptTypes.PublicMembers(type, out leftOut))
        {
            if (face is null && IsVisible(member))
                Add(member.Name, member);
            else if (face is not null && member is FieldInfo)
                Add(member.Name.ToLowerInvariant(), member);
            else if (face is not null && IsOperator(member))
                Add(member.Name, member);
        }
    }

    private readonly HashSet<string> leftOut;

    /// <summary>
    /// Whether the build left out methods of the name, as it does those of other libraries' classes that work only where code is
    /// compiled at run time (see <see cref="KeptTypes.PublicMembers(Type, out HashSet{string})"/>); a property's are its accessors.
    /// </summary>
    public bool IsLeftOut(string name) => leftOut.Contains(name);

    public IEnumerable<(MemberInfo member, bool isStatic)> all =>
        byName.SelectMany(named => named.Value.Select(member => (member, named.Key.isStatic)));

    /// <summary>The members of a name, those of subclasses first.</summary>
    public IEnumerable<MemberInfo> Named(string name, bool isStatic) => byName.GetValueOrDefault((name, isStatic)) ?? [];

    public IEnumerable<Overload?> Overloads(string name, bool isStatic) =>
        Named(name, isStatic).OfType<MethodBase>().Select(each => Overload.Of(each, isExtension: each.IsStatic && !isStatic));

    public IEnumerable<Overload?> Constructors() => face is null ? Overloads(".ctor", false) : Overloads("New", true);

    public IEnumerable<PropertyInfo> Indexers() => Named(IndexerName, false).OfType<PropertyInfo>();

    /// <summary>The implicit conversions that the type declares.</summary>
    public IEnumerable<MethodInfo> Conversions() => Named(face is null ? "op_Implicit" : "From", true).OfType<MethodInfo>();

    private static string IndexerName => "[]";

    private static bool IsOperator(MemberInfo member) =>
        member is MethodInfo { IsSpecialName: true } && member.Name.StartsWith("op_", StringComparison.Ordinal);

    private static bool IsVisible(MemberInfo member)
    {
        // Accessors are reached through their property or event, which may be hidden.
        if (member is MethodInfo { IsSpecialName: true } && !IsOperator(member))
            return false;
        // Every class inherits these, and they would stand in for a hidden member of the same name.
        if (member is MethodInfo { IsStatic: true } && member.DeclaringType == typeof(object))
            return false;
        if (member is MethodInfo method && method.GetBaseDefinition().IsDefined(typeof(NotScriptableAttribute), false))
            return false;
        return member is not Type { ContainsGenericParameters: true } && !member.IsDefined(typeof(NotScriptableAttribute), false);
    }

    private void Add(string name, MemberInfo member)
    {
        bool isStatic = member switch
        {
            MethodInfo method when method.DeclaringType == face => !IsExtension(method),
            MethodBase method => method.IsStatic,
            FieldInfo field => field.IsStatic,
            PropertyInfo property => (property.GetMethod ?? property.SetMethod)!.IsStatic,
            EventInfo source => source.AddMethod!.IsStatic,
            _ => true,
        };
        if (member is PropertyInfo indexer && indexer.GetIndexParameters().Length > 0)
            name = IndexerName;
        if (!byName.TryGetValue((name, isStatic), out var members))
            byName[(name, isStatic)] = members = [];
        members.Add(member);
    }

    /// <summary>An extension property compiles to a plain static method: get_name(receiver).</summary>
    private static bool IsExtension(MethodInfo method) => method.IsDefined(typeof(ExtensionAttribute))
        || (method.Name.StartsWith("get_", StringComparison.Ordinal) && method.GetParameters().Length == 1);
}
