namespace Kestro.Engine;

/// <summary>A tween of one property, from the value that it finds there to an end value.</summary>
public abstract class SingleTween : Tween
{
    private protected SingleTween(object target, float duration) : base(target, duration) => ease = Ease.Unset;

    /// <summary>It goes from its end value to the value that it found.</summary>
    private protected bool isFrom { get; private set; }

    private protected override Ease usualEase => Ease.OutQuad;

    /// <summary>Jumps to the end value at once, and plays from there back to the present one.</summary>
    public void From(bool relative = false)
    {
        if (!isActive || isFrom || (target is EngineObject made && !EngineObject.IsAlive(made)))
            return;
        isRelative |= relative;
        if (!isInitialized)
            Capture();
        isFrom = true;
        Plan();
        Show(progress, Notice.None);
    }

    /// <summary>Sets a new end value and puts the clock back to the beginning; a playing tween plays on.</summary>
    /// <param name="newDuration">0 or less keeps the duration.</param>
    /// <param name="fromPresentValue">Whether it starts from the present value, or from its old starting value.</param>
    public void ChangeEnd(object end, float newDuration, bool fromPresentValue)
    {
        if (isNested)
            throw new InvalidOperationException("The end of a tween in a sequence cannot be changed.");
        Initialize();
        if (!isActive)
            return;

        Retarget(end);
        (isFrom, isRelative) = (false, false);
        if (fromPresentValue)
            Capture();
        if (newDuration > 0)
            SetDuration(newDuration);
        Plan();
        Measure();
        ResetClock();
    }

    private protected sealed override void Begin()
    {
        if (!isFrom)
            Capture();
        Plan();
    }

    /// <summary>Takes the property's present value as the starting value.</summary>
    private protected abstract void Capture();

    /// <summary>Works out the way from the starting value to the end.</summary>
    private protected abstract void Plan();

    /// <summary>Takes a new end value. A tween that <see cref="isFrom"/> also makes its old end its starting value.</summary>
    private protected abstract void Retarget(object end);

    private protected static ArgumentException Unfit(object? end) =>
        new($"This tween cannot end at {(end == null ? "nothing" : $"a {end.GetType().Name}")}.");
}
