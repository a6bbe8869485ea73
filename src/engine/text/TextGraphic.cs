using System.Diagnostics.CodeAnalysis;

namespace Kestro.Engine;

/// <summary>
/// Draws a text in its rectangle, with glyphs made for the screen's own pixels. Its mesh has one quad for each UTF-16 unit
/// of the text that shows (see <see cref="TextGenerator.vertices"/>).
/// </summary>
[Scriptable]
public class TextGraphic : Graphic, ILayoutElement
{
    private static readonly HashSet<TextGraphic> shown = [];

    [Authored("text")] protected string rawText = "";

    [Authored("font")] private Font? ownFont;

    static TextGraphic() => GlyphAtlas.restarted += RebuildAll;

    [AllowNull]
    public virtual string text
    {
        get => rawText;
        set => ChangeLayout(ref rawText, value ?? "");
    }

    /// <summary>The default font when none is assigned, or the assigned one was destroyed.</summary>
    [AllowNull]
    public Font font
    {
        get => IsAlive(ownFont) ? ownFont : Font.defaultFont;
        set => ChangeLayout(ref ownFont, value);
    }

    [field: Authored]
    public int fontSize { get; set => ChangeLayout(ref field, value); } = 14;

    [field: Authored]
    public FontStyle fontStyle { get; set => ChangeLayout(ref field, value); }

    [field: Authored]
    public Alignment alignment { get; set => ChangeMesh(ref field, value); }

    /// <summary>The distance between lines, as a multiple of the font's own.</summary>
    [field: Authored]
    public float lineSpacing { get; set => ChangeLayout(ref field, value); } = 1;

    /// <summary>Whether the tags b, i, size and color are markup.</summary>
    [field: Authored]
    public bool richText { get; set => ChangeLayout(ref field, value); } = true;

    [field: Authored]
    public HorizontalOverflow horizontalOverflow { get; set => ChangeLayout(ref field, value); }

    [field: Authored]
    public VerticalOverflow verticalOverflow { get; set => ChangeMesh(ref field, value); }

    public override Texture mainTexture => GlyphAtlas.texture;

    /// <summary>The canvas's pixels for each unit; the generator's results are divided by it.</summary>
    public float pixelsPerUnit => canvas?.rootCanvas.scaleFactor is > 0 and float scale ? scale : 1;

    /// <summary>Holds the layout of the last mesh fill.</summary>
    [NotScriptable]
    public TextGenerator generator { get; } = new();

    /// <summary>The width of the text when nothing is wrapped.</summary>
    public virtual float preferredWidth => generator.GetPreferredWidth(shownText, GetSettings(Vector2.Zero)) / pixelsPerUnit;

    /// <summary>The height of the whole text at the rectangle's width.</summary>
    public virtual float preferredHeight =>
        generator.GetPreferredHeight(shownText, GetSettings(rectTransform.rect.size)) / pixelsPerUnit;

    protected internal override bool snapsToPixels => true;

    /// <summary>The text that is laid out and measured, in which a subclass can replace markup of its own.</summary>
    protected virtual string shownText => rawText;

    /// <summary>This graphic's settings, for a box of the given size.</summary>
    [NotScriptable]
    public TextSettings GetSettings(Vector2 extents) => new()
    {
        font = font,
        fontSize = fontSize,
        fontStyle = fontStyle,
        color = color,
        lineSpacing = lineSpacing,
        richText = richText,
        alignment = alignment,
        horizontalOverflow = horizontalOverflow,
        verticalOverflow = verticalOverflow,
        extents = extents,
        pivot = rectTransform.pivot,
        scaleFactor = pixelsPerUnit,
    };

    LayoutSize ILayoutElement.Measure(Axis axis) =>
        LayoutSize.Preferring(axis == Axis.Horizontal ? preferredWidth : preferredHeight);

    protected override void FillMesh(MeshBuilder mesh)
    {
        TextSettings settings = GetSettings(rectTransform.rect.size);
        generator.Populate(shownText, settings);

        int first = mesh.vertexCount;
        for (int i = 0; i < generator.visibleCount; i++)
            mesh.AddQuad(generator.vertices[(i * 4)..]);
        foreach (ref UIVertex vertex in mesh.vertices[first..])
            vertex.position /= settings.scaleFactor;
    }

    protected override void WhenEnabled()
    {
        shown.Add(this);
        base.WhenEnabled();
    }

    protected override void WhenDisabled()
    {
        shown.Remove(this);
        base.WhenDisabled();
    }

    private static void RebuildAll()
    {
        // A copy, since an override of a dirty mark may enable or disable texts.
        foreach (TextGraphic graphic in shown.ToArray())
        {
            graphic.SetVerticesDirty();
            graphic.SetMaterialDirty();
        }
    }

    private void ChangeLayout<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return;
        setting = value;
        SetVerticesDirty();
        SetLayoutDirty();
    }
}
