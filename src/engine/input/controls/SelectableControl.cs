namespace Kestro.Engine;

/// <summary>The base of the controls: it can be switched off, pressed and selected, and shows which of these it is.</summary>
[Scriptable]
[Requires(typeof(RectTransform))]
public class SelectableControl : Component, IEnterHandler, IExitHandler, IPressHandler, IReleaseHandler, ISelectionHandler
{
    /// <summary>Only pressing and disabling show by default: content made for a touch screen has no look for hovering.</summary>
    public StateValues<Color> colors = new()
    {
        normal = Color.white,
        highlighted = Color.white,
        pressed = new Color(0.78f, 0.78f, 0.78f),
        selected = Color.white,
        disabled = new Color(0.78f, 0.78f, 0.78f, 0.5f),
    };

    public float fadeSeconds = 0.1f;

    /// <summary>A state without a sprite shows the image's own.</summary>
    public StateValues<Sprite> sprites = new();

    public StateValues<string> triggers = new()
    {
        normal = "Normal",
        highlighted = "Highlighted",
        pressed = "Pressed",
        selected = "Selected",
        disabled = "Disabled",
    };

    private bool isPointerInside;
    private bool isPressed;
    private ControlState? shownState;

    [field: Authored]
    public bool interactable
    {
        get;
        set
        {
            field = value;
            if (!value)
                Deselect();
            ShowState(fadeSeconds);
        }
    } = true;

    [field: Authored]
    public ControlTransition transition
    {
        get;
        set
        {
            ClearLook();
            field = value;
            ShowState(0);
        }
    } = ControlTransition.ColorTint;

    /// <summary>What the transition changes. When none is set at creation, the graphic on the control's own object.</summary>
    [field: Authored]
    public Graphic? targetGraphic
    {
        get;
        set
        {
            ClearLook();
            field = value;
            ShowState(0);
        }
    }

    public ControlState state =>
        !IsInteractable() ? ControlState.Disabled
        : isPressed ? ControlState.Pressed
        : isSelected ? ControlState.Selected
        : isPointerInside ? ControlState.Highlighted
        : ControlState.Normal;

    /// <summary>Whether the control reacts to the player now.</summary>
    protected bool isUsable => isActiveAndEnabled && IsInteractable();

    private bool isSelected => EventSystem.selected == sceneObject;

    /// <summary>False when <see cref="interactable"/> is, and when a group that the control lies in forbids it.</summary>
    public bool IsInteractable() => interactable && AlphaGroup.AllowsInteraction(transform);

    public void Select() => EventSystem.selected = sceneObject;

    /// <summary>Shows the current state anew, after a change of the colours or sprites.</summary>
    public void RefreshLook()
    {
        shownState = null;
        ShowState(0);
    }

    public virtual void WhenEntered(PointerEvent pointer) => Change(ref isPointerInside, true);

    public virtual void WhenExited(PointerEvent pointer) => Change(ref isPointerInside, false);

    public virtual void WhenPressed(PointerEvent pointer) => Change(ref isPressed, true);

    public virtual void WhenReleased(PointerEvent pointer) => Change(ref isPressed, false);

    public virtual void WhenSelectionChanged(bool selected) => ShowState(fadeSeconds);

    /// <summary>For a group whose permission to interact has changed.</summary>
    internal static void ShowStatesBelow(SceneObject group)
    {
        foreach (var control in group.GetComponentsInChildren<SelectableControl>())
            control.ShowState(control.fadeSeconds);
    }

    protected override void WhenCreated() => targetGraphic ??= GetComponent<Graphic>();

    protected override void WhenEnabled() => ShowState(0);

    protected override void WhenDisabled()
    {
        isPointerInside = false;
        isPressed = false;
        Deselect();
        ClearLook();
    }

    protected override void WhenParentChanged() => ShowState(0);

    private protected void Deselect()
    {
        if (isSelected)
            EventSystem.selected = null;
    }

    private void Change(ref bool flag, bool value)
    {
        flag = value;
        ShowState(fadeSeconds);
    }

    private void ShowState(float seconds)
    {
        if (!isActiveAndEnabled || state is var now && now == shownState)
            return;
        var before = shownState;
        shownState = now;

        switch (transition)
        {
            case ControlTransition.ColorTint:
                TintFades.Start(targetGraphic, colors.Of(now), seconds);
                break;
            case ControlTransition.SpriteSwap:
                SwapSprite(sprites.Of(now));
                break;
            case ControlTransition.Animation when GetComponent<ITriggerReceiver>() is { } animator:
                if (before is { } left && triggers.Of(left) is { Length: > 0 } stale)
                    animator.ResetTrigger(stale);
                if (triggers.Of(now) is { Length: > 0 } trigger)
                    animator.SetTrigger(trigger);
                break;
        }
    }

    private void ClearLook()
    {
        if (shownState == null)
            return;
        shownState = null;
        if (transition == ControlTransition.ColorTint)
            TintFades.Start(targetGraphic, Color.white, 0);
        else if (transition == ControlTransition.SpriteSwap)
            SwapSprite(null);
    }

    private void SwapSprite(Sprite? sprite)
    {
        if (targetGraphic is SpriteImage image && IsAlive(image))
            image.overrideSprite = sprite;
    }
}
