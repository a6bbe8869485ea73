using static Kestro.ActionClip;

namespace Kestro;

/// <summary>Plays a state of the owner's animator, and steps it by hand while the timeline is not playing forward.</summary>
[TimelineMenu("ActionEvents/Animation")]
public sealed class ActAnimationEvent : ActEvent
{
    public string? animatorStateName;

    private Animator? _animator;
    private float _previousTimeSinceTrigger;

    public ActionEvent actionEvent => new() { stringParameter = animatorStateName };

    protected override string? Describe() => animatorStateName;

    protected override void WhenTriggered()
    {
        _previousTimeSinceTrigger = 0;
        _animator = IsAlive(owner) ? owner.GetComponent<Animator>() : null;
        _animator?.Play(animatorStateName ?? "");
    }

    protected override void WhenUpdated(float timeSinceTrigger)
    {
        // Kept up while the animator runs by itself too, or a pause would add the time played so far once more.
        float step = timeSinceTrigger - _previousTimeSinceTrigger;
        _previousTimeSinceTrigger = timeSinceTrigger;
        if (IsAlive(_animator) && !(timeline.isPlaying && timeline.isPlayingForward))
            _animator.Drive(step);
    }
}

/// <summary>Moves the owner along the way that it faces, by a curve of the distance over the event's span.</summary>
public abstract class ActMoveEvent(float sign) : ActEvent
{
    public MoveCurveObject? curveObject;

    private float lastCurveValue;

    public ActionEvent actionEvent => new() { objectReferenceParameter = curveObject };

    protected override string Describe() => NameOf(curveObject);

    // Entered from its end, the whole distance counts as travelled, so that going backward takes it back.
    protected override void WhenTriggered() => lastCurveValue = timeline.isPlayingForward ? 0 : DistanceAt(1);

    protected override void WhenUpdated(float timeSinceTrigger)
    {
        // A move that takes no time is whole when it is passed forward, and undone when it is passed backward.
        float distance = DistanceAt(length > 0 ? timeSinceTrigger / length : timeline.isPlayingForward ? 1 : 0);
        if (distance == lastCurveValue || !IsAlive(owner))
            return;
        owner.position += owner.forward * (sign * (distance - lastCurveValue));
        lastCurveValue = distance;
    }

    private float DistanceAt(float progress) => IsAlive(curveObject) ? curveObject.curve.Evaluate(progress) : 0;
}

[TimelineMenu("ActionEvents/ForwardMove")]
public sealed class ActForwardMoveEvent() : ActMoveEvent(1);

[TimelineMenu("ActionEvents/BackwardMove")]
public sealed class ActBackwardMoveEvent() : ActMoveEvent(-1);

/// <summary>Hides or shows the owner's renderers for its span. Afterwards all of them are enabled.</summary>
[TimelineMenu("ActionEvents/Role/SetRoleVisible")]
public sealed class ActRoleVisibleEvent : ActEvent
{
    public bool visible = true;

    private Renderer[] renderers = [];

    public ActionEvent actionEvent => new() { intParameter = visible ? 1 : 0 };

    protected override string Describe() => $"visible={visible}";

    protected override void WhenTriggered()
    {
        renderers = IsAlive(owner) ? owner.GetComponentsInChildren<Renderer>() : [];
        Enable(visible);
    }

    protected override void CleanUp() => Enable(true);

    private void Enable(bool value)
    {
        foreach (Renderer renderer in renderers)
        {
            if (IsAlive(renderer))
                renderer.enabled = value;
        }
    }
}

/// <summary>Keeps an instance of a sound's template for its span.</summary>
[TimelineMenu("ActionEvents/Sound")]
public sealed class ActSoundEvent : ActEvent
{
    public SceneObject? sound;

    private SceneObject? soundGo;

    public ActionEvent actionEvent => new() { objectReferenceParameter = sound };

    protected override string Describe() => NameOf(sound);

    protected override void WhenTriggered() => soundGo = Spawn(sound);

    protected override void CleanUp() => DestroyImmediate(soundGo);
}

/// <summary>Sets the game's time scale for its span. Afterwards it is 1, whatever it was before.</summary>
[TimelineMenu("ActionEvents/TimeScale")]
public sealed class ActTimeScaleEvent : ActEvent
{
    public float timeScale = 1;

    public ActionEvent actionEvent => new() { floatParameter = timeScale };

    protected override string Describe() => FormattableString.Invariant($"timeScale={timeScale}");

    protected override void WhenTriggered() => Time.timeScale = timeScale;

    protected override void CleanUp() => Time.timeScale = 1;
}
