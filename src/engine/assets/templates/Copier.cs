using System.Collections;
using System.Runtime.CompilerServices;

namespace Kestro.Engine;

/// <summary>
/// Makes one copy of an object tree, an asset or a record. References to what is copied lead into the copy; those to other
/// objects and to assets are shared.
/// </summary>
[NotScriptable]
public sealed class Copier
{
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component original, Component copy)> components = [];

    internal Copier() { }

    /// <summary>The copy belongs to no scene, and so has run no hook.</summary>
    internal static SceneObject CopyTree(SceneObject original)
    {
        var copier = new Copier();
        var root = copier.CopyStructure(original);
        foreach (var (from, to) in copier.components)
            FieldCopiers.Of(from.GetType())(from, to, copier);
        return root;
    }

    /// <summary>Copies a record or an asset, which must have a constructor without parameters.</summary>
    internal static object CopyRecord(object original) => new Copier().CopyFields(original);

    /// <summary>
    /// The copy of what a field holds. The generated field copiers call it for all that assignment does not copy.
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

    /// <summary>The copy of a struct that another assembly declares, or that holds one, and so may hold more than it sees.</summary>
    public T CopyStruct<T>(T value) where T : struct => Flatness<T>.isFlat ? value : (T)CopyValue(value)!;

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
            type.IsValueType ? RuntimeHelpers.GetObjectValue(original) : ContentTypes.Make(type);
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
        var copy = (IList)AuthoredGenerics.New(original.GetType());
        for (int i = 0; i < original.Count; i++)
            copy.Add(CopyValue(original[i]));
        return copy;
    }

    private IDictionary CopyMap(IDictionary original)
    {
        var copy = (IDictionary)AuthoredGenerics.New(original.GetType());
        foreach (DictionaryEntry entry in original)
            copy[entry.Key] = CopyValue(entry.Value);
        return copy;
    }

    private static class Flatness<T>
    {
        public static readonly bool isFlat = FieldCopiers.IsFlat(typeof(T));
    }
}
