namespace Kestro.Engine;

/// <summary>A component that can keep the graphics on its object, and below it, from being hit at a point.</summary>
public interface IRaycastFilter
{
    /// <summary>It is asked whether its component is enabled or not.</summary>
    bool AllowsRaycast(Vector2 screenPoint, Camera? eventCamera);
}

/// <summary>
/// Something that a canvas draws. A subclass fills a mesh, and marks it or the material dirty when they change; both are
/// brought up to date once, before the next drawing. An override of a hook must call the base.
/// </summary>
[Scriptable]
[Requires(typeof(RectTransform))]
public abstract class Graphic : Component
{
    private static readonly MeshBuilder builder = new();

    [Authored("color")] private Color ownColor = Color.white;
    private bool areVerticesDirty;
    private bool isMaterialDirty;

    /// <summary>The material that was assigned, if any.</summary>
    [Authored("material")] protected Material? explicitMaterial;

    /// <summary>Whether the pointer can hit it.</summary>
    public bool raycastTarget = true;

    internal readonly GraphicMesh uploaded = new();
    internal bool isQueued;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The nearest canvas on this object or above it.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    public virtual Color color
    {
        get => ownColor;
        set => ChangeMesh(ref ownColor, value);
    }

    /// <summary>Multiplies the finished mesh without rebuilding it; controls show their state with it.</summary>
    public Color tint
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            rectTransform.batcher?.MarkDirty();
        }
    } = Color.white;

    public virtual Material? material
    {
        get => IsAlive(explicitMaterial) ? explicitMaterial : Material.defaultUI;
        set
        {
            if (explicitMaterial == value)
                return;
            explicitMaterial = value;
            SetMaterialDirty();
        }
    }

    /// <summary>The texture that stands in for the material's main texture.</summary>
    public virtual Texture mainTexture => material?.mainTexture ?? Texture2D.white;

    /// <summary>Whether its origin is drawn on a whole pixel even where the canvas is not pixel-perfect.</summary>
    protected internal virtual bool snapsToPixels => false;

    public virtual void SetVerticesDirty()
    {
        areVerticesDirty = true;
        Canvases.Enqueue(this);
    }

    public virtual void SetMaterialDirty()
    {
        isMaterialDirty = true;
        Canvases.Enqueue(this);
    }

    /// <summary>The size that this graphic asks of a layout has changed.</summary>
    public virtual void SetLayoutDirty()
    {
        if (isActiveAndEnabled)
            Layout.MarkDirty(rectTransform);
    }

    public void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
        SetMaterialDirty();
    }

    /// <summary>Whether the point is inside the rectangle, and no filter on this object or above it objects.</summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!isActiveAndEnabled || !rectTransform.ContainsScreenPoint(screenPoint, eventCamera))
            return false;

        var isFiltered = true;
        for (var place = transform; place != null && isFiltered; place = place.parent)
        {
            foreach (var component in place.sceneObject.components)
            {
                if (component is IRaycastFilter filter && !filter.AllowsRaycast(screenPoint, eventCamera))
                    return false;

                // What is sorted on its own, such as an open list, has left the masks above it.
                isFiltered &= component is not Canvas { overrideSorting: true };
            }
        }

        return AlphaGroup.LetsRaycastsHit(transform);
    }

    /// <summary>The rectangle; on a pixel-perfect canvas, with its corners moved to whole pixels.</summary>
    public Rect GetPixelAdjustedRect()
    {
        var rect = rectTransform.rect;
        if (canvas?.rootCanvas is not { pixelPerfect: true, scaleFactor: var scale })
            return rect;
        return Rect.FromMinMax(Vector2.Round(rect.min * scale) / scale, Vector2.Round(rect.max * scale) / scale);
    }

    /// <summary>Sizes the rectangle to the picture; a graphic that has none stays as it is.</summary>
    public virtual void SetNativeSize() { }

    internal void RebuildGuarded()
    {
        try
        {
            Rebuild();
        }
        catch (Exception failure)
        {
            Log.Exception(failure, this);
        }
    }

    /// <summary>Brings up to date whatever was marked dirty.</summary>
    protected virtual void Rebuild()
    {
        if (areVerticesDirty)
        {
            areVerticesDirty = false;
            UpdateGeometry();
        }

        if (isMaterialDirty)
        {
            isMaterialDirty = false;
            UpdateMaterial();
        }
    }

    /// <summary>Adds the graphic's triangles to an empty builder.</summary>
    protected virtual void FillMesh(MeshBuilder mesh) => mesh.AddQuad(GetPixelAdjustedRect(), color, new Rect(0, 0, 1, 1));

    /// <summary>Fills the mesh and hands it to the canvas.</summary>
    protected virtual void UpdateGeometry()
    {
        builder.Clear();
        if (rectTransform.rect is { width: >= 0, height: >= 0 })
            FillMesh(builder);
        if (GetComponent<OutlineEffect>() is { isActiveAndEnabled: true } outline)
            outline.Apply(builder);
        uploaded.CopyFrom(builder);
        rectTransform.batcher?.MarkDirty();
    }

    /// <summary>Hands the material and the texture to the canvas.</summary>
    protected virtual void UpdateMaterial()
    {
        (uploaded.material, uploaded.texture) = (material, mainTexture);
        rectTransform.batcher?.MarkDirty();
    }

    /// <summary>Stores a setting that the mesh depends on.</summary>
    protected void ChangeMesh<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return;
        setting = value;
        SetVerticesDirty();
    }

    /// <summary>Brings the anchors together and gives the rectangle this size.</summary>
    protected void SetFixedSize(Vector2 size) =>
        rectTransform.Place(rectTransform.anchorMin, rectTransform.anchorMin, rectTransform.anchoredPosition, size);

    protected override void WhenEnabled()
    {
        Canvases.MarkTreeDirty();
        SetAllDirty();
    }

    protected override void WhenDisabled()
    {
        Canvases.MarkTreeDirty();
        Layout.MarkDirty(rectTransform);
    }

    protected override void WhenParentChanged()
    {
        if (!isActiveAndEnabled)
            return;
        Canvases.MarkTreeDirty();

        // The new canvas may have another scale.
        SetVerticesDirty();
    }

    protected override void WhenRectChanged() => SetVerticesDirty();
}
