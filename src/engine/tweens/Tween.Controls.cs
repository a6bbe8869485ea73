namespace Kestro.Engine;

public abstract partial class Tween
{
    /// <summary>Goes on in its present direction, unless it is at the end of that.</summary>
    public void Play()
    {
        if (isControllable && (isBackwards ? progress > 0 : !isComplete))
            isPlaying = true;
    }

    public void Pause()
    {
        if (!isPlaying)
            return;
        Stop();
        Tell(listeners?.onPause);
    }

    public void TogglePause()
    {
        if (isPlaying)
            Pause();
        else
            Play();
    }

    public void PlayForward() => PlayIn(backwards: false);

    public void PlayBackwards() => PlayIn(backwards: true);

    /// <summary>Turns its direction round, and leaves it playing or paused.</summary>
    public void Flip()
    {
        if (isControllable)
            isBackwards = !isBackwards;
    }

    /// <summary>Jumps to the beginning and plays forward.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!isControllable)
            return;
        (isBackwards, isPlaying, isUnderWay) = (false, true, false);
        JumpToBeginning(includeDelay);
    }

    /// <summary>Jumps to the beginning and stays there.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!isControllable)
            return;
        Pause();
        JumpToBeginning(includeDelay);
    }

    /// <summary>Plays back to the beginning, leaving out the loops that would only repeat the way.</summary>
    public void SmoothRewind()
    {
        if (isControllable && progress > 1 && loopType != LoopType.Incremental)
            MoveTo(directedFraction, Notice.None);
        PlayBackwards();
    }

    /// <summary>Jumps to a time that counts all the loops, but not the delay.</summary>
    public void Goto(float seconds, bool andPlay = false)
    {
        if (!isControllable)
            return;
        Initialize();
        JumpTo(duration > 0 ? seconds / (double)duration : Math.Abs(loops), andPlay);
    }

    /// <summary>Jumps to the end. An endless tween has none, and is left alone.</summary>
    /// <returns>Whether it was completed by this call.</returns>
    public bool Complete(bool withCallbacks = true)
    {
        if (!isControllable || loops < 0 || isComplete)
            return false;
        Stop();
        MoveTo(loops, withCallbacks ? Notice.All : Notice.None);
        return true;
    }

    public void Kill(bool complete = false)
    {
        if (complete)
            Complete();
        if (isControllable)
            End();
    }

    /// <summary>Reads the starting value now, instead of when the tween first moves.</summary>
    public void ForceInit()
    {
        if (isControllable)
            Initialize();
    }

    private protected void JumpTo(double to, bool andPlay)
    {
        if (!isControllable)
            return;
        waited = delay;
        if (andPlay)
            isPlaying = true;
        else
            Pause();
        MoveTo(Math.Min(to, int.MaxValue), Notice.Own);
    }

    private void JumpToBeginning(bool includeDelay)
    {
        waited = includeDelay ? 0 : delay;
        if (progress > 0)
            MoveTo(0, Notice.Own);
    }

    private void PlayIn(bool backwards)
    {
        if (!isControllable)
            return;
        isBackwards = backwards;
        if (backwards ? progress > 0 : !isComplete)
            isPlaying = true;
        else
            Stop();
    }

    private void Stop() => isPlaying = isUnderWay = false;
}
