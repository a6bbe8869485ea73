namespace Kestro;

/// <summary>Switches a text between the presets of the <see cref="TTextStyleManager"/>, with one more for the warning.</summary>
[NotScriptable]
public abstract class ButtonTextSwitch() : ButtonSwitch<int>(0)
{
    public TText? target;

    /// <summary>The text that shows the warning, such as a price; by default <see cref="target"/>.</summary>
    public TText? warningTarget;

    public int warning;

    protected abstract void SetPreset(int id, TText text);

    protected virtual void BeginWarning(TText text) => SetPreset(warning, text);

    protected abstract void EndWarning(TText text);

    protected sealed override void Show(int look)
    {
        if (IsAlive(target))
            SetPreset(look, target);
    }

    protected override void WhenCreated()
    {
        base.WhenCreated();
        btn!.warningChanged += WhenWarningChanged;
    }

    protected override void WhenDestroyed()
    {
        base.WhenDestroyed();
        btn?.warningChanged -= WhenWarningChanged;
    }

    private void WhenWarningChanged(bool isOn)
    {
        if (!IsAlive(warningTarget))
        {
            Apply(isOn ? warning : normal);
            return;
        }

        if (isOn)
            BeginWarning(warningTarget);
        else
            EndWarning(warningTarget);
        Apply(normal);
    }
}

[NotScriptable]
public sealed class ButtonTextStyleSwitch : ButtonTextSwitch
{
    // The look itself is kept as well as the style id, since a text with no style (-1) has none that the manager could put back.
    private int warningTarget_oldid = -1;
    private TextLook? beforeWarning;

    protected override void SetPreset(int id, TText text) => TTextStyleManager.SetStyle(id, text);

    protected override void BeginWarning(TText text)
    {
        (warningTarget_oldid, beforeWarning) = (text.fontStyleID, TextLook.Of(text));
        base.BeginWarning(text);
    }

    protected override void EndWarning(TText text)
    {
        if (beforeWarning is not { } look)
            return;
        look.ApplyTo(text);
        text.fontStyleID = warningTarget_oldid;
        text.SetAllDirty();
    }
}

[NotScriptable]
public sealed class ButtonTextColorSwitch : ButtonTextSwitch
{
    // The colours themselves are kept, since a text need not have got them from a preset.
    private (TTextColorType type, Color plain, Color top, Color bottom)? beforeWarning;

    protected override void SetPreset(int id, TText text) => TTextStyleManager.SetColor(id, text);

    protected override void BeginWarning(TText text)
    {
        beforeWarning = (text.colorType, text.color, text.gradientTopColor, text.gradientBottomColor);
        base.BeginWarning(text);
    }

    protected override void EndWarning(TText text)
    {
        if (beforeWarning is not { } colors)
            return;
        (text.colorType, text.color, text.gradientTopColor, text.gradientBottomColor) = colors;
        text.SetVerticesDirty();
    }
}
