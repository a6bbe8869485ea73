namespace Kestro.Engine;

/// <summary>What the build knows of a class that content can name: what makes one, and which hooks a component overrides.</summary>
/// <param name="make">Null for a class that is abstract or has no constructor without parameters.</param>
/// <param name="hooks">The names of the hooks, as <see cref="Enum.Parse{TEnum}(string)"/> reads flags; empty for none.</param>
[NotScriptable]
public sealed record ContentType(Type type, Func<object>? make, string hooks);
