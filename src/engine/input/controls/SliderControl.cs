/*
 * Turns presses and drags along a track into a number between two bounds, and lays out a handle
 * and a fill to match. A press or drag is projected onto the track as a fraction, which becomes a
 * value and goes through Set, where it is bounded, stored, shown and announced. Changes to the
 * bounds or to rounding place the parts first and then pass the stored value through Set again.
 * Direction only picks the axis and the end that counts as zero.
 */
namespace Kestro.Engine;

[Scriptable]
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>A number between two bounds, shown by a fill and a handle, each of which travels across its own parent.</summary>
[Scriptable]
public class SliderControl : SelectableControl, IPotentialDragHandler, IDragHandler
{
    public Signal<float> onValueChanged = new();

    [Authored("value")]
    private float current;

    // From the middle of the handle to where it was grabbed, so that it does not jump.
    private Vector2 grabOffset;

    public float value
    {
        get => current;
        set => Set(value, sendCallback: true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float normalizedValue
    {
        get => Maths.InverseLerp(minValue, maxValue, current);
        // Goes through the value setter, so bounds and rounding apply: with whole numbers from 0
        // to 10, setting 0.26 gives 2.6, stored as 3 and read back as 0.3.
        set => this.value = Maths.Lerp(minValue, maxValue, value);
    }

    [field: Authored]
    public float minValue { get; set => ChangeRange(ref field, value); }

    [field: Authored]
    public float maxValue { get; set => ChangeRange(ref field, value); } = 1;

    [field: Authored]
    public bool wholeNumbers { get; set => ChangeRange(ref field, value); }

    [field: Authored]
    public SliderDirection direction { get; set => ChangeLook(ref field, value); }

    /// <summary>Stretched from the start to the value or, when it holds a filled image, filled that far.</summary>
    [field: Authored]
    public RectTransform? fillRect { get; set => ChangeLook(ref field, value); }

    [field: Authored]
    public RectTransform? handleRect { get; set => ChangeLook(ref field, value); }

    private int axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool isReversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private RectTransform track => (handleRect ?? fillRect)?.parent as RectTransform ?? (RectTransform)transform;

    public void SetValueWithoutNotify(float input) => Set(input, sendCallback: false);

    public override void WhenPressed(PointerEvent pointer)
    {
        base.WhenPressed(pointer);
        grabOffset = Vector2.Zero;
        // Grabbing the handle leaves the value alone until a drag; a press elsewhere moves it to
        // the pointer at once.
        if (IsAlive(handleRect) && handleRect.ContainsScreenPoint(pointer.position, pointer.pressCamera))
            grabOffset = ControlRects.LocalPoint(handleRect, pointer) ?? Vector2.Zero;
        else
            WhenDragged(pointer);
    }

    public virtual void WhenDragPossible(PointerEvent pointer) => pointer.useDragThreshold = false;

    public virtual void WhenDragged(PointerEvent pointer)
    {
        if (!isUsable || ControlRects.LocalPoint(track, pointer) is not { } point)
            return;
        var along = Maths.InverseLerp(track.rect.min[axis], track.rect.max[axis], (point - grabOffset)[axis]);
        // Right to left over 0 to 10, a pointer a quarter of the way from the left gives 0.75, so
        // 7.5.
        normalizedValue = isReversed ? 1 - along : along;
    }

    /// <summary>Every change of the value comes through here, and so does every change of its bounds.</summary>
    protected virtual void Set(float input, bool sendCallback)
    {
        var allowed = Allow(input);
        // NaN equals nothing, itself included, so it needs its own test to be kept out.
        if (allowed == current || float.IsNaN(allowed))
            return;
        current = allowed;
        PlaceParts();
        if (sendCallback)
            onValueChanged.Invoke(allowed);
    }

    protected override void WhenEnabled()
    {
        base.WhenEnabled();
        Set(current, sendCallback: false);
        // Set returns early when the value is already allowed, so the parts are placed here
        // regardless.
        PlaceParts();
    }

    private float Allow(float input)
    {
        var bounded = Maths.Clamp(input, minValue, maxValue);
        return wholeNumbers ? MathF.Round(bounded) : bounded;
    }

    private void ChangeRange<T>(ref T setting, T changed)
    {
        if (EqualityComparer<T>.Default.Equals(setting, changed))
            return;
        ChangeLook(ref setting, changed);
        // Raising the maximum from 10 to 20 with the value at 5 moves the parts but notifies
        // nobody; lowering it to 3 changes the value and does.
        Set(current, sendCallback: true);
    }

    private void ChangeLook<T>(ref T setting, T changed)
    {
        setting = changed;
        PlaceParts();
    }

    private void PlaceParts()
    {
        var edge = isReversed ? 1 - normalizedValue : normalizedValue;
        if (IsAlive(handleRect))
            Stretch(handleRect, edge, edge);
        if (!IsAlive(fillRect))
            return;

        if (fillRect.GetComponent<SpriteImage>() is { type: ImageType.Filled } image)
        {
            image.fillAmount = normalizedValue;
            // The fill amount already does the shortening, so the rectangle spans the whole track.
            Stretch(fillRect, 0, 1);
        }
        else
        {
            // Reversed at 0.25, the edge is 0.75 and the fill runs from there to 1.
            Stretch(fillRect, isReversed ? edge : 0, isReversed ? 1 : edge);
        }
    }

    private void Stretch(RectTransform part, float from, float to)
    {
        part.anchorMin = Vector2.Zero.WithElement(axis, from);
        part.anchorMax = Vector2.One.WithElement(axis, to);
    }
}
