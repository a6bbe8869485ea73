namespace Kestro;

/// <summary>Corrects its element for a tall screen, once, when it is first enabled on one.</summary>
[Scriptable]
public abstract class NotchAdjust : Component
{
    /// <summary>How far content keeps from the top of a tall screen, in canvas units.</summary>
    public static float notchWidth = 60;

    /// <summary>The size of a background that fills a tall screen.</summary>
    public static Vector2 notchBg = new(825, 1650);

    private bool isAdjusted;

    /// <summary>Whether the screen is tall. The boot sets it, before there is any UI.</summary>
    public static bool isNotch { get; set; }

    protected RectTransform rt => (RectTransform)transform;

    public abstract void Adjust();

    protected override void WhenEnabled()
    {
        if (!isNotch || isAdjusted)
            return;
        Adjust();
        isAdjusted = true;
    }
}

/// <summary>Moves its element by an offset, whose y is the notch's width when it is left at 0.</summary>
[NotScriptable]
public sealed class NotchAdjustPos : NotchAdjust
{
    [Authored] internal Vector2 _offset;

    public override void Adjust()
    {
        if (_offset.Y == 0)
            _offset.Y = notchWidth;
        rt.anchoredPosition += _offset;
    }
}

/// <summary>Gives its element a size, which is <see cref="NotchAdjust.notchBg"/> when it is left at 0.</summary>
[NotScriptable]
public sealed class NotchAdjustSize : NotchAdjust
{
    [Authored] internal Vector2 _size = Vector2.Zero;

    public override void Adjust() => rt.sizeDelta = _size.LengthSquared() < 1e-10f ? notchBg : _size;
}

/// <summary>Adds to its element's size.</summary>
[NotScriptable]
public sealed class NotchAdjustSizeOffset : NotchAdjust
{
    public Vector2 offset;

    public override void Adjust() => rt.sizeDelta += offset;
}

/// <summary>On a tall screen, moves its element's top edge up over the notch, or down if the direction is -1.</summary>
[NotScriptable]
[Requires(typeof(RectTransform))]
public sealed class NoNotchAdjust : Component
{
    public int direct = 1;

    protected override void WhenEnabled()
    {
        if (NotchAdjust.isNotch)
            ((RectTransform)transform).offsetMax = new Vector2(0, NotchAdjust.notchWidth * direct);
    }
}
