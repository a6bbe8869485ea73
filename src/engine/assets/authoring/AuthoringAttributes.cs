namespace Kestro.Engine;

/// <summary>
/// Lets templates fill, and copies carry, a field that is not public. On a property's backing field
/// (<c>[field: Authored]</c>) the value goes by the property's name and does not pass through its setter.
/// </summary>
/// <param name="name">The name in templates, where it is not the field's own.</param>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute(string? name = null) : Attribute
{
    public string? name { get; } = name;
}

/// <summary>Marks a public field as run-time state, which templates do not fill and copies do not carry.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotAuthoredAttribute : Attribute;
