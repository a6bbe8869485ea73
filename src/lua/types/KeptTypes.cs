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
