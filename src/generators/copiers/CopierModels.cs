namespace Kestro.Generators;

/// <summary>What one declared type gives: the copiers of it and of the closed generic types that it uses, and any faults.</summary>
/// <param name="collections">
/// The lists and maps that its authored fields hold, and the generic classes among the types planned, as generated code names them.
/// </param>
/// <param name="kept">
/// Other libraries' structs that its authored fields hold, themselves or in their items or fields, whose fields are found by
/// reflection at run time.
/// </param>
internal sealed record CopierPlan(
    EquatableArray<TypeCopier> copiers, EquatableArray<string> collections, EquatableArray<Problem> problems,
    EquatableArray<string> kept);

/// <summary>The method that copies the authored fields that one type declares.</summary>
/// <param name="type">The type as generated code names it.</param>
/// <param name="reflected">
/// The type's full name, by which its copier is found; null for a type found by itself, as constructed generic types and the
/// structs of other libraries are.
/// </param>
/// <param name="baseMethod">The copier of the nearest base class of the same assembly that declares authored fields.</param>
internal sealed record TypeCopier(
    string type, string? reflected, bool isStruct, string method, string? baseMethod, EquatableArray<FieldCopier> fields);

/// <param name="type">The field's type as generated code names it.</param>
/// <param name="accessor">How a field that generated code cannot assign directly is reached; null for one that it can.</param>
internal sealed record FieldCopier(string name, FieldCopying copying, string type, FieldAccessor? accessor);

internal enum FieldCopying
{
    /// <summary>Assigning the value copies it.</summary>
    Assign,

    /// <summary>The copier copies the value, or leads it to its copy.</summary>
    CopyValue,

    /// <summary>A struct whose fields this assembly cannot all see, which is assigned if it is flat and copied otherwise.</summary>
    CopyStruct,
}

/// <summary>A method that returns a reference to a field that is not public, or is read-only.</summary>
/// <param name="owner">The class that holds the accessors of the type's fields, one for each generic definition.</param>
/// <param name="typeParameters">The owner's type parameters, which are the definition's: "&lt;T&gt;", or empty.</param>
/// <param name="target">The definition, in terms of its type parameters.</param>
/// <param name="typeArguments">Those of the constructed type whose field is reached, or empty.</param>
/// <param name="field">The field's name in metadata.</param>
/// <param name="fieldType">The field's type, in terms of the definition's type parameters.</param>
internal sealed record FieldAccessor(
    string owner, string typeParameters, string constraints, string target, bool isStruct, string typeArguments,
    string method, string field, string fieldType);
