namespace Kestro.Engine;

public abstract partial class EngineObject
{
    /// <summary>
    /// Copies a template, a live object with all below it, or an asset. A component is copied with its object, and its twin is
    /// returned. The copy has the original's name and authored fields, all of them filled before its first hook runs.
    /// </summary>
    /// <param name="parent">Null puts the copy at the root of the active scene.</param>
    /// <param name="keepWorldPose">
    /// Whether the copy is where the original is in the world, or has the original's local values.
    /// </param>
    public static EngineObject Instantiate(EngineObject original, Transform? parent = null, bool keepWorldPose = false)
    {
        if (TreeOf(original) is not { } tree)
            return CopyAsset(original);

        var from = tree.transform;
        return keepWorldPose
            ? Spawn(original, tree, parent, (from.position, from.rotation, from.worldScale))
            : Spawn(original, tree, parent, null);
    }

    /// <summary>Copies a template or a live object to a place in the world.</summary>
    public static EngineObject Instantiate(EngineObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var tree = TreeOf(original) ?? throw new ArgumentException($"{original} has no place in the world.");
        return Spawn(
            original, tree, parent, (position, rotation, tree.transform.localScale * (parent?.worldScale ?? Vector3.One)));
    }

    /// <inheritdoc cref="Instantiate(EngineObject, Transform, bool)"/>
    [NotScriptable]
    public static T Instantiate<T>(T original, Transform? parent = null, bool keepWorldPose = false) where T : EngineObject =>
        (T)Instantiate((EngineObject)original, parent, keepWorldPose);

    /// <inheritdoc cref="Instantiate(EngineObject, Vector3, Quaternion, Transform)"/>
    [NotScriptable]
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : EngineObject => (T)Instantiate((EngineObject)original, position, rotation, parent);

    private static SceneObject? TreeOf(EngineObject original) => original is { isDying: false }
        ? original as SceneObject ?? (original as Component)?.sceneObject
        : throw new ArgumentException("The object to copy is missing or has been destroyed.");

    private static EngineObject Spawn(
        EngineObject original, SceneObject tree, Transform? parent, (Vector3, Quaternion, Vector3)? worldPose)
    {
        var copy = Copier.CopyTree(tree);
        var place = copy.transform;

        // Found now, since the first hooks may add and remove components.
        EngineObject twin = original is Component component ? copy.components[tree.IndexAmongLiving(component)] : copy;
        if (worldPose is { } pose)
            (place.localPosition, place.localRotation, place.localScale) = pose;
        if (parent == null)
            copy.Enter(Scenes.active);
        else
            place.SetParent(parent, worldPose != null);
        return twin;
    }

    private static EngineObject CopyAsset(EngineObject original)
    {
        var type = original.GetType();
        var copy = type.GetConstructor([type]) is { } copying ? (EngineObject)copying.Invoke([original])
            : AuthoredFields.CanConstruct(type) ? (EngineObject)Copier.CopyRecord(original)
            : throw new ArgumentException($"A {TypeNames.Of(type)} cannot be copied.");
        copy.name = original.name;
        (copy as DataAsset)?.WhenLoaded();
        return copy;
    }
}

public sealed partial class SceneObject
{
    /// <summary>
    /// Makes the children of a detached object the roots of a scene, all of them active before the first hook runs.
    /// </summary>
    internal void ReleaseChildrenInto(Scene target)
    {
        using var touched = new Scratch<Component>();
        foreach (var child in transform.children.ToArray())
        {
            child.Unlink();
            child.sceneObject.SetRootOf(target);
            child.sceneObject.SettleActivity(touched.items);
        }
        foreach (var component in touched.items)
            component.Refresh();
    }

    /// <summary>Adds a component to a detached object, without those that it requires.</summary>
    internal Component AddBare(Type type)
    {
        attached.Add(ComponentKind.Of(type).Create(this));
        return attached[^1];
    }

    internal int IndexAmongLiving(Component component) =>
        attached.TakeWhile(other => other != component).Count(other => !other.isDying);
}

public partial class Transform
{
    /// <summary>Joins two pieces of a detached tree that is being built, which nobody needs to hear of.</summary>
    internal void Adopt(Transform child)
    {
        child.above = this;
        (below ??= []).Add(child);
    }
}
