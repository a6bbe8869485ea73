namespace Kestro.Engine;

/// <summary>A sprite's measures in canvas units. "Low" is at the left and the bottom, "high" at the right and the top.</summary>
internal readonly struct SpriteShape
{
    private const float ReferencePixelsPerUnit = 100;

    public readonly Vector2 size = Vector2.One;
    public readonly Vector2 lowBorder, highBorder, lowPadding, highPadding;
    public readonly Rect outerUv = new(0, 0, 1, 1);
    public readonly Rect innerUv;

    public SpriteShape(Sprite? sprite)
    {
        if (sprite == null)
            return;
        var scale = ReferencePixelsPerUnit / sprite.pixelsPerUnit;
        size = sprite.size * scale;
        (lowBorder, highBorder) = (Low(sprite.border) * scale, High(sprite.border) * scale);
        (lowPadding, highPadding) = (Low(sprite.padding) * scale, High(sprite.padding) * scale);
        outerUv = Rect.FromMinMax(Low(sprite.outerUv), High(sprite.outerUv));
        innerUv = Rect.FromMinMax(Low(sprite.innerUv), High(sprite.innerUv));
    }

    public Vector2 borderSize => lowBorder + highBorder;

    public bool hasBorder => borderSize != Vector2.Zero;

    /// <summary>The part of a rectangle that the sprite's pixels cover, when the whole sprite is stretched over it.</summary>
    public Rect TrimmedIn(Rect rect) =>
        Rect.FromMinMax(rect.min + rect.size * lowPadding / size, rect.max - rect.size * highPadding / size);

    private static Vector2 Low(Vector4 sides) => new(sides.X, sides.Y);

    private static Vector2 High(Vector4 sides) => new(sides.Z, sides.W);
}
