using System.Diagnostics.CodeAnalysis;

namespace Kestro.Lua;

/// <summary>
/// A face is a static class that says what scripts see of a struct that is not ours to mark. They see its fields in lower case,
/// its operators, and the face's public members, among which <c>New</c> constructs it and <c>From</c> converts to it.
/// </summary>
internal static class Faces
{
    public static IEnumerable<Type> types { get; } = [typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion)];

    // The structs are not ours, so a trimmed build keeps only the members that code calls; scripts find their fields and
    // operators by reflection (see MemberSet), which must see them all.
    [DynamicDependency(Shown, typeof(Vector2))]
    [DynamicDependency(Shown, typeof(Vector3))]
    [DynamicDependency(Shown, typeof(Vector4))]
    [DynamicDependency(Shown, typeof(Quaternion))]
    [return: DynamicallyAccessedMembers(Members)]
    public static Type? Of(Type type)
    {
        // Named here, so that the trimming knows that what scripts find of a face by reflection is kept.
        if (type == typeof(Vector2))
            return typeof(Vector2Face);
        if (type == typeof(Vector3))
            return typeof(Vector3Face);
        if (type == typeof(Vector4))
            return typeof(Vector4Face);
        return type == typeof(Quaternion) ? typeof(QuaternionFace) : null;
    }

    /// <summary>What <see cref="Type.GetMembers(System.Reflection.BindingFlags)"/> looks through.</summary>
    public const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.PublicConstructors
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.PublicFields
        | DynamicallyAccessedMemberTypes.PublicNestedTypes | DynamicallyAccessedMemberTypes.PublicProperties
        | DynamicallyAccessedMemberTypes.PublicEvents;

    private const DynamicallyAccessedMemberTypes Shown =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicMethods;

    public static string Text(params float[] parts) => $"({string.Join(", ", parts.Select(part => $"{part:0.0##}"))})";
}
