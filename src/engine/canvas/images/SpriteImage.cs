namespace Kestro.Engine;

[Scriptable]
public enum ImageType
{
    /// <summary>Stretched as a whole.</summary>
    Simple,

    /// <summary>The corners keep their size; the edges and the middle stretch.</summary>
    Sliced,

    /// <summary>The corners keep their size; the edges and the middle repeat.</summary>
    Tiled,

    /// <summary>Only a fraction is shown, as a bar or as a sector.</summary>
    Filled,
}

[Scriptable]
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial,
}

/// <summary>Where a fill starts. A bar that is given a side across its axis starts at the left or the bottom.</summary>
[Scriptable]
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}

/// <summary>
/// Draws a sprite; with none, a rectangle of its colour. At 100 pixels to the unit, a sprite's pixel is a unit of the canvas.
/// </summary>
[Scriptable]
public class SpriteImage : Graphic, ILayoutElement
{
    [field: Authored]
    public Sprite? sprite
    {
        get => IsAlive(field) ? field : null;
        set
        {
            if (field == value)
                return;
            field = value;
            SetAllDirty();
        }
    }

    [field: Authored]
    public ImageType type
    {
        get;
        set
        {
            ChangeMesh(ref field, value);
            SetLayoutDirty();
        }
    }

    /// <summary>Whether a simple or filled image keeps the sprite's shape, inside the rectangle and about its pivot.</summary>
    [field: Authored] public bool preserveAspect { get; set => ChangeMesh(ref field, value); }

    /// <summary>Whether a sliced or tiled image draws the part inside the border.</summary>
    [field: Authored] public bool fillCenter { get; set => ChangeMesh(ref field, value); } = true;

    [field: Authored] public FillMethod fillMethod { get; set => ChangeMesh(ref field, value); }
    [field: Authored] public FillOrigin fillOrigin { get; set => ChangeMesh(ref field, value); }
    [field: Authored] public bool fillClockwise { get; set => ChangeMesh(ref field, value); } = true;
    [field: Authored] public float fillAmount { get; set => ChangeMesh(ref field, Maths.Clamp01(value)); } = 1;

    public override Texture mainTexture => shownSprite?.texture ?? base.mainTexture;

    /// <summary>Drawn in place of <see cref="sprite"/> while a control is in a state that has a sprite of its own.</summary>
    internal Sprite? overrideSprite
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            SetVerticesDirty();
            SetMaterialDirty();
        }
    }

    protected Sprite? shownSprite => IsAlive(overrideSprite) ? overrideSprite : sprite;

    public override void SetNativeSize()
    {
        if (sprite != null)
            SetFixedSize(new SpriteShape(sprite).size);
    }

    LayoutSize ILayoutElement.Measure(Axis axis)
    {
        if (sprite == null)
            return default;
        var shape = new SpriteShape(sprite);
        var size = type is ImageType.Sliced or ImageType.Tiled && shape.hasBorder ? shape.borderSize : shape.size;
        return LayoutSize.Preferring(size[(int)axis]);
    }

    protected override void FillMesh(MeshBuilder mesh)
    {
        var shape = new SpriteShape(shownSprite);
        var rect = GetPixelAdjustedRect();
        if (shownSprite != null && (type == ImageType.Tiled || (type == ImageType.Sliced && shape.hasBorder)))
        {
            NineSlice.Add(mesh, shape, rect, color, tiles: type == ImageType.Tiled, fillCenter || !shape.hasBorder);
            return;
        }

        if (preserveAspect && shownSprite != null)
        {
            var size = shape.size * Math.Min(rect.width / shape.size.X, rect.height / shape.size.Y);
            rect = new Rect(rect.min + (rect.size - size) * rectTransform.pivot, size);
        }

        var area = shape.TrimmedIn(rect);
        if (type != ImageType.Filled || fillAmount >= 1)
            mesh.AddQuad(area, color, shape.outerUv);
        else if (fillAmount > 0 && fillMethod == FillMethod.Radial)
            PartialFill.AddSector(mesh, area, shape.outerUv, color, fillAmount, fillOrigin, fillClockwise);
        else if (fillAmount > 0)
            PartialFill.AddBar(mesh, area, shape.outerUv, color, fillAmount, fillOrigin, (Axis)fillMethod);
    }
}
