namespace Kestro.Engine;

/// <summary>What becomes of a line that is wider than its box.</summary>
[Scriptable]
public enum HorizontalOverflow
{
    Wrap,
    Overflow,
}

/// <summary>What becomes of the lines that reach below their box. The first line always shows.</summary>
[Scriptable]
public enum VerticalOverflow
{
    Truncate,
    Overflow,
}

/// <summary>Everything but the text itself that decides how a text is laid out. Lengths are in the units of the canvas.</summary>
public record struct TextSettings()
{
    /// <summary>None means the default font.</summary>
    public Font? font { get; set; }

    public int fontSize { get; set; } = 14;

    public FontStyle fontStyle { get; set; }

    public Color color { get; set; } = Color.white;

    /// <summary>The distance between lines, as a multiple of the font's own.</summary>
    public float lineSpacing { get; set; } = 1;

    public bool richText { get; set; } = true;

    public Alignment alignment { get; set; }

    public HorizontalOverflow horizontalOverflow { get; set; }

    public VerticalOverflow verticalOverflow { get; set; }

    /// <summary>The size of the box.</summary>
    public Vector2 extents { get; set; }

    /// <summary>Where in the box the origin of the quads lies, from (0, 0) at its bottom left to (1, 1).</summary>
    public Vector2 pivot { get; set; }

    /// <summary>Pixels for each unit.</summary>
    public float scaleFactor { get; set; } = 1;
}
