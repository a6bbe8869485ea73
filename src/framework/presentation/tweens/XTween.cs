namespace Kestro;

/// <summary>
/// A script's handle on a tween. It owns nothing: once the tween has been killed, the controls do nothing.
/// Settings and callbacks answer the handle, so that calls chain.
/// </summary>
public class XTween
{
    public Tween tween = null!;

    public XTween() { }

    public XTween(Tween? tween) => this.tween = tween ?? throw new ArgumentNullException(null, "Tween is null");

    public XTween SetAS(XTween tween) =>
        After(() => this.tween.CopySettingsFrom(tween.tween));

    public XTween SetAutoKill(bool autoKillOnCompletion = true) => After(() => tween.autoKill = autoKillOnCompletion);

    public XTween SetEase(int easeType) => After(() => tween.ease = Named<Ease>(easeType));

    public XTween SetEase(EaseFunction function) => After(() => tween.easeFunction = function);

    public XTween SetEase(Curve curve) => SetEase(Eases.Of(curve));

    public XTween SetId(object? id) => After(() => tween.id = id);

    /// <param name="loops">-1 is endless.</param>
    public XTween SetLoops(int loops, int loopType = 0) =>
        After(() => (tween.loopType, tween.loops) = (Named<LoopType>(loopType), loops));

    public XTween SetRecyclable(bool recyclable = true) => After(() => tween.isRecyclable = recyclable);

    public XTween SetRelative(bool isRelative = true) => After(() => tween.isRelative = isRelative);

    public XTween SetSpeedBased(bool isSpeedBased = true) => After(() => tween.isSpeedBased = isSpeedBased);

    public XTween SetDelay(float delay) => After(() => tween.delay = delay);

    public XTween SetUpdate(int updateType, bool isIndependentUpdate = false) =>
        After(() => (tween.updateType, tween.ignoresTimeScale) = (Named<UpdateType>(updateType), isIndependentUpdate));

    /// <summary>Plays from the end value back to the present one. A sequence is left as it is.</summary>
    public XTween From(bool isRelative = false) =>
        After(() => (tween as SingleTween)?.From(isRelative));

    /// <summary>A sequence has no end value, and fails.</summary>
    /// <param name="newDuration">0 or less keeps the duration.</param>
    public XTween ChangeEndValue(object newEndValue, float newDuration = -1, bool snapStartValue = false) =>
        After(() => (tween as SingleTween)!.ChangeEnd(newEndValue, newDuration, snapStartValue));

    public XTween OnComplete(Action? callback) => After(() => tween.callbacks.onComplete = callback);

    public XTween OnKill(Action? callback) => After(() => tween.callbacks.onKill = callback);

    public XTween OnPlay(Action? callback) => After(() => tween.callbacks.onPlay = callback);

    public XTween OnPause(Action? callback) => After(() => tween.callbacks.onPause = callback);

    public XTween OnRewind(Action? callback) => After(() => tween.callbacks.onRewind = callback);

    public XTween OnStart(Action? callback) => After(() => tween.callbacks.onStart = callback);

    public XTween OnStepComplete(Action? callback) => After(() => tween.callbacks.onStepComplete = callback);

    public XTween OnUpdate(Action? callback) => After(() => tween.callbacks.onUpdate = callback);

    public XTween OnWaypointChange(Action<int>? callback) => After(() => tween.callbacks.onWaypointChange = callback);

    public void Complete() => tween.Complete();

    public void Flip() => tween.Flip();

    public void Goto(float to, bool andPlay = false) => tween.Goto(to, andPlay);

    public void Kill(bool complete = false) => tween.Kill(complete);

    public void Pause() => tween.Pause();

    public void Play() => tween.Play();

    public void PlayBackwards() => tween.PlayBackwards();

    public void PlayForward() => tween.PlayForward();

    public void Restart(bool includeDelay = true) => tween.Restart(includeDelay);

    public void Rewind(bool includeDelay = true) => tween.Rewind(includeDelay);

    public void SmoothRewind() => tween.SmoothRewind();

    public void TogglePause() => tween.TogglePause();

    public void ForceInit() => tween.ForceInit();

    /// <summary>Only a path has waypoints; any other tween is left as it is.</summary>
    public void GotoWaypoint(int waypointIndex, bool andPlay = false) =>
        (tween as PathTween)?.GotoWaypoint(waypointIndex, andPlay);

    public float fullPosition() => tween.Elapsed(includeLoops: true);

    public int CompletedLoops() => tween.completedLoops;

    public float Delay() => tween.delay;

    public float Duration(bool includeLoops = true) => tween.Duration(includeLoops);

    public float Elapsed(bool includeLoops = true) => tween.Elapsed(includeLoops);

    public float ElapsedDirectionalPercentage() => tween.directedFraction;

    public float ElapsedPercentage(bool includeLoops = true) => tween.ElapsedFraction(includeLoops);

    public bool IsActive() => tween.isActive;

    public bool IsBackwards() => tween.isBackwards;

    public bool IsComplete() => tween.isComplete;

    public bool IsInitialized() => tween.isInitialized;

    public bool IsPlaying() => tween.isPlaying;

    public int Loops() => tween.loops;

    /// <summary>The member of an enumeration for which a script's number stands.</summary>
    internal static T Named<T>(int number) where T : struct, Enum =>
        (T)Enum.ToObject(typeof(T), number) is var member && Enum.IsDefined(member)
            ? member
            : throw new ArgumentException($"There is no {typeof(T).Name} {number}.");

    private XTween After(Action change)
    {
        change();
        return this;
    }
}
