namespace Kestro;

public static partial class TransformHelper
{
    /// <summary>Searches the tree depth first; each node tries its own children before their descendants.</summary>
    public static Transform? Find(Transform? transform, string name)
    {
        if (!EngineObject.IsAlive(transform))
            return null;
        if (transform.Find(name) is { } own)
            return own;
        foreach (Transform child in transform.children)
        {
            if (Find(child, name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The first transform that has the name, either whole or after its last colon.</summary>
    public static Transform? Find(Component[] hierarchy, string name)
    {
        foreach (Component element in hierarchy)
        {
            // The runtime's own message would name the classes with their namespaces.
            if (element is not Transform node)
                throw new InvalidCastException($"The hierarchy holds {Describe(element)}, which is not a Transform.");
            if (node.name == name || node.name[(node.name.LastIndexOf(':') + 1)..] == name)
                return node;
        }
        return null;
    }

    private static string Describe(Component? element) => element is null ? "a null" : $"a {element.GetType().Name}";

    /// <summary>A sibling of that name, which may be the transform itself.</summary>
    public static Transform? FindNeighbor(Transform transform, string name) => transform.parent?.Find(name);

    /// <summary>The nearest sibling of an ancestor that has the name.</summary>
    /// <param name="depth">How many ancestors above the parent are tried; all of them when negative.</param>
    public static Transform? FindUpNeighbor(Transform transform, string name, int depth = -1)
    {
        for (Transform? ancestor = transform.parent; ancestor != null; ancestor = ancestor.parent)
        {
            if (FindNeighbor(ancestor, name) is { } found)
                return found;
            if (depth-- == 0)
                break;
        }
        return null;
    }

    public static bool Contain(Transform? root, Transform? child) =>
        EngineObject.IsAlive(root) && EngineObject.IsAlive(child) && child.IsChildOf(root);

    /// <param name="equal">Whether a descendant must have the very name, or any node's name may hold it.</param>
    public static bool Contain(Transform? root, string childName, bool equal = true) =>
        equal ? Find(root, childName) != null : ForEach(root, node => StringHelper.Contains(node.name, childName));

    public static bool ContainChild(Transform parent, Transform child) => child.IsChildOf(parent);

    /// <param name="equal">Whether a direct child must have the very name, or may hold it in its own.</param>
    public static bool ContainChild(Transform parent, string childName, bool equal = true)
    {
        if (equal)
            return parent.Find(childName) != null;
        foreach (Transform child in parent.children)
        {
            if (StringHelper.Contains(child.name, childName))
                return true;
        }
        return false;
    }

    public static string GetPath(Transform transform) => PathBelow(transform, _ => false);

    public static string GetPath(Transform transform, Transform? root) => PathBelow(transform, ancestor => ancestor == root);

    public static string GetPath(Transform transform, string stopName) =>
        PathBelow(transform, ancestor => ancestor.name == stopName);

    /// <summary>Visits a tree, parents first, until the functor answers true; tells whether it did.</summary>
    [NotScriptable]
    public static bool ForEach(Transform? transform, Func<Transform, bool> functor)
    {
        if (!EngineObject.IsAlive(transform))
            return false;
        if (functor(transform))
            return true;

        // By index, since the functor may change the tree.
        for (int i = 0; i < transform.childCount; i++)
        {
            if (ForEach(transform.GetChild(i), functor))
                return true;
        }
        return false;
    }

    /// <summary>The same visit; the functor gets the root of the visit and then the node.</summary>
    [NotScriptable]
    public static bool ForEach(Transform? transform, Func<Transform, Transform, bool> functor) =>
        ForEach(transform, node => functor(transform!, node));

    /// <summary>The scripts' form of both visits: a function that names two parameters gets the root and the node.</summary>
    public static bool ForEach(Transform? transform, LuaFunction functor) => functor.parameterCount >= 2
        ? ForEach(transform, functor.ToDelegate<Func<Transform, Transform, bool>>())
        : ForEach(transform, functor.ToDelegate<Func<Transform, bool>>());

    private static string PathBelow(Transform transform, Func<Transform, bool> isStop) =>
        transform.parent is { } parent && !isStop(parent) ? $"{PathBelow(parent, isStop)}/{transform.name}" : transform.name;
}
