namespace Kestro.Generators;

/// <summary>What one declared class gives its assembly's table: its entry, or the fault that keeps it out.</summary>
internal sealed record ContentTypePlan(ContentTypeEntry? entry, Problem? problem);

/// <summary>A class that content can name, as the table of its assembly gives it.</summary>
/// <param name="reflected">Its full name, by which content finds it.</param>
/// <param name="type">The class as generated code names it.</param>
/// <param name="canMake">Whether it has a constructor without parameters, and is not abstract.</param>
/// <param name="constructor">
/// The accessor that makes one through a constructor that generated code cannot call; null where it can, or where there is none.
/// </param>
/// <param name="hooks">The hooks of a component that it overrides, as the engine's enumeration writes them; empty for others.</param>
/// <param name="required">The components that <c>[Requires]</c> names on the class and those above it, as an expression of an
/// array; null where generated code cannot name one of them, which reflection then finds.</param>
internal sealed record ContentTypeEntry(
    string reflected, string type, bool canMake, string? constructor, string hooks, string? required);
