using System.Diagnostics.CodeAnalysis;

namespace Kestro.Lua;

/// <summary>
/// A face is a static class that says what scripts see of a struct that is not ours to mark. They see its fields in lower case,
/// its operators, and the face's public members, among which <c>New</c> constructs it and <c>From</c> converts to it.
/// </summary>
internal static class Faces
{
    private static readonly Dictionary<Type, Type> faces = new()
    {
        [typeof(Vector2)] = typeof(Vector2Face),
        [typeof(Vector3)] = typeof(Vector3Face),
        [typeof(Vector4)] = typeof(Vector4Face),
        [typeof(Quaternion)] = typeof(QuaternionFace),
    };

    public static IEnumerable<Type> types => faces.Keys;

    // The structs are not ours, so a trimmed build keeps only the members that code calls; scripts find their fields and
    // operators by reflection (see MemberSet), which must see them all.
    [DynamicDependency(Shown, typeof(Vector2))]
    [DynamicDependency(Shown, typeof(Vector3))]
    [DynamicDependency(Shown, typeof(Vector4))]
    [DynamicDependency(Shown, typeof(Quaternion))]
    public static Type? Of(Type type) => faces.GetValueOrDefault(type);

    private const DynamicallyAccessedMemberTypes Shown =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicMethods;

    public static string Text(params float[] parts) => $"({string.Join(", ", parts.Select(part => $"{part:0.0##}"))})";
}
