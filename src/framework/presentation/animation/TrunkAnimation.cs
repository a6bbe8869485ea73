using System.Collections;

namespace Kestro;

/// <summary>
/// The base of the animation family. Every member advances by a step taken from the clock switches of
/// <see cref="AnimationTool"/>, so that all can be paused or slowed together, apart from the game's own time.
/// </summary>
[Scriptable]
public class TrunkAnimation : Component
{
    /// <summary>The seconds left of each pending wait. Few members ever have one.</summary>
    private OrderedDictionary<long, float>? currentWaitTime;

    private bool isInit;

    /// <summary>The step in seconds while the clock does not follow real time.</summary>
    [NotScriptable]
    public float gap = 0.017f;

    public bool isReceivePause = true;
    public bool isReceiveTimeScale = true;

    /// <summary>Whether the step ignores <see cref="Time.timeScale"/>.</summary>
    public bool unScaleTimeScale;

    /// <summary>Whether it plays each time it is enabled.</summary>
    public bool isAutoPlay;

    /// <summary>Whether it plays once when it is created.</summary>
    public bool isPlayAwake;

    /// <summary>The extra passes still to play before the end.</summary>
    [Authored]
    protected int repeatCout;

    public bool isPlaying { get; protected set; }

    public virtual void Play() { }

    public virtual void Stop() { }

    public virtual void OnStart() { }

    public void SetRepeat(int count) => repeatCout = count;

    /// <summary>Runs <see cref="OnInit"/>, the first time only.</summary>
    public void Init()
    {
        if (isInit)
            return;
        isInit = true;
        OnInit();
    }

    /// <summary>A routine that plays, and ends when the play has.</summary>
    public virtual IEnumerator YieldPlay()
    {
        Play();
        while (isUnfinished)
            yield return Wait.EndOfFrame;
    }

    /// <summary>A routine that ends when the play under way has.</summary>
    public IEnumerator YiedWaitFinish()
    {
        while (isUnfinished)
            yield return Wait.EndOfFrame;
    }

    /// <summary>A routine that waits for a time on this member's step.</summary>
    [NotScriptable]
    public IEnumerator WaitTime(float second, long id)
    {
        (currentWaitTime ??= []).Add(id, second);
        try
        {
            while (currentWaitTime[id] > 0)
                yield return Wait.EndOfFrame;
        }
        finally
        {
            currentWaitTime.Remove(id);
        }
    }

    // A member that is destroyed while it plays will never end by itself.
    private protected bool isUnfinished => isPlaying && IsAlive(this);

    protected virtual void OnInit() { }

    /// <summary>Advances by the family's step. It is not called while the clock is paused.</summary>
    protected virtual void OnUpdate(float deltaTime) { }

    protected override void WhenCreated()
    {
        if (!isPlayAwake)
            return;
        var playsWhenEnabled = isAutoPlay;
        isAutoPlay = false;
        Play();
        isAutoPlay = playsWhenEnabled;
    }

    protected override void WhenEnabled()
    {
        if (isAutoPlay)
            Play();
    }

    protected override void WhenStarted() => OnStart();

    protected sealed override void Update()
    {
        if (isReceivePause && AnimationTool.isPaused)
            return;

        var step = ClockStep() * (isReceiveTimeScale ? AnimationTool.timeScale : 1);
        for (var i = 0; i < currentWaitTime?.Count; i++)
            currentWaitTime.SetAt(i, currentWaitTime.GetAt(i).Value - step);
        OnUpdate(step);
    }

    private float ClockStep()
    {
        if (AnimationTool.isRealTime)
            return unScaleTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        return AnimationTool.isFixedUnRealTime ? MathF.Min(gap, Time.deltaTime) : gap;
    }
}
