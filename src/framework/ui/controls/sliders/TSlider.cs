namespace Kestro;

/// <summary>A slider that moves a marker along with its value.</summary>
[Scriptable]
public class TSlider : SliderControl
{
    /// <summary>The marker. It travels the slider's width, but only if there is a <see cref="mask"/>.</summary>
    public RectTransform? follow;

    public RectTransform? mask;

    // Unlike other controls it does not adopt the graphic on its object, so pressing a bar does not tint it.
    protected override void WhenCreated() { }

    protected override void LateUpdate()
    {
        if (!IsAlive(follow))
            return;
        var width = IsAlive(mask) ? ((RectTransform)transform).rect.width : 0;
        follow.anchoredPosition = follow.anchoredPosition with { X = width * normalizedValue };
    }

    protected override void WhenDestroyed()
    {
        base.WhenDestroyed();
        onValueChanged.RemoveAllListeners();
    }
}

/// <summary>
/// Shows a value by sliding its mask to the left while the picture inside, <see cref="TSlider.follow"/>, stays where it is.
/// The value is neither stored nor reported.
/// </summary>
[Scriptable]
public class TSliderMask : TSlider
{
    private float? shown;

    protected override void LateUpdate() { }

    // Enabling sets the stored value again, which would empty the bar of a page that is shown a second time.
    protected override void WhenEnabled()
    {
        var before = shown;
        base.WhenEnabled();
        if (before is { } input)
            Set(input, sendCallback: false);
    }

    protected override void Set(float input, bool sendCallback)
    {
        shown = input;
        if (!IsAlive(mask))
            return;
        var shift = new Vector2(mask.rect.width * (1 - Maths.Divide(input, maxValue)), 0);
        mask.anchoredPosition = -shift;
        if (IsAlive(follow))
            follow.anchoredPosition = shift;
    }
}
