namespace Kestro;

/// <summary>Has the <see cref="AudioManager"/> play an effect when its object is clicked, pressed, enabled or disabled.</summary>
[Scriptable]
public sealed class PlaySound : Component, IClickHandler, IPressHandler
{
    public enum Trigger { OnClick, OnEnabled, OnDisabled, OnDown }

    public string audioClip = "sound_ui_onclick";

    /// <summary>Takes the place of <see cref="audioClip"/> for a click on a button that is not interactable.</summary>
    public string audioClipDisabled = "";

    // Notes for whoever picks the two names; they change nothing.
    public string audioClipFilter = "";
    public string audioClipDisabledFilter = "";

    public Trigger trigger;
    public float volume = 1;

    /// <summary>Plays on <see cref="channel"/>, in place of what plays there.</summary>
    public bool stopPrev;
    public int channel = 1;

    /// <summary>
    /// Passes clicks and presses on to the handlers above. Cleared at creation if the object has another click handler.
    /// </summary>
    public bool shouldDispatch = true;

    [NotAuthored] public ButtonControl? btn;

    /// <summary>With one, the sound for being disabled comes when the page starts to close.</summary>
    [NotAuthored] public MediatorCloseAnim? closeAnim;

    public void Play() => PlayNamed(audioClip);

    public void WhenClicked(PointerEvent pointer)
    {
        if (trigger == Trigger.OnClick)
        {
            bool isRefused = IsAlive(btn) && !btn.IsInteractable() && !string.IsNullOrEmpty(audioClipDisabled);
            PlayNamed(isRefused ? audioClipDisabled : audioClip);
        }
        PassOn<IClickHandler>(pointer, static (handler, click) => handler.WhenClicked(click));
    }

    public void WhenPressed(PointerEvent pointer)
    {
        PlayOn(Trigger.OnDown);
        PassOn<IPressHandler>(pointer, static (handler, press) => handler.WhenPressed(press));
    }

    protected override void WhenCreated()
    {
        closeAnim = GetComponentInChildren<MediatorCloseAnim>(includeInactive: true);
        closeAnim?.onClosePlay = () => PlayOn(Trigger.OnDisabled);
        btn = GetComponent<ButtonControl>();
        if (GetComponents<IClickHandler>().Length > 1)
            shouldDispatch = false;
    }

    protected override void WhenEnabled() => PlayOn(Trigger.OnEnabled);

    protected override void WhenDisabled()
    {
        if (!IsAlive(closeAnim))
            PlayOn(Trigger.OnDisabled);
    }

    private void PlayOn(Trigger occasion)
    {
        if (trigger == occasion)
            Play();
    }

    private void PlayNamed(string effect)
    {
        if (stopPrev)
            AudioManager.instance?.PlayEffectStopPrev(effect, volume, channel, 1);
        else
            AudioManager.instance?.PlayEffect(effect, volume);
    }

    private void PassOn<THandler>(PointerEvent pointer, Action<THandler, PointerEvent> call)
    {
        if (shouldDispatch)
            EventSystem.SendUpwards(transform.parent?.sceneObject, pointer, call);
    }
}
