namespace Kestro;

/// <summary>Its argument is the number of the repeat, or 0 for a plain click.</summary>
public sealed class OnLongClickEvent : Signal<int>;

/// <summary>Hands a UI element's pointer events to the scripts, and repeats while a button is held.</summary>
[Scriptable]
public class PointerHandler : Component, IPressHandler, IReleaseHandler, IExitHandler, IEnterHandler, IClickHandler
{
    /// <summary>A press begins a hold only while this button is active and interactable.</summary>
    public ButtonControl? longClickButton;

    /// <summary>The seconds between repeats.</summary>
    public float intervalTime = 0.2f;

    /// <summary>Whether the pointer is over the element.</summary>
    public bool isMouseStay;

    /// <summary>Takes a release anywhere on the screen in place of the element's own release and exit.</summary>
    public bool useGlobalMouseUp;

    public Action? onPointerClick;

    /// <summary>Gets the point of the world that is under the pointer.</summary>
    public Action<Vector3>? onPointerDown;
    public Action<SceneObject>? onPointerUp, onPointerEnter, onPointerExit;

    [Authored("onLongClick")] private OnLongClickEvent m_OnLongClick = new();
    [Authored("onLongClickCancel")] private Signal m_OnLongClickCancel = new();
    private bool isClickDown;
    private float startTime;
    private int onClickCount;
    private Camera? camera;

    public OnLongClickEvent onLongClick { get => m_OnLongClick; set => m_OnLongClick = value; }

    /// <summary>The hold has ended.</summary>
    public Signal onLongClickCancel { get => m_OnLongClickCancel; set => m_OnLongClickCancel = value; }

    private bool isButtonUsable => longClickButton is { isActiveAndEnabled: true } && longClickButton.IsInteractable();

    public virtual void WhenPressed(PointerEvent pointer)
    {
        onPointerDown?.Invoke(WorldPointOf(pointer));
        if (isButtonUsable)
            (isClickDown, startTime, onClickCount) = (true, Time.time, 0);
    }

    public virtual void WhenReleased(PointerEvent pointer)
    {
        isMouseStay = false;
        if (useGlobalMouseUp)
            return;
        onPointerUp?.Invoke(sceneObject);
        if (isClickDown && isButtonUsable)
            EndHold();
    }

    public virtual void WhenExited(PointerEvent pointer)
    {
        isMouseStay = false;
        if (useGlobalMouseUp)
            return;
        onPointerExit?.Invoke(sceneObject);
        if (!isButtonUsable)
            return;
        if (onClickCount > 0)
            onLongClickCancel.Invoke();
        (isClickDown, onClickCount) = (false, 0);
    }

    public virtual void WhenEntered(PointerEvent pointer)
    {
        isMouseStay = true;
        onPointerEnter?.Invoke(sceneObject);
    }

    public void WhenClicked(PointerEvent? pointer) => onPointerClick?.Invoke();

    /// <summary>
    /// Stops the repeats. A script that disables the button during a hold calls it, since the release then does not.
    /// </summary>
    public void CancelLongClick() => isClickDown = false;

    protected override void Update()
    {
        if (useGlobalMouseUp && Input.WasButtonReleased(0))
        {
            onPointerUp?.Invoke(sceneObject);
            if (isClickDown)
                EndHold();
        }

        if (isClickDown && Time.time - startTime > intervalTime)
        {
            onLongClick.Invoke(++onClickCount);
            startTime = Time.time;
        }
    }

    protected override void WhenDisabled() => (isClickDown, onClickCount, isMouseStay) = (false, 0, false);

    private void EndHold()
    {
        isClickDown = false;
        if (onClickCount == 0)
            onLongClick.Invoke(0);
        onLongClickCancel.Invoke();
        onClickCount = 0;
    }

    private Vector3 WorldPointOf(PointerEvent pointer)
    {
        if (!IsAlive(camera))
            camera = GetComponentInParent<Camera>();

        // An overlay canvas has no camera: its world is the screen.
        var onScreen = new Vector3(pointer.position, 0);
        return (camera ?? pointer.pressCamera)?.ScreenToWorldPoint(onScreen) ?? onScreen;
    }
}
