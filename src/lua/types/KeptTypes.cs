using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kestro.Lua;

/// <summary>
/// Which types reflection sees whole. The just-in-time runtime sees every type as it is. A program compiled ahead of time keeps
/// the assemblies that the player's project roots whole, every type and member in them, and of any other assembly only what
/// something declares, so reflection over another library's type there may find some of its members and not others: code that
/// reflects over types that it is handed asks here first, and answers as for a member that does not exist where it is not.
/// </summary>
internal static class KeptTypes
{
    /// <summary>The assemblies that the player's project keeps whole (its <c>TrimmerRootAssembly</c> items).</summary>
    internal static readonly string[] wholeAssemblies = ["Kestro.Engine", "Kestro.Lua", "Kestro", "Kestro.Desktop", "Kestro.Cli", "Nakama"];

    /// <summary>Whether reflection over the type finds all that it declares, in this build.</summary>
    public static bool Whole(Type type) => Whole(type, RuntimeFeature.IsDynamicCodeSupported);

    /// <summary>Whether reflection over the type finds all that it declares, where code is compiled at run time or not.</summary>
    internal static bool Whole(Type type, bool compilesAtRunTime)
    {
        if (compilesAtRunTime)
            return true;
        // An array or pointer is the base library's type even when what it holds is ours. A generic class of ours closed over
        // types that are kept whole is laid out and described from what the build keeps (a record's base class is one); closed
        // over any other type, such as another library's list of ours, it is not.
        if (type.HasElementType)
            return false;
        if (type.IsConstructedGenericType)
        {
            return Whole(type.GetGenericTypeDefinition(), compilesAtRunTime)
                && Array.TrueForAll(type.GenericTypeArguments, argument => Whole(argument, compilesAtRunTime));
        }
        return Whole(type.Assembly, compilesAtRunTime);
    }

    internal static bool Whole(Assembly assembly, bool compilesAtRunTime) =>
        compilesAtRunTime || Array.IndexOf(wholeAssemblies, assembly.GetName().Name) >= 0;

    public static bool Whole(Assembly assembly) => Whole(assembly, RuntimeFeature.IsDynamicCodeSupported);

    private const BindingFlags Public =
        BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    /// <summary>
    /// The public members of a type and those that it inherits, as reflection finds them, where the type and every class above it
    /// are kept: whole, or by the generated code's declarations (see <see cref="GeneratedBindings.Keeps"/>), less the members
    /// that those leave out, such as what works only at run time. Of any other class, such as another library's own subclass, or an
    /// array or a list that nothing declared, the members of the nearest class above it that is so kept: of such a class the
    /// native program may have kept some members and not others, and a call could bind to another overload than under the
    /// just-in-time compiler. A virtual member is still the object's own override when it is called.
    /// </summary>
    /// <param name="leftOut">The names of the members left out, for the binder to refuse rather than bind another in their stead.</param>
    public static MemberInfo[] PublicMembers(Type type, out HashSet<string> leftOut) =>
        PublicMembers(type, RuntimeFeature.IsDynamicCodeSupported, out leftOut);

    internal static MemberInfo[] PublicMembers(Type type, bool compilesAtRunTime, out HashSet<string> leftOut)
    {
        leftOut = [];
        Type? seen = type;
        while (seen is not null && !IsKeptWithBases(seen, compilesAtRunTime))
            seen = seen.BaseType;
        if (seen is null)
            return [];
        HashSet<string> keys = [];
        for (Type? level = seen; level is not null; level = level.BaseType)
        {
            if (!Whole(level, compilesAtRunTime) && GeneratedBindings.Keeps(level, out var left))
            {
                keys.UnionWith(left.keys);
                leftOut.UnionWith(left.names);
            }
        }
        MemberInfo[] found = Reflect(seen);
        return compilesAtRunTime ? found : Array.FindAll(found, member => !IsLeftOut(member, keys, compilesAtRunTime));
    }

    private static bool IsKeptWithBases(Type type, bool compilesAtRunTime)
    {
        for (Type? level = type; level is not null; level = level.BaseType)
        {
            if (!Whole(level, compilesAtRunTime) && !GeneratedBindings.Keeps(level, out _))
                return false;
        }
        return true;
    }

    /// <summary>What the list leaves out, and the nested types of the classes that it names, which the generated code does not keep.</summary>
    private static bool IsLeftOut(MemberInfo member, HashSet<string> keys, bool compilesAtRunTime) => member switch
    {
        MethodBase method => keys.Count > 0 && keys.Contains(GeneratedBindings.KeyOf(method)),
        PropertyInfo property => IsLeftOut(property.GetMethod, keys) || IsLeftOut(property.SetMethod, keys),
        EventInfo source => IsLeftOut(source.AddMethod, keys) || IsLeftOut(source.RemoveMethod, keys),
        Type nested => !Whole(nested.DeclaringType!, compilesAtRunTime),
        _ => false,
    };

    private static bool IsLeftOut(MethodInfo? accessor, HashSet<string> keys) =>
        accessor is not null && keys.Count > 0 && keys.Contains(GeneratedBindings.KeyOf(accessor));

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The type and every class above it are kept: under the just-in-time "
        + "compiler every type is; in a trimmed program, our classes are kept whole by the roots, and the generated code declares the "
        + "public members of each other class in the list that it registers kept, but those that the list says it leaves out, which the "
        + "caller leaves out whether reflection finds them or not. So what reflection finds is what the build keeps.")]
    private static MemberInfo[] Reflect(Type kept) => kept.GetMembers(Public);

    /// <summary>Whether the type and every base class but <see cref="object"/> and <see cref="ValueType"/> are kept whole.</summary>
    public static bool WholeWithBases(Type type)
    {
        for (Type? each = type; each is not null && each != typeof(object) && each != typeof(ValueType); each = each.BaseType)
        {
            if (!Whole(each))
                return false;
        }
        return true;
    }
}
