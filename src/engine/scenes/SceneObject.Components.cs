using System.Runtime.InteropServices;

namespace Kestro.Engine;

public sealed partial class SceneObject
{
    /// <summary>
    /// The components in the order in which they were added, the transform first. Do not hold it across a hook.
    /// </summary>
    [NotScriptable]
    public ReadOnlySpan<Component> components => CollectionsMarshal.AsSpan(attached);

    /// <summary>
    /// Adds a component, after those that it requires; on an active object its first hooks run before this returns.
    /// A kind of transform takes the place of the object's plain one.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (isDying)
            throw new InvalidOperationException($"{name} has been destroyed, and takes no {TypeNames.Of(type)}.");

        var kind = ComponentKind.Of(type);
        if (type.IsAssignableTo(typeof(Transform)))
            return type.IsInstanceOfType(transform) ? transform : ReplaceTransform((Transform)kind.Create(this));

        foreach (var required in kind.required)
        {
            if (GetComponent(required) == null)
                AddComponent(required);
        }

        var component = kind.Create(this);
        attached.Add(component);
        component.Refresh();
        return component;
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public T GetOrAddComponent<T>() where T : Component => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>The first component of this object that is of the type, which may be a base class or an interface.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var component in components)
        {
            if (type.IsInstanceOfType(component))
                return component;
        }

        return null;
    }

    public T? GetComponent<T>() where T : class => GetComponent(typeof(T)) as T;

    public T[] GetComponents<T>() where T : class => [.. attached.OfType<T>()];

    /// <summary>Appends this object's components of the type to a list.</summary>
    public void GetComponents<T>(List<T> found) where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
                found.Add(match);
        }
    }

    /// <summary>
    /// The first component of the type on this object or, depth first, below it. Inactive children are passed over unless asked
    /// for.
    /// </summary>
    public Component? GetComponentInChildren(Type type, bool includeInactive = false)
    {
        if (GetComponent(type) is { } own)
            return own;
        foreach (var child in transform.children)
        {
            bool isSearched = includeInactive || child.sceneObject.activeSelf;
            if (isSearched && child.GetComponentInChildren(type, includeInactive) is { } found)
                return found;
        }

        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GetComponentInChildren(typeof(T), includeInactive) as T;

    /// <summary>
    /// The components of the type on this object and, depth first, below it. Inactive children are passed over unless asked for.
    /// </summary>
    public Component[] GetComponentsInChildren(Type type, bool includeInactive = false) =>
        Array.FindAll(GetComponentsInChildren<Component>(includeInactive), type.IsInstanceOfType);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        GetComponentsInChildren(found, includeInactive);
        return [.. found];
    }

    /// <summary>Appends the components of the type on this object and below it to a list.</summary>
    public void GetComponentsInChildren<T>(List<T> found, bool includeInactive = false) where T : class
    {
        GetComponents(found);
        foreach (var child in transform.children)
        {
            if (includeInactive || child.sceneObject.activeSelf)
                child.sceneObject.GetComponentsInChildren(found, includeInactive);
        }
    }

    /// <summary>The nearest component of the type on this object or above it, active or not.</summary>
    public Component? GetComponentInParent(Type type)
    {
        for (var place = transform; place != null; place = place.parent)
        {
            if (place.GetComponent(type) is { } found)
                return found;
        }

        return null;
    }

    public T? GetComponentInParent<T>() where T : class => GetComponentInParent(typeof(T)) as T;

    internal void Forget(Component component) => attached.Remove(component);

    private Transform ReplaceTransform(Transform successor)
    {
        var old = transform;
        attached[0] = transform = successor;
        successor.TakeOver(old);
        old.MarkDead();
        successor.Refresh();
        return successor;
    }
}
