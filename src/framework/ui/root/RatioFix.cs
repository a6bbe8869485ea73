/*
 * Anchors an element across its parent along one axis and derives the other from an aspect ratio,
 * or fills the parent on both. Creation finds the parent and settles the ratio, and has to come
 * before a layout. LayOut then runs on creation, on enabling or on each update, as two flags
 * choose, and hands the sizes to Stretch.
 */
namespace Kestro;

/// <summary>Stretches its element along the parent's width or height, and keeps it at an aspect ratio.</summary>
[NotScriptable]
[Requires(typeof(RectTransform))]
public sealed class RatioFix : Component
{
    public enum MatchSolution
    {
        Width = 1,
        Height,
        Both,
    }

    private static readonly Vector2 heightMin = new(0.5f, 0);
    private static readonly Vector2 heightMax = new(0.5f, 1);
    private static readonly Vector2 widthMin = new(0, 0.5f);
    private static readonly Vector2 widthMax = new(1, 0.5f);
    private static readonly Vector2 centre = new(0.5f);

    private RectTransform? rectParent;
    /// <summary>
    /// While false, a layout by width or height sets only the axis that follows the parent, and no
    /// size for the other.
    /// </summary>
    private bool aspectReady;

    public MatchSolution solution = MatchSolution.Height;

    /// <summary>Width to height. By default, that of the picture which the element has when it is created.</summary>
    public Vector2 aspectRatio;

    /// <summary>Lays out when it is created, not each time it is enabled. It needs an <see cref="aspectRatio"/>.</summary>
    public bool calculateInAwake;

    public bool alwaysUpdate;

    /// <summary>Is scaled by the element's size over <see cref="aspectRatio"/>.</summary>
    public RectTransform? scaleFollowObj;

    private RectTransform rectSelf => (RectTransform)transform;

    protected override void WhenCreated()
    {
        rectParent = transform.parent as RectTransform;
        // A zero in either part counts as unset, and the picture's size then replaces both. A
        // graphic without a picture leaves the ratio as it was and aspectReady false.
        if ((aspectRatio.X == 0 || aspectRatio.Y == 0) && GetComponent<Graphic>() is { } graphic)
        {
            var pictureSize = PictureSize(graphic);
            aspectRatio = pictureSize ?? aspectRatio;
            aspectReady = pictureSize != null;
            return;
        }

        aspectReady = true;
        if (calculateInAwake)
            LayOut();
    }

    protected override void WhenEnabled()
    {
        if (!calculateInAwake)
            LayOut();
    }

    protected override void Update()
    {
        if (!alwaysUpdate)
            return;
        // The parent may have changed since creation, so it is read again before the layout.
        rectParent = transform.parent as RectTransform;
        LayOut();
    }

    private static Vector2? PictureSize(Graphic graphic) => graphic switch
    {
        TImage { sprite: { } sprite } => sprite.size,
        TRawImage { texture: { } texture } => new Vector2(texture.width, texture.height),
        _ => null,
    };

    private void LayOut()
    {
        if (!IsAlive(rectParent))
        {
            Log.Warning($"{name}: its parent has no rectangle component, so the view could not be updated.", this);
            return;
        }

        var room = rectParent.rect.size;
        switch (solution)
        {
            case MatchSolution.Width:
                Stretch(widthMin, widthMax, room.X, aspectReady ? Maths.Divide(room.X * aspectRatio.Y, aspectRatio.X) : null);
                break;
            case MatchSolution.Height:
                // The width may pass the parent's: at 16 to 9 in a room of 1000 by 900, it is 900
                // * 16 / 9 = 1600.
                Stretch(heightMin, heightMax, aspectReady ? Maths.Divide(room.Y * aspectRatio.X, aspectRatio.Y) : null, room.Y);
                break;
            case MatchSolution.Both:
                Stretch(Vector2.Zero, Vector2.One, room.X, room.Y);
                break;
            default:
                // Reached by values outside the enum, such as 0, as its members start at 1. It
                // centres the element and sets no size.
                Stretch(centre, centre, null, null);
                rectSelf.anchoredPosition = Vector2.Zero;
                break;
        }

        // The ratio's magnitude matters here, not just its proportion: an element of 1600 by 900
        // gives a scale of 2 over 800 by 450, but 100 over 16 by 9.
        if (IsAlive(scaleFollowObj) && aspectRatio.X != 0 && aspectRatio.Y != 0)
            scaleFollowObj.localScale = new Vector3(rectSelf.rect.size / aspectRatio, 1);
    }

    private void Stretch(Vector2 anchorMin, Vector2 anchorMax, float? width, float? height)
    {
        rectSelf.anchorMin = anchorMin;
        rectSelf.anchorMax = anchorMax;
        if (width != null)
            rectSelf.SetSize(Axis.Horizontal, width.Value);
        if (height != null)
            rectSelf.SetSize(Axis.Vertical, height.Value);
    }
}
