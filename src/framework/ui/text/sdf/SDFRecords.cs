namespace Kestro;

/// <summary>One glyph of a distance-field font.</summary>
[NotScriptable]
public struct SDFCharInfo
{
    /// <summary>The UTF-16 unit that it draws.</summary>
    public int id;

    /// <summary>Its part of the atlas. A negative x or y marks a glyph that has no image.</summary>
    public Rect uv;

    /// <summary>Its box in glyph units, from the pen at the top of the line.</summary>
    public Rect vert;
    public float advance;

    internal readonly bool hasImage => uv.x >= 0 && uv.y >= 0;
}

/// <summary>One laid-out line, from its first character to its last; an empty line ends before it starts.</summary>
/// <param name="totalSize">The right edge of its last glyph.</param>
internal readonly record struct SDFLineInfo(int start, int end, float totalSize);

/// <summary>The characters of the tag-free text that a colour tag covered.</summary>
internal readonly record struct RichTextInfo(int start, int length, Color color);

/// <summary>A label's settings for one layout. The distance-field font draws no lines and drops none that overflow.</summary>
internal readonly record struct SDFGenerateInfo
{
    public Rect rect { get; init; }
    public int fontSize { get; init; }
    public Alignment anchor { get; init; }
    public bool hWrap { get; init; }
    public bool vWrap { get; init; }
    public float lineSpace { get; init; }
    public Color top { get; init; }
    public Color bottom { get; init; }
    public Color outColor { get; init; }
    public bool isOutLine { get; init; }
    public float outLineSize { get; init; }
    public Color shadowColor { get; init; }
    public bool isShadow { get; init; }
    public Vector2 shadowSize { get; init; }
    public bool isStrick { get; init; }
    public Color strickColor { get; init; }
    public bool isUnderLine { get; init; }
    public bool itatic { get; init; }
}
