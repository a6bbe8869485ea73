namespace Kestro.Engine;

/// <summary>Names types as scripts, logs and scene objects show them.</summary>
public static class TypeNames
{
    /// <summary>The type's full name, without the namespace when that is one of our own.</summary>
    public static string Of(Type type)
    {
        var fullName = type.FullName ?? type.Name;
        var isOurs = type.Namespace is { } space && (space == "Kestro" || space.StartsWith("Kestro.", StringComparison.Ordinal));
        return isOurs && type.FullName != null ? fullName[(type.Namespace!.Length + 1)..] : fullName;
    }
}
