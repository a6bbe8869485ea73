namespace Kestro.Engine;

/// <summary>
/// Something that a <see cref="Routine"/> yields in order to wait. It is asked once a frame, from the next frame on.
/// </summary>
public abstract class Wait
{
    /// <summary>Resumes after this frame has been drawn.</summary>
    public static readonly Wait EndOfFrame = new Condition(static () => true);

    public abstract bool keepWaiting { get; }

    /// <summary>Waits for a span of game time, counted from now.</summary>
    public static Wait Seconds(float seconds)
    {
        var end = Time.preciseTime + seconds;
        return new Condition(() => !(Time.preciseTime < end));
    }

    /// <summary>Waits for a span of time that <see cref="Time.timeScale"/> does not affect, counted from now.</summary>
    public static Wait UnscaledSeconds(float seconds)
    {
        var end = Time.preciseUnscaledTime + seconds;
        return new Condition(() => !(Time.preciseUnscaledTime < end));
    }

    public static Wait Until(Func<bool> isOver) => new Condition(isOver);

    private sealed class Condition(Func<bool> isOver) : Wait
    {
        public override bool keepWaiting => !isOver();
    }
}

/// <summary>Work that the engine finishes in some later frame.</summary>
public class Operation : Wait
{
    public virtual bool isDone { get; private set; }

    /// <summary>From 0 to 1.</summary>
    public virtual float progress => isDone ? 1 : 0;

    public sealed override bool keepWaiting => !isDone;

    internal void Finish() => isDone = true;
}
