namespace Kestro.Engine;

/// <summary>A control that a click switches on or off.</summary>
[Scriptable]
public class ToggleControl : SelectableControl, IClickHandler
{
    public Signal<bool> onValueChanged = new();

    [Authored("isOn")]
    private bool isChecked;

    public bool isOn
    {
        get => isChecked;
        set => Set(value, notify: true);
    }

    /// <summary>The mark that shows while the toggle is on.</summary>
    [field: Authored]
    public Graphic? graphic
    {
        get;
        set
        {
            field = value;
            ShowMark(0);
        }
    }

    [field: Authored]
    public ToggleGroup? group
    {
        get;
        set
        {
            field?.Leave(this);
            field = value;
            if (isActiveAndEnabled)
                value?.Join(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void WhenClicked(PointerEvent pointer)
    {
        var isLastChoice = isOn && group is { isActiveAndEnabled: true, allowSwitchOff: false };
        if (isUsable && !isLastChoice)
            isOn = !isOn;
    }

    protected override void WhenEnabled()
    {
        base.WhenEnabled();
        group?.Join(this);
        ShowMark(0);
    }

    protected override void WhenDisabled()
    {
        group?.Leave(this);
        base.WhenDisabled();
    }

    internal void Set(bool value, bool notify)
    {
        if (isChecked == value)
            return;
        isChecked = value;
        if (value && isActiveAndEnabled)
            group?.SwitchOffOthers(this, notify);
        ShowMark(isActiveAndEnabled ? fadeSeconds : 0);
        if (notify)
            onValueChanged.Invoke(isChecked);
    }

    private void ShowMark(float seconds) => TintFades.Start(graphic, Color.white.WithAlpha(isOn ? 1 : 0), seconds);
}

/// <summary>Keeps at most one of the active toggles that name it switched on.</summary>
[Scriptable]
public class ToggleGroup : Component
{
    /// <summary>Whether a click on the toggle that is on switches it off, leaving none.</summary>
    public bool allowSwitchOff;

    private readonly List<ToggleControl> toggles = [];

    public ToggleControl? activeToggle => toggles.Find(static toggle => toggle.isOn);

    internal void Join(ToggleControl toggle)
    {
        toggles.Add(toggle);
        if (toggle.isOn)
            SwitchOffOthers(toggle, notify: true);
    }

    internal void Leave(ToggleControl toggle) => toggles.Remove(toggle);

    internal void SwitchOffOthers(ToggleControl chosen, bool notify)
    {
        if (!enabled || !IsAlive(this))
            return;
        foreach (var other in toggles.ToArray())
        {
            // A listener may have chosen yet another toggle in the meantime.
            if (other != chosen && chosen.isOn)
                other.Set(false, notify);
        }
    }
}
