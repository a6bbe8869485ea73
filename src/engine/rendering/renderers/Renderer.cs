namespace Kestro.Engine;

/// <summary>Shows something in the world to the cameras that see its layer, once for each of its materials.</summary>
[Scriptable]
public abstract class Renderer : Component, IDrawSource
{
    private static readonly PropertyBlock lightmapped = new();

    public int sortingLayer;
    public int sortingOrder;

    /// <summary>Which of the scene's <see cref="Lighting.lightmaps"/> lights a mesh; -1 for none.</summary>
    public int lightmapIndex = -1;

    /// <summary>Where in its lightmap the mesh lies: the scale, then the offset, of texture channel 1.</summary>
    public Vector4 lightmapScaleOffset = new(1, 1, 0, 0);

    [Authored("materials")]
    private Material?[] slots = [];
    private List<Material>? ownMaterials;

    /// <summary>The first material, which others may be drawing with too.</summary>
    public Material? sharedMaterial
    {
        get => slots.Length > 0 && IsAlive(slots[0]) ? slots[0] : null;
        set
        {
            if (slots.Length == 0)
                slots = new Material?[1];
            slots[0] = value;
        }
    }

    public Material?[] sharedMaterials { get => [.. slots]; set => slots = [.. value]; }

    /// <summary>The first material, which reading replaces with a copy that is this renderer's own.</summary>
    public Material? material
    {
        get
        {
            if (sharedMaterial is null && defaultMaterial is not null)
                sharedMaterial = defaultMaterial;
            return slots.Length > 0 ? Own(0) : null;
        }
        set => sharedMaterial = value;
    }

    /// <summary>All materials, made this renderer's own as by <see cref="material"/>.</summary>
    public Material?[] materials { get => [.. Enumerable.Range(0, slots.Length).Select(Own)]; set => sharedMaterials = value; }

    /// <summary>The box around what is drawn, in world space.</summary>
    public virtual Bounds bounds
    {
        get
        {
            Bounds local = localBounds;
            ref readonly Matrix4x4 world = ref transform.worldMatrix;
            Vector4 size = Vector4.Abs(world.GetRow(0)) * local.size.X
                + Vector4.Abs(world.GetRow(1)) * local.size.Y
                + Vector4.Abs(world.GetRow(2)) * local.size.Z;
            return new Bounds(Vector3.Transform(local.center, world), size.AsVector3());
        }
    }

    protected abstract Bounds localBounds { get; }

    /// <summary>What is drawn with in place of a missing material; null for the error colour.</summary>
    protected virtual Material? defaultMaterial => null;

    /// <summary>The values that win over the materials', if any were ever set.</summary>
    protected PropertyBlock? overrides { get; private set; }

    /// <summary>Copies this renderer's own property values into a block.</summary>
    public void GetPropertyBlock(PropertyBlock block)
    {
        if (overrides is null)
            block.Clear();
        else
            block.CopyFrom(overrides);
    }

    /// <summary>Replaces this renderer's own property values with a copy of a block's; null clears them.</summary>
    public void SetPropertyBlock(PropertyBlock? block)
    {
        if (block is null)
            overrides?.Clear();
        else
            EditOverrides().CopyFrom(block);
    }

    void IDrawSource.Collect(Camera? camera, DrawQueue queue)
    {
        if (camera is null || !camera.SeesLayer(sceneObject.layer) || Destructions.EndsWithFrame(this))
            return;
        Bounds box = bounds;
        if (!queue.Sees(box))
            return;
        for (int slot = 0; slot < Math.Max(slots.Length, 1); slot++)
            queue.Add(slot, MaterialAt(slot)?.renderQueue ?? RenderQueue.Opaque, sortingLayer, sortingOrder, box.center);
    }

    void IDrawSource.Draw(int part) => Draw(part, MaterialAt(part));

    /// <summary>Draws, with <see cref="Graphics.Draw"/>, what belongs to one of the materials.</summary>
    protected abstract void Draw(int slot, Material? material);

    /// <summary>Draws the sub-mesh that belongs to a material, with the lightmap if there is one.</summary>
    /// <param name="geometry">The mesh's own, or a posed copy.</param>
    private protected void DrawSubMesh(Mesh mesh, Geometry geometry, int slot, Material? material)
    {
        PropertyBlock? values = overrides;
        if (Lighting.current.LightmapAt(lightmapIndex) is { } lightmap)
        {
            values = lightmapped;
            GetPropertyBlock(values);
            values.SetTexture(Lighting.lightmapId, lightmap);
            values.SetVector(Lighting.lightmapTilingId, lightmapScaleOffset);
        }
        IndexRange range = mesh.RangeOf(Math.Min(slot, mesh.subMeshCount - 1));
        Graphics.Draw(geometry, range, transform.worldMatrix, material, null, values);
    }

    protected PropertyBlock EditOverrides() => overrides ??= new PropertyBlock();

    protected override void WhenEnabled() => DrawQueue.Register(this);

    protected override void WhenDisabled() => DrawQueue.Unregister(this);

    private Material? MaterialAt(int slot) => slot < slots.Length && IsAlive(slots[slot]) ? slots[slot] : defaultMaterial;

    private Material? Own(int slot)
    {
        if (MaterialAt(slot) is not { } shared)
            return null;
        ownMaterials ??= [];
        if (!ownMaterials.Contains(shared))
            ownMaterials.Add(slots[slot] = new Material(shared));
        return slots[slot];
    }
}
