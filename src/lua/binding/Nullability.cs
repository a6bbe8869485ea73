using System.Reflection;

namespace Kestro.Lua;

/// <summary>
/// Reads from a member's nullable annotations whether a script may pass nil for a value, once, when its binding is made. A value
/// type, or a reference whose annotation says nothing, takes nil as the conversion decides.
/// </summary>
internal static class Nullability
{
    // Bindings serve every virtual machine, whatever its thread, and the context is not safe for more than one.
    private static readonly NullabilityInfoContext context = new();

    public static bool AllowsNil(ParameterInfo parameter) => Overload.ValueTypeOf(parameter).IsValueType || AllowsNull(parameter);

    public static bool AllowsNil(FieldInfo field) => field.FieldType.IsValueType || AllowsNull(field);

    private static bool AllowsNull(object member)
    {
        lock (context)
        {
            NullabilityInfo info = member is FieldInfo field ? context.Create(field) : context.Create((ParameterInfo)member);
            return info.WriteState != NullabilityState.NotNull;
        }
    }
}
