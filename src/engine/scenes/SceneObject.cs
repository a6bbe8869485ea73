namespace Kestro.Engine;

/// <summary>A named node of a scene. It has a transform, and does whatever its other components do.</summary>
[Scriptable]
public sealed partial class SceneObject : EngineObject
{
    private readonly List<Component> attached = [];

    /// <summary>The scene that this object is a root of; null below a parent, and for the root of a template.</summary>
    private Scene? rootOf;

    /// <summary>Makes an active object at the root of the active scene.</summary>
    public SceneObject(string name = "SceneObject") : this(name, typeof(Transform)) => Enter(Scenes.active);

    private SceneObject(string name, Type transformType)
    {
        this.name = name;
        transform = (Transform)ComponentKind.Of(transformType).Create(this);
        attached.Add(transform);
    }

    public Transform transform { get; private set; }

    /// <summary>So that scripts can ask a component and an object alike.</summary>
    public SceneObject sceneObject => this;

    /// <summary>The layer by which cameras and ray casts pick objects; see <see cref="Layers"/>.</summary>
    public int layer
    {
        get;
        set => field = value is >= 0 and < Layers.Count
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), $"There is no layer {value}.");
    }

    public bool activeSelf { get; private set; } = true;

    /// <summary>This object and all above it are active, and it is in a scene.</summary>
    public bool activeInHierarchy { get; private set; }

    /// <summary>Null for the objects of a template.</summary>
    public Scene? scene => transform.root.sceneObject.rootOf;

    /// <summary>Finds an active object by its name, or by a path such as "Panel/Title".</summary>
    public static SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        using var all = new Scratch<Transform>();
        Scenes.Collect(all.items, includeInactive: false);
        foreach (var start in all.items)
        {
            if (!path.AsSpan(0, slash < 0 ? path.Length : slash).SequenceEqual(start.name))
                continue;
            if ((slash < 0 ? start : start.Find(path[(slash + 1)..])) is { sceneObject.activeInHierarchy: true } found)
                return found.sceneObject;
        }

        return null;
    }

    public void SetActive(bool active)
    {
        activeSelf = active;
        RefreshActivity();
    }

    /// <summary>Keeps this object's whole tree, from its root down, when scenes are loaded.</summary>
    public void KeepAcrossScenes()
    {
        var root = transform.root.sceneObject;
        if (root.rootOf != null)
            root.SetRootOf(Scenes.kept);
    }

    /// <summary>
    /// Makes an object that is in no scene, so that none of its hooks run: a piece of a template, or of a copy being made.
    /// </summary>
    internal static SceneObject Detached(string name, Type? transformType = null) =>
        new(name, transformType ?? typeof(Transform));

    /// <summary>Brings a detached tree to life as a root of a scene. Giving it a living parent does the same.</summary>
    internal void Enter(Scene target)
    {
        SetRootOf(target);
        RefreshActivity();
    }

    internal void SetRootOf(Scene? target)
    {
        rootOf?.roots.Remove(this);
        rootOf = target;
        rootOf?.roots.Add(this);
    }

    internal void RefreshActivity()
    {
        if (activeInHierarchy == ShouldBeActive())
            return;

        // Every flag is settled before the first hook runs, so that a hook finds the whole tree in its new state.
        using var touched = new Scratch<Component>();
        SettleActivity(touched.items);
        foreach (var component in touched.items)
            component.Refresh();
    }

    private bool ShouldBeActive() =>
        activeSelf && !isDying && (transform.parent?.sceneObject.activeInHierarchy ?? rootOf != null);

    private void SettleActivity(List<Component> touched)
    {
        if (activeInHierarchy == ShouldBeActive())
            return;
        activeInHierarchy = !activeInHierarchy;
        touched.AddRange(attached);
        foreach (var child in transform.children)
            child.sceneObject.SettleActivity(touched);
    }

    /// <summary>Calls a hook on this object's components.</summary>
    internal void Send(Hook hook)
    {
        for (var i = 0; i < attached.Count; i++)
            attached[i].Call(hook);
    }

    /// <summary>Calls a hook on the components of this object and of all below it.</summary>
    internal void Broadcast(Hook hook)
    {
        using var listeners = new Scratch<Component>();
        GetComponentsInChildren(listeners.items, includeInactive: true);
        foreach (var listener in listeners.items)
            listener.Call(hook);
    }

    // The whole tree is disabled first, then told, and only then dead: a last hook can still use its neighbours.
    private protected override void DestroyNow()
    {
        isDying = true;
        RefreshActivity();

        using var doomed = new Scratch<Component>();
        GetComponentsInChildren(doomed.items, includeInactive: true);
        foreach (var component in doomed.items)
        {
            // An earlier hook may have moved it to safety.
            if (component.transform.IsChildOf(transform))
                component.RunLastHooks();
        }

        var parent = transform.parent;
        transform.Unlink();
        SetRootOf(null);
        MarkTreeDead();
        parent?.sceneObject.Send(Hook.WhenChildrenChanged);
    }

    private void MarkTreeDead()
    {
        MarkDead();
        foreach (var component in attached)
            component.MarkDead();
        foreach (var child in transform.children)
            child.sceneObject.MarkTreeDead();
    }
}
