namespace Kestro.Engine;

/// <summary>Overrules the sizes that its object asks of a layout. A negative size is left as it would be.</summary>
[Scriptable]
public sealed class LayoutElement : LayoutComponent
{
    /// <summary>Takes the object out of its parent's layout group.</summary>
    [field: Authored] public bool ignoreLayout { get; set => Change(ref field, value); }

    [field: Authored] public float minWidth { get; set => Change(ref field, value); } = -1;
    [field: Authored] public float minHeight { get; set => Change(ref field, value); } = -1;
    [field: Authored] public float preferredWidth { get; set => Change(ref field, value); } = -1;
    [field: Authored] public float preferredHeight { get; set => Change(ref field, value); } = -1;
    [field: Authored] public float flexibleWidth { get; set => Change(ref field, value); } = -1;
    [field: Authored] public float flexibleHeight { get; set => Change(ref field, value); } = -1;

    internal LayoutSize Overrule(LayoutSize size, Axis axis)
    {
        var (min, preferred, flexible) = axis == Axis.Horizontal
            ? (minWidth, preferredWidth, flexibleWidth)
            : (minHeight, preferredHeight, flexibleHeight);
        return new LayoutSize(
            min < 0 ? size.min : min, preferred < 0 ? size.preferred : preferred, flexible < 0 ? size.flexible : flexible);
    }

    private protected override void Attach(bool isOn) => rectTransform.layoutElement = isOn ? this : null;
}
