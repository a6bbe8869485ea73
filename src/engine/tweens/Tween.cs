using System.Runtime.CompilerServices;

namespace Kestro.Engine;

/// <summary>
/// A change over time. A tween plays from the moment it is made, waits out its delay, reads its starting value, runs its loops,
/// and is killed when it completes or its target is destroyed. A killed tween ignores every control, and so does one in a
/// sequence, which the sequence drives.
/// </summary>
/// <remarks>
/// All its timing is one number, <see cref="progress"/>, and every control is a move of that number.
/// A subclass only shows what a given progress looks like.
/// </remarks>
public abstract partial class Tween
{
    /// <summary>Frame times do not add up exactly; this close to its end, in loops, a tween has arrived.</summary>
    private const double EndTolerance = 1e-6;

    /// <summary>A jump over more loops than this does not go through them one by one.</summary>
    private protected const int MaxLoopsAtOnce = 1000;

    private EngineObject? owner;
    private TweenCallbacks? listeners;
    private float durationOrSpeed;
    private float waited;
    private bool hasStarted;
    private bool isUnderWay;

    /// <summary>Counts the moves, so that one can tell that a callback has made another.</summary>
    private int moves;

    private protected Tween(object? target, float duration)
    {
        this.target = target;
        owner = target as EngineObject;
        SetDuration(duration);
        Tweens.Add(this);
    }

    public object? target { get; private set; }

    /// <summary>A second name, beside its target, by which <see cref="Tweens"/> finds it.</summary>
    public object? id { get; set; }

    public TweenCallbacks callbacks => listeners ??= new TweenCallbacks();

    /// <summary>The seconds of one loop. A speed-based tween knows them once it is initialised.</summary>
    public float duration { get; private set; }

    public float delay { get; set => field = value > 0 ? value : 0; }

    /// <summary>-1 is endless.</summary>
    public int loops { get; set => field = value == 0 ? 1 : Math.Max(value, -1); } = 1;

    public LoopType loopType { get; set; }

    /// <summary>Setting it removes the <see cref="easeFunction"/>.</summary>
    public Ease ease
    {
        get;
        set
        {
            field = value == Ease.Unset ? usualEase : value;
            easeFunction = null;
        }
    }

    /// <summary>Takes the place of <see cref="ease"/>.</summary>
    public EaseFunction? easeFunction { get; set; }

    public bool autoKill { get; set; } = true;

    /// <summary>The owner does not mind if it is reused. None is, so that an old reference never steers a new tween.</summary>
    public bool isRecyclable { get; set; }

    /// <summary>Its end value is an offset from its starting value.</summary>
    public bool isRelative { get; set; }

    /// <summary>What it was given as a duration is a speed, in units a second.</summary>
    public bool isSpeedBased { get; set; }

    public bool ignoresTimeScale { get; set; }

    public UpdateType updateType
    {
        get;
        set
        {
            if (field == value || !isControllable)
                return;
            Indexes.Check((int)value, Enum.GetValues<UpdateType>().Length, "update type", nameof(value));
            Tweens.Remove(this);
            field = value;
            Tweens.Add(this);
        }
    }

    /// <summary>It has not been killed.</summary>
    public bool isActive { get; private set; } = true;

    public bool isPlaying { get; private set; } = true;

    public bool isBackwards { get; private set; }

    /// <summary>It has read its starting value.</summary>
    public bool isInitialized { get; private set; }

    public bool isComplete => progress >= lastProgress;

    public int completedLoops => (int)progress;

    /// <summary>How far it has come in this loop, from 0 to 1; that runs backwards on the way back of a yoyo.</summary>
    public float directedFraction => Locate(progress).fraction;

    /// <summary>The loops that lie behind it: 1.5 is halfway through the second.</summary>
    internal double progress { get; private set; }

    internal bool isNested { get; private set; }

    private protected virtual Ease usualEase => Ease.Linear;

    /// <summary>The way that a speed-based tween has to go; null for a kind that cannot be measured.</summary>
    private protected virtual float? distance => null;

    private protected Action<int>? onWaypointChange => listeners?.onWaypointChange;

    private double lastProgress => loops < 0 ? double.PositiveInfinity : loops;

    private bool isControllable => isActive && !isNested;

    private double loopFraction => progress - Locate(progress).loop;

    public float Duration(bool includeLoops) => !includeLoops ? duration : loops < 0 ? float.PositiveInfinity : duration * loops;

    public float Elapsed(bool includeLoops) => (float)(duration * (includeLoops ? progress : loopFraction));

    /// <summary>From 0 to 1. An endless tween answers for its present loop.</summary>
    public float ElapsedFraction(bool includeLoops) => (float)(includeLoops && loops > 0 ? progress / loops : loopFraction);

    public void CopySettingsFrom(Tween other)
    {
        (id, autoKill, isRecyclable) = (other.id, other.autoKill, other.isRecyclable);
        (delay, loops, loopType) = (other.delay, other.loops, other.loopType);
        (ease, easeFunction) = (other.ease, other.easeFunction);
        (isRelative, isSpeedBased) = (other.isRelative, other.isSpeedBased);
        (updateType, ignoresTimeScale) = (other.updateType, other.ignoresTimeScale);
    }

    /// <summary>Reads the starting value and works out the way from there.</summary>
    private protected abstract void Begin();

    /// <summary>Brings the target in line with <see cref="progress"/>, which was <paramref name="previous"/> before.</summary>
    private protected abstract void Show(double previous, Notice notice);

    /// <summary>The tween has been killed: lets go of what it holds, since a script's handle may keep it for long.</summary>
    private protected virtual void Release() { }

    /// <summary>Which loop a progress lies in, and where in it. The point between two loops is the end of the first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private protected (int loop, float fraction) Locate(double at)
    {
        if (at <= 1)
            return (0, (float)at);
        var loop = double.ConvertToIntegerNative<int>(Math.Ceiling(at) - 1);
        return (loop, (float)(IsReturnLoop(loop) ? loop + 1 - at : at - loop));
    }

    private protected bool IsReturnLoop(int loop) => loopType == LoopType.Yoyo && int.IsOddInteger(loop);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private protected float Eased(float fraction)
    {
        // Most tweens keep their usual ease, which is too little work to be worth a call.
        if (easeFunction == null)
            return ease == Ease.OutQuad ? fraction * (2 - fraction) : Eases.Evaluate(ease, fraction);
        var span = duration > 0 ? duration : 1;
        return easeFunction(fraction * span, span);
    }

    private protected void SetDuration(float seconds) => duration = durationOrSpeed = seconds > 0 ? seconds : 0;

    private protected void Measure()
    {
        if (isSpeedBased && distance is { } way)
            duration = Maths.Divide(way, durationOrSpeed);
    }
}
