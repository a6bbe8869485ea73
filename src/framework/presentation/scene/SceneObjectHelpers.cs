namespace Kestro;

/// <summary>Keeps its object across scene loads, until the scripts restart.</summary>
[NotScriptable]
public sealed class StaticSceneObject : Component
{
    private static readonly List<SceneObject> gos = [];

    public static void ClearAllStaticObject()
    {
        foreach (var go in gos)
            Destroy(go);
        gos.Clear();
    }

    protected override void WhenCreated()
    {
        sceneObject.KeepAcrossScenes();
        gos.Add(sceneObject);
    }
}

/// <summary>Keeps its object from being mirrored with its parents.</summary>
[NotScriptable]
public sealed class ForceScale : Component
{
    /// <summary>The sign that each axis of the world scale is to have.</summary>
    public Vector3 targetScale = Vector3.One;

    protected override void LateUpdate()
    {
        var agreement = transform.worldScale * targetScale;
        transform.localScale *= new Vector3(Flip(agreement.X), Flip(agreement.Y), Flip(agreement.Z));

        static float Flip(float agreement) => agreement < 0 ? -1 : 1;
    }
}

/// <summary>Gives a renderer one of several materials.</summary>
[Scriptable]
public sealed class MaterialSwitcher : Component
{
    public List<Material?> mats = [];

    /// <summary>The last index switched to.</summary>
    public int index;

    private Renderer? _render;

    public Renderer? render => IsAlive(_render) ? _render : _render = GetComponentInChildren<Renderer>(includeInactive: true);

    /// <summary>Answers the material, or none for an index past the end, which changes nothing.</summary>
    public Material? SwitchMat(int index)
    {
        if (index >= mats.Count)
            return null;
        var chosen = mats[Indexes.Check(index, mats.Count, "material", nameof(index))];
        var renderer = render ?? throw new InvalidOperationException($"The MaterialSwitcher of {name} has no renderer.");
        this.index = index;
        renderer.material = chosen;
        return chosen;
    }
}

/// <summary>Sets the sorting order of the renderers and effects on an object and below it.</summary>
[Scriptable]
public sealed class SetRendererQueue : Component
{
    private const int Unset = -1;

    /// <summary>Applied at creation, unless it is -1.</summary>
    public int sortingOrder = Unset;

    public static void SetOrder(SceneObject o, int order)
    {
        foreach (var renderer in o.GetComponentsInChildren<Renderer>(includeInactive: true))
            renderer.sortingOrder = order;
        foreach (var host in o.GetComponentsInChildren<EffectReference>(includeInactive: true))
            host.forceOrder = order;
    }

    protected override void WhenCreated()
    {
        if (sortingOrder != Unset)
            SetOrder(sceneObject, sortingOrder);
    }
}

/// <summary>A UI element that follows another. It takes the other's local position, so the two should share a parent.</summary>
[Scriptable]
public sealed class FollowSceneObject : Component
{
    public RectTransform? target;
    public Vector3 offset;

    protected override void Update()
    {
        if (IsAlive(target))
            transform.localPosition = target.localPosition + offset;
    }
}

/// <summary>A mark that content may carry. It does nothing.</summary>
public sealed class DrawBones : Component;
