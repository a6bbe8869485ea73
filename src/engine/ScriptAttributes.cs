namespace Kestro.Engine;

/// <summary>
/// Makes a type a global of the scripts, with all its public members but those marked <see cref="NotScriptableAttribute"/>.
/// </summary>
/// <param name="name">The global's name, where it is not the type's own.</param>
[AttributeUsage(
    AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Enum | AttributeTargets.Interface, Inherited = false)]
public sealed class ScriptableAttribute(string? name = null) : Attribute
{
    public string? name { get; } = name;
}

/// <summary>Hides a public member from the scripts, or keeps them from importing a public type.</summary>
[AttributeUsage(AttributeTargets.All, Inherited = false)]
public sealed class NotScriptableAttribute : Attribute;

/// <summary>Marks a field or property that scripts assign but cannot read, as most callbacks are.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ScriptWriteOnlyAttribute : Attribute;
