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

    public static Type? Of(Type type) => faces.GetValueOrDefault(type);

    public static string Text(params float[] parts) => $"({string.Join(", ", parts.Select(part => $"{part:0.0##}"))})";
}
