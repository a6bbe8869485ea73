namespace Kestro;

/// <summary>A sprite image that can be grayed, masked and mirrored.</summary>
[Scriptable]
public class TXImage : SpriteImage, IGrayable
{
    /// <summary>A picture, stretched over the mesh, whose alpha shapes this graphic. It is read at creation.</summary>
    [NotScriptable]
    public Texture2D? selfMask;

    /// <summary>The name that a <see cref="TImage"/> which translates its names loads when it is created.</summary>
    [NotScriptable]
    public string? editorSpriteName;

    internal readonly TGUIController ctrl;

    [Authored("alphaTex")] private Texture2D? _alphaTex;

    public TXImage() => ctrl = new TGUIController(this) { UpdateMatEvent = SetMaterialDirty };

    /// <summary>Holds the alpha, in its red channel, of a texture that has only colour.</summary>
    public Texture2D? alphaTex
    {
        get => _alphaTex;
        set
        {
            ctrl.ChangeAlphaTex(value, _alphaTex);
            _alphaTex = value;
        }
    }

    /// <summary>Draws the picture in the left half, and its mirror image in the right half.</summary>
    [field: Authored] public bool flipLR { get; set => ChangeMesh(ref field, value); }

    /// <summary>Draws the picture in the lower half, and its mirror image in the upper half.</summary>
    [field: Authored] public bool flipBT { get; set => ChangeMesh(ref field, value); }

    public override Material? material
    {
        get => IsAlive(explicitMaterial) ? explicitMaterial : ctrl.material;
        set => base.material = value;
    }

    public void ChangeGray(int gray) => ctrl.ChangeGray(gray);

    /// <summary>Sets the sprite together with its alpha texture.</summary>
    public void SetSprite(Sprite? sprite)
    {
        this.sprite = sprite;
        alphaTex = sprite?.alphaTexture;
    }

    protected override void FillMesh(MeshBuilder mesh)
    {
        base.FillMesh(mesh);
        if (IsAlive(selfMask))
            TEffectUtils.ApplyPicMask(sceneObject, mesh);
        if (flipLR)
            TEffectUtils.AddFlipLR(rectTransform, mesh);
        if (flipBT)
            TEffectUtils.AddFlipBT(rectTransform, mesh);
    }

    protected override void WhenCreated()
    {
        if (sprite != null)
            _alphaTex = sprite.alphaTexture;
        ctrl.WhenCreated(_alphaTex, selfMask);
    }

    protected override void WhenEnabled()
    {
        base.WhenEnabled();
        ctrl.WhenEnabled();
    }

    protected override void WhenParentChanged()
    {
        base.WhenParentChanged();
        ctrl.WhenParentChanged();
    }

    protected override void Free() => ctrl.RemoveMaterail();
}
