using System.Runtime.CompilerServices;

namespace Kestro.Engine;

public abstract partial class Tween
{
    /// <summary>Changes whenever the tween is moved or killed: what called a callback compares it, and gives way.</summary>
    private protected int version => moves;

    /// <summary>One frame, or one fixed step.</summary>
    internal void Advance(float seconds)
    {
        if (KillIfOrphaned() || !isPlaying || seconds <= 0)
            return;
        if (!isUnderWay && !GetUnderWay(ref seconds))
            return;

        // With no duration it is over at once, or if it is endless it takes a loop each frame.
        var step = duration > 0 ? seconds / (double)duration : Math.Abs(loops);
        SetProgress(isBackwards ? progress - step : progress + step, Notice.All);
    }

    /// <summary>Hands the tween to a sequence, which lays out its time now.</summary>
    internal void Nest()
    {
        if (isSpeedBased && !isInitialized)
        {
            // The sequence cannot wait to learn the distance, so it is measured from the present value.
            Begin();
            Measure();
            isSpeedBased = false;
        }

        Tweens.Remove(this);
        isNested = true;
        isPlaying = false;
    }

    /// <summary>Sets the progress and shows it, and does all that follows from it.</summary>
    internal void MoveTo(double to, Notice notice)
    {
        if (Wake(notice))
            SetProgress(to, notice);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SetProgress(double to, Notice notice)
    {
        var previous = progress;
        if (to > previous)
            progress = to < lastProgress - EndTolerance ? to : lastProgress;
        else
            progress = to > EndTolerance ? to : 0;
        var move = ++moves;
        Show(previous, notice);
        if (move == moves && (listeners != null || isComplete || progress == 0))
            Settle(previous, notice);
    }

    /// <summary>
    /// Sets the progress without touching the target, and from then on adds its changes to whatever value the target has.
    /// That is how an incremental sequence goes on from where it is.
    /// </summary>
    internal virtual void CarryOver(bool toEnd) => progress = toEnd ? loops : 0;

    internal void End()
    {
        if (!isActive)
            return;
        var onKill = listeners?.onKill;
        (isActive, isPlaying, isUnderWay) = (false, false, false);
        moves++;
        Release();
        (target, owner, id, listeners, easeFunction) = (null, null, null, null, null);
        Log.Guard(onKill);
    }

    private protected void Initialize()
    {
        if (isInitialized || !isActive || KillIfOrphaned())
            return;
        isInitialized = true;
        Begin();
        Measure();
    }

    /// <summary>Goes back to the beginning without showing it.</summary>
    private protected void ResetClock() => (progress, moves) = (0, moves + 1);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool KillIfOrphaned()
    {
        if (owner == null || EngineObject.IsAlive(owner))
            return false;
        End();
        return true;
    }

    /// <summary>Spends time on the delay, and announces the start. False while the tween is not to move.</summary>
    private bool GetUnderWay(ref float seconds)
    {
        if (!isBackwards && progress == 0 && waited < delay)
        {
            var wait = Math.Min(seconds, delay - waited);
            waited = wait < seconds ? delay : waited + wait;
            seconds -= wait;
            if (seconds <= 0)
                return false;
        }

        if (!Wake(Notice.All) || !isPlaying)
            return false;
        isUnderWay = true;
        return Tell(listeners?.onPlay) && isPlaying;
    }

    /// <summary>Makes ready for a move. False if the tween is dead, or a callback has taken it elsewhere.</summary>
    private bool Wake(Notice notice)
    {
        if (!isActive || KillIfOrphaned())
            return false;
        if (!hasStarted && notice != Notice.None)
        {
            hasStarted = true;
            if (!Tell(listeners?.onStart) || (isNested && !Tell(listeners?.onPlay)))
                return false;
        }

        Initialize();
        return isActive;
    }

    private void Settle(double previous, Notice notice)
    {
        if (isBackwards ? progress == 0 : isComplete)
            isPlaying = isUnderWay = false;
        if (notice != Notice.None && listeners != null && !Announce(listeners, previous))
            return;
        if (isComplete && autoKill && !isNested && !isPlaying)
            End();
    }

    private bool Announce(TweenCallbacks to, double previous)
    {
        if (!Tell(to.onUpdate))
            return false;

        var steps = progress > previous ? Math.Floor(progress) - Math.Floor(previous) : 0;
        for (var i = 0; i < Math.Min(steps, MaxLoopsAtOnce); i++)
        {
            if (!Tell(to.onStepComplete))
                return false;
        }

        return progress == previous || Tell(isComplete ? to.onComplete : progress == 0 ? to.onRewind : null);
    }

    /// <summary>Runs a callback. False if it has moved or killed the tween, which ends whatever the tween was doing.</summary>
    private bool Tell(Action? callback)
    {
        if (callback == null)
            return true;
        var before = moves;
        Log.Guard(callback);
        return before == moves;
    }
}
