namespace Kestro.Engine;

/// <summary>A rectangle of a texture. Four-part values are in the order left, bottom, right, top.</summary>
[Scriptable]
public sealed class Sprite : EngineObject
{
    /// <summary>A sprite of a whole texture, with its pivot in the middle.</summary>
    public Sprite(Texture2D texture)
        : this(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f)) => name = texture.name;

    /// <param name="textureRect">The pixels of the texture that the sprite shows.</param>
    /// <param name="pivot">In fractions of the sprite's size, padding included.</param>
    public Sprite(
        Texture2D texture, Rect textureRect, Vector2 pivot, float pixelsPerUnit = 100,
        Vector4 border = default, Vector4 padding = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        this.texture = texture;
        this.textureRect = textureRect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        this.padding = padding;
    }

    private Sprite() { }

    [field: Authored]
    public Texture2D texture { get; private set; } = null!;

    /// <summary>Where the alpha is kept when <see cref="texture"/> holds only colour; shaders read its red channel.</summary>
    [field: Authored]
    public Texture2D? alphaTexture { get; set; }

    [field: Authored]
    public Rect textureRect { get; private set; }

    /// <summary>In fractions of <see cref="size"/>.</summary>
    [field: Authored]
    public Vector2 pivot { get; private set; }

    [field: Authored]
    public float pixelsPerUnit { get; private set; }

    /// <summary>The pixels at each edge of <see cref="rect"/> that slicing does not stretch.</summary>
    [field: Authored]
    public Vector4 border { get; private set; }

    /// <summary>The transparent pixels that were trimmed from each edge when the sprite was packed.</summary>
    [field: Authored]
    public Vector4 padding { get; private set; }

    /// <summary>The sprite as it was before trimming, in pixels of the texture.</summary>
    public Rect rect => new(textureRect.x - padding.X, textureRect.y - padding.Y, size.X, size.Y);

    public Vector2 size => new(textureRect.width + padding.X + padding.Z, textureRect.height + padding.Y + padding.W);

    public Vector4 outerUv => ToUv(Edges(textureRect));

    /// <summary>The texture coordinates of the part inside the border.</summary>
    public Vector4 innerUv => ToUv(Edges(textureRect) + Vector4.Max(border - padding, Vector4.Zero) * new Vector4(1, 1, -1, -1));

    /// <summary>The whole sprite about its pivot, in units.</summary>
    public Bounds bounds =>
        new(new Vector3((new Vector2(0.5f) - pivot) * size / pixelsPerUnit, 0), new Vector3(size / pixelsPerUnit, 0));

    private static Vector4 Edges(Rect area) => new(area.x, area.y, area.x + area.width, area.y + area.height);

    private Vector4 ToUv(Vector4 pixels) => pixels / new Vector4(texture.width, texture.height, texture.width, texture.height);
}
