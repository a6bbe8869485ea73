using System.Collections;

namespace Kestro;

/// <summary>Plays the tweens in its <see cref="ReferObjects.refObjects"/> for a <see cref="Mediator"/>.</summary>
[NotScriptable]
public abstract class MediatorAnim(bool isForward) : ReferObjects
{
    /// <summary>Plays the tweens, and calls back after the longest duration among them. Delays are not waited for.</summary>
    public virtual void Play(Action? callback) => StartRoutine(PlayAndWait(callback));

    /// <summary>Drops the pending callback. The tweens play on.</summary>
    public void Stop() => StopAllRoutines();

    private IEnumerator PlayAndWait(Action? callback)
    {
        var seconds = 0f;
        foreach (var entry in refObjects ?? [])
        {
            if (!IsAlive(entry))
                continue;
            var tween = (TTweenAnimation)entry;
            seconds = MathF.Max(seconds, tween.duration);
            tween.Stop();
            tween.isClock = isForward;
            tween.Play();
        }

        yield return Wait.Seconds(seconds);
        callback?.Invoke();
    }
}

/// <summary>The tweens that play forward when a page opens.</summary>
[NotScriptable]
public sealed class MediatorOpenAnim() : MediatorAnim(isForward: true);

/// <summary>The tweens that play backward when a page closes.</summary>
[NotScriptable]
public sealed class MediatorCloseAnim() : MediatorAnim(isForward: false)
{
    /// <summary>Called at the start of every close, for its sound.</summary>
    public Action? onClosePlay;

    public override void Play(Action? callback)
    {
        onClosePlay?.Invoke();
        base.Play(callback);
    }
}
