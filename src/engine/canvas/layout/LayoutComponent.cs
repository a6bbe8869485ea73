namespace Kestro.Engine;

/// <summary>A component whose settings shape the layout of its rectangle, for as long as it is enabled.</summary>
[Requires(typeof(RectTransform))]
public abstract class LayoutComponent : Component
{
    public RectTransform rectTransform => (RectTransform)transform;

    protected override void WhenEnabled() => Switch(true);

    protected override void WhenDisabled() => Switch(false);

    private protected abstract void Attach(bool isOn);

    private protected void Change<T>(ref T setting, T value)
    {
        setting = value;
        if (isActiveAndEnabled)
            Layout.MarkDirty(rectTransform);
    }

    private void Switch(bool isOn)
    {
        Attach(isOn);
        Layout.MarkDirty(rectTransform);
    }
}
