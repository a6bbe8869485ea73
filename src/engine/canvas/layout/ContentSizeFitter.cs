/*
 * Resizes its rectangle, one axis at a time, to the least or preferred size that Layout.Measure
 * reports. Layout calls Fit before the rectangle's own layout group arranges, so the group works
 * with the new size.
 */
namespace Kestro.Engine;

[Scriptable]
public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Keeps its rectangle as large as the object's text, picture or layout group asks for.</summary>
[Scriptable]
public sealed class ContentSizeFitter : LayoutComponent
{
    [field: Authored] public FitMode horizontalFit { get; set => Change(ref field, value); }
    [field: Authored] public FitMode verticalFit { get; set => Change(ref field, value); }

    internal void Fit(Axis axis)
    {
        var mode = axis == Axis.Horizontal ? horizontalFit : verticalFit;
        if (mode == FitMode.Unconstrained)
            return;
        // Widths are fitted before heights, so a height measured here can follow from the new
        // width.
        var size = Layout.Measure(rectTransform, axis);
        rectTransform.SetSize(axis, mode == FitMode.MinSize ? size.min : size.preferred);
    }

    private protected override void Attach(bool isOn) => rectTransform.sizeFitter = isOn ? this : null;
}
