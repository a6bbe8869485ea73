namespace Kestro;

/// <summary>Fits its element to the parent's rectangle at an aspect ratio, when it is created and whenever it is moved.</summary>
[NotScriptable]
public abstract class ParentRatioAdapter : Component
{
    /// <summary>Width to height.</summary>
    public Vector2 supposeRatio = Vector2.One;

    /// <summary>What a tall screen adds to the height.</summary>
    protected static float notchInset => NotchAdjust.isNotch ? NotchAdjust.notchWidth : 0;

    protected Vector2 SizeAtWidth(float width) => new(width, Maths.Divide(width * supposeRatio.Y, supposeRatio.X));

    protected Vector2 SizeAtHeight(float height) => new(Maths.Divide(height * supposeRatio.X, supposeRatio.Y), height);

    protected abstract void Fit(RectTransform element, Vector2 parentSize);

    protected override void WhenCreated() => WhenParentChanged();

    protected override void WhenParentChanged()
    {
        if (transform is not RectTransform { parent: RectTransform parent } element)
            return;
        Fit(element, parent.rect.size);
        element.anchoredPosition += new Vector2(0, notchInset / 4);
    }
}

/// <summary>Sizes its element to the parent's width or height.</summary>
[NotScriptable]
public sealed class RatioAdjust : ParentRatioAdapter
{
    public enum AdjustType
    {
        Width,
        Height,
    }

    public AdjustType adjustType = AdjustType.Height;

    protected override void Fit(RectTransform element, Vector2 parentSize)
    {
        var size = adjustType == AdjustType.Height ? SizeAtHeight(parentSize.Y) : SizeAtWidth(parentSize.X);
        element.sizeDelta = size + new Vector2(0, notchInset);
    }
}

/// <summary>Scales its element to the parent's width or height.</summary>
[NotScriptable]
public sealed class RatioAdjustScale : ParentRatioAdapter
{
    public enum AdjustType
    {
        Width,
        Height,

        /// <summary>Whichever of the two covers the parent.</summary>
        Match,
    }

    public AdjustType adjustType = AdjustType.Height;

    /// <summary>Added to the parent's size.</summary>
    public Vector2 offset;

    protected override void Fit(RectTransform element, Vector2 parentSize)
    {
        var own = element.rect.size;
        if (own.X == 0 || own.Y == 0)
            return;

        var room = parentSize + offset;
        var followsHeight = adjustType == AdjustType.Match
            ? SizeAtWidth(room.X).Y / own.Y < SizeAtHeight(room.Y).X / own.X
            : adjustType == AdjustType.Height;
        var scale = (followsHeight ? SizeAtHeight(room.Y + notchInset) : SizeAtWidth(room.X)) / own;
        element.localScale = new Vector3(scale, MathF.Min(scale.X, scale.Y));
    }
}

/// <summary>Gives its element a height by the screen's shape, between two samples of (width, height, element's height).</summary>
[NotScriptable]
[Requires(typeof(RectTransform))]
public sealed class RatioAdjustHeight : Component
{
    public Vector3 min = new(9, 16, 100);
    public Vector3 max = new(10, 22, 150);

    /// <summary>Added on a tall screen.</summary>
    public float fitNotch;

    protected override void WhenCreated()
    {
        var element = (RectTransform)transform;
        var height = TallScreen.Interpolate(min, max) + (NotchAdjust.isNotch ? fitNotch : 0);
        element.sizeDelta = element.sizeDelta with { Y = height };
    }
}

/// <summary>Gives its object a scale by the screen's shape, between two samples of (width, height, scale).</summary>
[NotScriptable]
public sealed class RatioAdjustScaleSelf : Component
{
    public Vector3 ratioMin = new(9, 16, 1);
    public Vector3 ratioMax = new(1, 2.2f, 1);

    protected override void WhenCreated() => transform.localScale = new Vector3(TallScreen.Interpolate(ratioMin, ratioMax));
}
