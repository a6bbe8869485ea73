namespace Kestro;

/// <summary>A raw image that can be grayed and masked.</summary>
[Scriptable]
public class TRawImage : RawImage, IGrayable
{
    /// <summary>A picture, stretched over the mesh, whose alpha shapes this graphic. It is read at creation.</summary>
    [NotScriptable]
    public Texture2D? selfMask;

    internal readonly TGUIController ctrl;

    public TRawImage() => ctrl = new TGUIController(this) { UpdateMatEvent = SetMaterialDirty };

    /// <summary>Holds the alpha, in its red channel, of a texture that has only colour.</summary>
    [field: Authored]
    public Texture2D? alphaTex
    {
        get;
        set
        {
            ctrl.ChangeAlphaTex(value, field);
            field = value;
        }
    }

    public override Material? material
    {
        get => IsAlive(explicitMaterial) ? explicitMaterial : ctrl.material;
        set => base.material = value;
    }

    public void ChangeGray(int gray) => ctrl.ChangeGray(gray);

    protected override void FillMesh(MeshBuilder mesh)
    {
        base.FillMesh(mesh);
        if (IsAlive(selfMask))
            TEffectUtils.ApplyPicMask(sceneObject, mesh);
    }

    protected override void WhenCreated() => ctrl.WhenCreated(alphaTex, selfMask);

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
