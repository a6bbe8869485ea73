namespace Kestro;

/// <summary>A base for graphics that fill their own mesh, and always draw with the kit's material.</summary>
public class TGraphic : Graphic
{
    internal readonly TGUIController ctrl;

    public TGraphic() => ctrl = new TGUIController(this) { UpdateMatEvent = SetMaterialDirty };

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

    public Texture? texture
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            SetMaterialDirty();
        }
    }

    public override Material? material
    {
        get => ctrl.material;
        set => base.material = value;
    }

    public override Texture mainTexture => IsAlive(texture) ? texture : Texture2D.white;

    public void ChangeGray(int gray) => ctrl.ChangeGray(gray);

    protected override void FillMesh(MeshBuilder mesh) => mesh.Clear();

    protected override void WhenCreated() => ctrl.WhenCreated(alphaTex);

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
