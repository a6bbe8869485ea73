namespace Kestro;

/// <summary>Gives a part of the <see cref="TButton"/> on the same object a look for each of the button's states.</summary>
[NotScriptable]
public abstract class ButtonSwitch<TLook>(TLook initial) : Component, IPressHandler, IReleaseHandler, IExitHandler
{
    public TLook? normal;
    public TLook? down = initial;
    public TLook? disable = initial;

    protected TButton? btn { get; private set; }

    public void WhenPressed(PointerEvent pointer) => Apply(down);

    public void WhenReleased(PointerEvent pointer) => Apply(normal);

    public void WhenExited(PointerEvent pointer) => Apply(normal);

    /// <summary>Puts a look on the part, if there is one.</summary>
    protected abstract void Show(TLook? look);

    protected void Apply(TLook? look) => Show(btn is { interactable: false } ? disable : look);

    protected override void WhenCreated()
    {
        btn = GetComponent<TButton>() ?? throw new InvalidOperationException($"{this} needs a TButton on its object.");
        btn.interactableChanged += WhenInteractableChanged;
        Apply(normal);
    }

    protected override void WhenEnabled() => Apply(normal);

    protected override void WhenDestroyed() => btn?.interactableChanged -= WhenInteractableChanged;

    private void WhenInteractableChanged(bool interactable) => Apply(normal);
}

[NotScriptable]
public sealed class ButtonColorSwitch() : ButtonSwitch<Color>(Color.white)
{
    public Graphic? target;

    protected override void Show(Color look)
    {
        if (IsAlive(target))
            target.color = look;
    }
}

/// <summary>A state without a sprite shows the normal one.</summary>
[NotScriptable]
public sealed class ButtonImageSwitch() : ButtonSwitch<Sprite?>(null)
{
    public TImage? image;

    protected override void Show(Sprite? look)
    {
        if (IsAlive(image) && IsAlive(look))
            image.SetSprite(look);
    }

    protected override void WhenCreated()
    {
        down ??= normal;
        disable ??= normal;
        base.WhenCreated();
    }
}
