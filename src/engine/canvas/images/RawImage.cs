namespace Kestro.Engine;

/// <summary>Stretches a texture, or a part of one, over its rectangle.</summary>
[Scriptable]
public class RawImage : Graphic
{
    [field: Authored]
    public Texture? texture
    {
        get => IsAlive(field) ? field : null;
        set
        {
            if (field == value)
                return;
            field = value;
            SetMaterialDirty();
        }
    }

    /// <summary>The part that is shown, in fractions of the texture.</summary>
    [field: Authored] public Rect uvRect { get; set => ChangeMesh(ref field, value); } = new(0, 0, 1, 1);

    public override Texture mainTexture => texture ?? base.mainTexture;

    public override void SetNativeSize()
    {
        if (texture is { } shown)
            SetFixedSize(Vector2.Round(new Vector2(shown.width, shown.height) * Vector2.Abs(uvRect.size)));
    }

    protected override void FillMesh(MeshBuilder mesh) => mesh.AddQuad(GetPixelAdjustedRect(), color, uvRect);
}
