using System.Collections;
using System.Runtime.CompilerServices;

namespace Kestro.Engine;

/// <summary>
/// Makes one copy of an object tree, an asset or a record. References to what is copied lead into the copy; those to other
/// objects and to assets are shared.
/// </summary>
internal sealed class Copier
{
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component original, Component copy)> components = [];

    /// <summary>The copy belongs to no scene, and so has run no hook.</summary>
    public static SceneObject CopyTree(SceneObject original)
    {
        var copier = new Copier();
        var root = copier.CopyStructure(original);
        foreach (var (from, to) in copier.components)
            FieldCopiers.Of(from.GetType())(from, to, copier);
        return root;
    }

    /// <summary>Copies a record or an asset, which must have a constructor without parameters.</summary>
    public static object CopyRecord(object original) => new Copier().CopyFields(original);

    /// <summary>
    /// The copy of what a field holds. The compiled field copiers call it for all that assignment does not copy.
    /// </summary>
    public object? CopyValue(object? value) => value switch
    {
        null or string => value,
        _ when copies.TryGetValue(value, out object? copy) => copy,
        EngineObject => value,
        Array array => CopyArray(array),
        IList list => CopyList(list),
        IDictionary map => CopyMap(map),
        _ => FieldCopiers.IsFlat(value.GetType()) ? value : CopyFields(value),
    };

    private SceneObject CopyStructure(SceneObject original)
    {
        var copy = SceneObject.Detached(original.name, original.transform.GetType());
        copies[original] = copy;
        copy.layer = original.layer;
        copy.SetActive(original.activeSelf);
        foreach (var component in original.components)
        {
            if (component.isDying)
                continue;
            var twin = component is Transform ? copy.transform : copy.AddBare(component.GetType());
            copies[component] = twin;
            components.Add((component, twin));
        }

        foreach (var child in original.transform.children)
        {
            if (!child.sceneObject.isDying)
                copy.transform.Adopt(CopyStructure(child.sceneObject).transform);
        }
        return copy;
    }

    private object CopyFields(object original)
    {
        var type = original.GetType();
        object copy =
            type.IsValueType ? RuntimeHelpers.GetObjectValue(original) : Activator.CreateInstance(type, nonPublic: true)!;
        copies[original] = copy;
        FieldCopiers.Of(type)(original, copy, this);
        return copy;
    }

    private Array CopyArray(Array original)
    {
        var copy = (Array)original.Clone();
        if (!FieldCopiers.IsFlat(original.GetType().GetElementType()!))
        {
            for (int i = 0; i < original.Length; i++)
                copy.SetValue(CopyValue(original.GetValue(i)), i);
        }
        return copy;
    }

    private IList CopyList(IList original)
    {
        var copy = (IList)Activator.CreateInstance(original.GetType())!;
        for (int i = 0; i < original.Count; i++)
            copy.Add(CopyValue(original[i]));
        return copy;
    }

    private IDictionary CopyMap(IDictionary original)
    {
        var copy = (IDictionary)Activator.CreateInstance(original.GetType())!;
        foreach (DictionaryEntry entry in original)
            copy[entry.Key] = CopyValue(entry.Value);
        return copy;
    }
}
