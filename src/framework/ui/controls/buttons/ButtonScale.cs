/*
 * Eases the target's local scale to `to` on a press and back to `from` on release or exit. The
 * pointer handlers go through Play, which stops the running routine before it starts Animate, so
 * two animations do not fight over the scale. Enabling, disabling and a button that stops being
 * interactable go through Rest instead, which sets `from` at once.
 */
using System.Collections;

namespace Kestro;

/// <summary>Scales an object while the pointer presses this one.</summary>
[NotScriptable]
public sealed class ButtonScale : Component, IPressHandler, IReleaseHandler, IExitHandler
{
    /// <summary>The resting scale.</summary>
    public Vector3 from = Vector3.One;

    /// <summary>The pressed scale. A <see cref="TButton"/> overwrites it.</summary>
    public Vector3 to = new(1.1f);

    /// <summary>The curve of the release, by its name in the <see cref="CurveManager"/>.</summary>
    public string curveName = "";

    public float headTime = 0.1f;
    public float tailTime = 0.1f;

    /// <summary>What is scaled; by default this object.</summary>
    public SceneObject? target;

    public bool downAnimFromStart;
    public bool upAnimFromStart;

    private TButton? btn;
    private Routine? currentAnim;

    private bool isBlocked => IsAlive(btn) && !btn.interactable;

    private Vector3 scale
    {
        get => IsAlive(target) ? target.transform.localScale : from;
        set
        {
            if (IsAlive(target))
                target.transform.localScale = value;
        }
    }

    /// <summary>
    /// Starting at the current scale avoids a jump when a press cuts off a release halfway.
    /// </summary>
    public void WhenPressed(PointerEvent pointer) => Play(downAnimFromStart ? from : scale, to, headTime, curve: null);

    public void WhenReleased(PointerEvent pointer) => Play(upAnimFromStart ? to : scale, from, tailTime, curveName);

    public void WhenExited(PointerEvent pointer) => Play(scale, from, tailTime, curveName);

    protected override void WhenCreated()
    {
        target ??= sceneObject;
        btn = GetComponent<TButton>();
        btn?.interactableChanged += WhenInteractableChanged;
    }

    protected override void WhenEnabled() => Rest();

    protected override void WhenDisabled() => Rest();

    protected override void WhenDestroyed() => btn?.interactableChanged -= WhenInteractableChanged;

    /// <summary>
    /// The button's flag has already changed here, so Play would refuse; Rest writes the scale
    /// directly.
    /// </summary>
    private void WhenInteractableChanged(bool interactable)
    {
        if (!interactable)
            Rest();
    }

    private void Rest()
    {
        StopRoutine(currentAnim);
        scale = from;
    }

    private void Play(Vector3 start, Vector3 end, float time, string? curve)
    {
        if (isBlocked || !sceneObject.activeInHierarchy)
            return;
        StopRoutine(currentAnim);
        // Animate would hold progress at 0 for a zero time and never end.
        if (time == 0)
            scale = end;
        else
            currentAnim = StartRoutine(Animate(start, end, time, CurveManager.GetCurveByName(curve)));
    }

    private IEnumerator Animate(Vector3 start, Vector3 end, float time, Curve curve)
    {
        var startTime = Time.time;
        while (true)
        {
            // The cap lets the test for 1 end the loop: 0.12 s into a 0.1 s run gives 1, not 1.2.
            var progress = time > 0 ? MathF.Min((Time.time - startTime) / time, 1) : 0;
            var blend = curve.Evaluate(progress);
            // A blend above 1 overshoots: 1.2 between 0.9 and 1 gives 1.02.
            scale = start * (1 - blend) + end * blend;
            if (progress == 1)
                yield break;
            yield return Wait.EndOfFrame;
        }
    }
}
