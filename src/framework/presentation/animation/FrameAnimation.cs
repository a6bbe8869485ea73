using System.Collections;

namespace Kestro;

/// <summary>Runs a cursor over a number of frames. A subclass says where the frames come from and how one is shown.</summary>
[Scriptable]
public class FrameAnimation : TrunkAnimation
{
    private bool isLoadedFrames;
    private bool isLoading;

    /// <summary>Where the cursor stood at the last <see cref="intervalCallBack"/>; it wraps with the cursor.</summary>
    private float prevIntFrame;

    /// <summary>Called when the cursor has moved a whole frame.</summary>
    [ScriptWriteOnly]
    public Action<FrameAnimation>? intervalCallBack;

    /// <summary>Called at the end of play, when the animation has already stopped.</summary>
    [ScriptWriteOnly]
    public Action<FrameAnimation>? finishedCallBack;

    public float fps = 30;

    /// <summary>The direction: true is forward.</summary>
    public bool isClock = true;

    public bool isLoop;

    /// <summary>The cursor, in frames.</summary>
    public float fframe;

    /// <summary>The number of frames. Reading it loads them.</summary>
    public float length
    {
        get
        {
            InitFrame();
            return field;
        }
        set;
    }

    public int currentFrame => (int)fframe;

    public override void Play() => Play(0f);

    public override void Stop() => Stop(0);

    /// <summary>Plays from a frame, counted from the start of the current direction.</summary>
    public virtual void Play(float frame)
    {
        if (!(length > 0))
            return;
        isPlaying = true;
        fframe = (isClock ? frame : length - frame - 1) % length;
        prevIntFrame = fframe - 1;
        PlayIntervarl();
    }

    public virtual void Stop(int frame)
    {
        isPlaying = false;
        ShowFrame(frame);
    }

    public IEnumerator YieldPlay(int frame)
    {
        Play(frame);
        while (isUnfinished)
            yield return Wait.EndOfFrame;
    }

    public void ShowFrame(float frame)
    {
        InitFrame();
        fframe = frame;
        PlayIntervarl();
    }

    /// <summary>Has the frames loaded afresh, after their list has changed.</summary>
    public void ReloadFrame() => isLoadedFrames = false;

    [NotScriptable]
    public void InitFrame()
    {
        if (isLoadedFrames || isLoading)
            return;
        isLoadedFrames = isLoading = true;
        try
        {
            LoadFrame();
        }
        finally
        {
            isLoading = false;
        }
    }

    [NotScriptable]
    public int GetNextIntFrame() => isClock ? Math.Min(currentFrame + 1, (int)length - 1) : Math.Max(currentFrame, 0);

    [NotScriptable]
    public int GetFixedIntCurrentFrame() => isClock ? currentFrame : (int)MathF.Floor(fframe);

    /// <summary>Fills the source of the frames and sets <see cref="length"/>.</summary>
    protected virtual void LoadFrame() { }

    /// <summary>Shows <see cref="currentFrame"/>.</summary>
    protected virtual void PlayIntervarl() { }

    protected bool IsCurrentFrameIn(int count) => currentFrame >= 0 && currentFrame < count;

    /// <summary>At the end of a pass: whether another follows, which it counts.</summary>
    protected bool TakeAnotherPass()
    {
        if (isLoop)
            return true;
        if (repeatCout <= 0)
            return false;
        repeatCout--;
        return true;
    }

    protected override void OnUpdate(float deltaTime)
    {
        if (!isPlaying)
            return;

        if (isClock ? fframe >= length : fframe < 0)
        {
            // The frames may have been taken away during the play, and then there is nothing to wrap around.
            if (!(length > 0) || !TakeAnotherPass())
            {
                Stop(isClock ? (int)length - 1 : 0);
                finishedCallBack?.Invoke(this);
                return;
            }

            var wrapped = MathF.Floor(fframe / length) * length;
            fframe = Maths.Clamp(fframe - wrapped, 0, MathF.BitDecrement(length));
            prevIntFrame -= wrapped;
        }

        if (intervalCallBack != null && MathF.Abs(fframe - prevIntFrame) >= 1)
        {
            intervalCallBack(this);
            prevIntFrame = currentFrame;
        }

        PlayIntervarl();
        fframe += isClock ? fps * deltaTime : -fps * deltaTime;
    }

    protected override void WhenDestroyed() => intervalCallBack = finishedCallBack = null;
}
