using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kestro.Lua;

/// <summary>The types that scripts can name: as globals, or through <c>import</c>.</summary>
internal sealed class TypeCatalog(IEnumerable<Assembly> assemblies)
{
    private readonly Type[] types = [.. Faces.types, .. assemblies.Distinct().SelectMany(ExportedTypes)];

    /// <summary>
    /// An assembly's public types: as its metadata has them, where the runtime can find every type, and otherwise as the code
    /// generated for it lists them, which names each, so that a trimmed program keeps them all.
    /// </summary>
    internal static Type[] ExportedTypes(Assembly assembly) =>
        RuntimeFeature.IsDynamicCodeSupported ? assembly.GetExportedTypes() : GeneratedBindings.ExportedTypes(assembly);

    public IEnumerable<ScriptType> globals => types.Where(IsGlobal).Select(ScriptType.Of);

    /// <summary>The type of a full name, with or without our own namespaces, or else of a short name.</summary>
    public Type? Find(string name) =>
        Array.Find(types, type => (type.FullName == name || TypeNames.Of(type) == name) && IsImportable(type))
        ?? Array.Find(types, type => ScriptType.NameOf(type) == name && IsImportable(type));

    private static bool IsGlobal(Type type) =>
        Faces.Of(type) is not null || (ScriptType.IsMarkedScriptable(type) && !type.ContainsGenericParameters);

    private static bool IsImportable(Type type) =>
        !type.ContainsGenericParameters && !ScriptType.IsMarkedHidden(type);
}
