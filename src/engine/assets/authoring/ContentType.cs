namespace Kestro.Engine;

/// <summary>
/// What the build knows of a class that content can name: what makes one, which hooks a component overrides, and which
/// components it requires.
/// </summary>
/// <param name="make">Null for a class that is abstract or has no constructor without parameters.</param>
/// <param name="hooks">The names of the hooks, as <see cref="Enum.Parse{TEnum}(string)"/> reads flags; empty for none.</param>
/// <param name="required">What <see cref="RequiresAttribute"/> names on the class and those above it, as reflection lists
/// them; null where the build could not name one of them.</param>
[NotScriptable]
public sealed record ContentType(Type type, Func<object>? make, string hooks, Type[]? required = null);
