using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kestro.Engine;

/// <summary>Puts members in the order in which their type declares them, which reflection does not promise.</summary>
[NotScriptable]
public static class DeclarationOrder
{
    /// <summary>
    /// A key to sort members by, stably. A program compiled ahead of time keeps no metadata tokens, and its reflection lists a
    /// type's members in the order declared, so there every key is the same and the order is left as it is. There a member is
    /// not even asked for its token, which it answers by throwing and catching an exception: at the start, over a hundred of
    /// them.
    /// </summary>
    public static int Of(MemberInfo member) =>
        RuntimeFeature.IsDynamicCodeSupported && member.HasMetadataToken() ? member.GetMetadataToken() : 0;
}
