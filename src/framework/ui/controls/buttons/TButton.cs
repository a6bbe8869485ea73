namespace Kestro;

/// <summary>A button with a label and a warning state, which shrinks while it is pressed.</summary>
[Scriptable]
public class TButton : ButtonControl
{
    private const float PressedScale = 0.9f;

    public TText? label;

    /// <summary>Adds no <see cref="ButtonScale"/>, and keeps the control's own transition.</summary>
    public bool ignoreAutomaticButtonScaleAnim;

    internal event Action<bool>? interactableChanged;

    internal event Action<bool>? warningChanged;

    public string text
    {
        get => IsAlive(label) ? label.text : "";
        set
        {
            if (IsAlive(label))
                label.text = value;
        }
    }

    [field: Authored]
    public bool warning
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            warningChanged?.Invoke(value);
        }
    }

    public new bool interactable
    {
        get => base.interactable;
        set
        {
            if (base.interactable == value)
                return;
            base.interactable = value;
            interactableChanged?.Invoke(value);
        }
    }

    protected override void WhenCreated()
    {
        base.WhenCreated();
        if (ignoreAutomaticButtonScaleAnim)
            return;
        transition = ControlTransition.None;

        // Read first: a new ButtonScale puts the object at its resting scale.
        var pressed = transform.localScale * PressedScale;
        sceneObject.GetOrAddComponent<ButtonScale>().to = pressed;
    }

    protected override void WhenDestroyed()
    {
        base.WhenDestroyed();
        onClick.RemoveAllListeners();
    }
}
