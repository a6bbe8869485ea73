using static Kestro.Engine.EngineObject;

namespace Kestro;

/// <summary>
/// Records what one graphic needs of its material, and holds the shared variant that meets those needs. The owner tells it
/// when it is enabled or gets a new parent, and calls <see cref="RemoveMaterail"/> when it is destroyed.
/// </summary>
[NotScriptable]
public sealed class TGUIController(Component obj)
{
    /// <summary>Called when the variant changes.</summary>
    public Action? UpdateMatEvent;

    /// <summary>Forced into the variant; like <see cref="selfMaskTex"/>, it counts from the next fetch.</summary>
    public Texture? _mainTex;
    public Texture2D? selfMaskTex;

    private Texture2D? alphaTex;
    private bool isNeedCheckOnEnable = true;
    private bool hasReleasedVariant;

    /// <summary>The variant held now; null while the default material serves.</summary>
    public GUIMaterialData? specialMaterial { get; private set; }

    /// <summary>The nearest clip mask above the owner.</summary>
    public TPixelMask? mask { get; private set; }

    public int gray { get; private set; } = GrayMode.None;

    public bool isSDF { get; private set; }

    /// <summary>The variant's material, or else the default one.</summary>
    public Material material => specialMaterial?.mat ?? TEffectUtils.DefaultGraphicMaterial;

    /// <summary>Fetches the variant for the present needs.</summary>
    public void AddMaterial()
    {
        specialMaterial = TEffectUtils.GetGraphicMaterial(obj.sceneObject, alphaTex, mask, gray, _mainTex, isSDF, selfMaskTex);
        if (specialMaterial != null || hasReleasedVariant)
            UpdateMatEvent?.Invoke();
        if (IsAlive(mask))
            mask.HandleMat(specialMaterial);
    }

    /// <summary>Releases the variant.</summary>
    public void RemoveMaterail()
    {
        TEffectUtils.ClearMaterial(obj.sceneObject, specialMaterial);
        if (IsAlive(mask))
            mask.RemoveMat(specialMaterial);
        hasReleasedVariant = specialMaterial != null;
        specialMaterial = null;
    }

    public void ChangeGray(int gray)
    {
        if (gray == this.gray)
            return;
        this.gray = gray;
        Refetch();
    }

    public void SetSDF(bool v)
    {
        if (v == isSDF)
            return;
        isSDF = v;
        Refetch();
    }

    /// <summary>With no old value it always fetches again.</summary>
    public void ChangeAlphaTex(Texture2D? value, Texture2D? oldValue)
    {
        if (value == oldValue && IsAlive(oldValue))
            return;
        alphaTex = value;
        Refetch();
    }

    public void ChangeSelfMask(Texture2D? value) => selfMaskTex = value;

    /// <summary>Looks for the mask above the owner. An owner with no parent keeps the one that it had.</summary>
    public void UpdateParent()
    {
        if (obj.transform.parent == null)
            return;
        var nearest = TEffectUtils.GetComonentInParent<TPixelMask>(obj.sceneObject);
        if (nearest == mask)
            return;
        RemoveMaterail();
        mask = nearest;
        AddMaterial();
    }

    /// <summary>The first fetch of a graphic, with the textures that its template gave it.</summary>
    public void WhenCreated(Texture2D? alpha, Texture2D? selfMask = null)
    {
        ChangeSelfMask(selfMask);
        ChangeAlphaTex(alpha, null);
        isNeedCheckOnEnable = true;
    }

    public void WhenEnabled()
    {
        if (isNeedCheckOnEnable)
            UpdateParent();
        isNeedCheckOnEnable = false;
    }

    public void WhenParentChanged()
    {
        if (obj.isActiveAndEnabled)
            UpdateParent();
        else
            isNeedCheckOnEnable = true;
    }

    private void Refetch()
    {
        RemoveMaterail();
        AddMaterial();
    }
}
