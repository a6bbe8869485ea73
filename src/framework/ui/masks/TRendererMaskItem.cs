namespace Kestro;

/// <summary>Lets the mask above clip the renderer beside it, which then draws its texture with the kit's shader.</summary>
public sealed class TRendererMaskItem : Component
{
    private readonly TGUIController ctrl;
    private Renderer? render;

    // Copied with the object, since a copy's renderer starts out with the original's variant.
    [Authored] private Material? unmaskedMaterial;

    public TRendererMaskItem() => ctrl = new TGUIController(this) { UpdateMatEvent = SetMaterialDirty };

    protected override void WhenCreated()
    {
        render = GetComponent<Renderer>();
        unmaskedMaterial ??= render?.sharedMaterial;
        ctrl._mainTex = unmaskedMaterial?.mainTexture;
    }

    protected override void WhenEnabled() => ctrl.WhenEnabled();

    protected override void WhenParentChanged() => ctrl.WhenParentChanged();

    protected override void WhenDestroyed()
    {
        bool heldVariant = ctrl.specialMaterial != null;
        ctrl.RemoveMaterail();
        if (heldVariant)
            SetMaterialDirty();
    }

    /// <summary>A released variant may be destroyed, so without one the renderer gets its own material back.</summary>
    private void SetMaterialDirty()
    {
        if (IsAlive(render))
            render.sharedMaterial = ctrl.specialMaterial?.mat ?? unmaskedMaterial;
    }
}

/// <summary>Gives every renderer on its object and below it a <see cref="TRendererMaskItem"/> when it is created.</summary>
public sealed class TRendererMaskGroup : Component
{
    protected override void WhenCreated()
    {
        foreach (var renderer in GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (renderer.GetComponent<TRendererMaskItem>() == null)
                renderer.sceneObject.AddComponent<TRendererMaskItem>();
        }
    }
}
