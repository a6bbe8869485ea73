namespace Kestro;

[Scriptable]
public enum TweenPlayType
{
    Normal,

    /// <summary>There and back: once, or for ever when it loops.</summary>
    PingPong,
}

/// <summary>
/// A tween: the cursor counts seconds over a delay and a duration, and a subclass applies the curve's value to one property.
/// </summary>
[Scriptable]
public abstract class TTweenAnimation : FrameAnimation
{
    /// <summary>Whether the one bounce of a ping-pong that does not loop has happened.</summary>
    private bool isPingPong;

    /// <summary>From time 0 to 1. By default it starts fast and eases into the end.</summary>
    public Curve? animationCurve = new(new CurveKey(0, 0, 0, 1.7f), new CurveKey(1, 1, 0.3f, 0));

    /// <summary>The seconds before the curve starts to move, in either direction.</summary>
    public float delay;

    public float duration = 1;
    public TweenPlayType tweenType;

    /// <summary>When not negative, the point of the curve that is applied each time the tween is enabled.</summary>
    public float startValue = -1;

    /// <summary>The direction in effect, which a bounce turns.</summary>
    protected bool mClock { get; private set; }

    /// <summary>Plays from a second. A backward tween always starts from its far end.</summary>
    public override void Play(float frame)
    {
        TweenLoadFrame();
        fframe = isClock ? frame : length;
        PlayIntervarl();
        isPlaying = true;
        if (delay > 0)
            ApplyCurveAt(isClock ? 0 : 1);
    }

    /// <summary>Prepares a play.</summary>
    protected virtual void TweenLoadFrame()
    {
        fps = 1;
        isPingPong = false;
        mClock = isClock;
        length = duration + delay;
    }

    /// <summary>Applies a value of the curve: 0 stands for the start and 1 for the end.</summary>
    protected virtual void TweenPlayIntervarl(float value) { }

    protected override void PlayIntervarl()
    {
        if (mClock ? fframe < delay : length - fframe < delay)
            return;
        if (duration > 0)
            ApplyCurveAt((mClock ? fframe - delay : fframe) / duration);
        else
            ApplyCurveAt(mClock ? 1 : 0);
    }

    protected override void OnUpdate(float deltaTime)
    {
        if (!isPlaying)
            return;

        if (mClock ? fframe >= length : fframe <= 0)
        {
            var end = mClock ? length : 0;
            if (tweenType == TweenPlayType.PingPong && !isPingPong)
            {
                fframe = end;
                mClock = !mClock;
                isPingPong = !isLoop;
            }
            else if (TakeAnotherPass())
            {
                fframe += mClock ? -length : length;
            }
            else
            {
                fframe = end;
                PlayIntervarl();
                isPlaying = false;
                finishedCallBack?.Invoke(this);
                return;
            }
        }

        intervalCallBack?.Invoke(this);
        PlayIntervarl();
        fframe += mClock ? fps * deltaTime : -fps * deltaTime;
    }

    protected override void WhenEnabled()
    {
        base.WhenEnabled();
        if (startValue < 0)
            return;
        fframe = startValue;
        ApplyCurveAt(startValue);
    }

    protected override void WhenDestroyed()
    {
        base.WhenDestroyed();
        animationCurve = null;
    }

    private void ApplyCurveAt(float time)
    {
        if (animationCurve != null)
            TweenPlayIntervarl(animationCurve.Evaluate(time));
    }
}
