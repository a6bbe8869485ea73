using System.Reflection;

namespace Kestro.Engine;

/// <summary>Puts members in the order in which their type declares them, which reflection does not promise.</summary>
[NotScriptable]
public static class DeclarationOrder
{
    /// <summary>
    /// A key to sort members by, stably. A program compiled ahead of time keeps no metadata tokens, and its reflection lists a
    /// type's members in the order declared, so there every key is the same and the order is left as it is.
    /// </summary>
    public static int Of(MemberInfo member) => member.HasMetadataToken() ? member.GetMetadataToken() : 0;
}
