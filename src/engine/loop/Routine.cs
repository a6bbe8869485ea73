using System.Collections;

namespace Kestro.Engine;

/// <summary>
/// An iterator that the loop steps across frames. What it yields says when it goes on: null in the next frame, a
/// <see cref="Wait"/> when that is over, another routine when that has ended, and another iterator after running it in its place.
/// A step that throws is logged and ends the routine. However it ends, its <c>finally</c> blocks run.
/// </summary>
public sealed class Routine : Wait
{
    private static readonly List<Routine> running = [];

    private readonly Component host;
    private readonly Stack<IEnumerator> nesting = new(1);
    private Wait? awaited;
    private long yieldedInPass;
    private int yieldedInFrame;
    private bool isStepping;

    /// <summary>Counts the passes over the routines, so that none resumes in the pass in which it yielded.</summary>
    private static long pass;

    private Routine(Component host, IEnumerator steps)
    {
        this.host = host;
        nesting.Push(steps);
    }

    public bool isDone { get; private set; }

    public override bool keepWaiting => !isDone;

    internal static Routine Start(Component host, IEnumerator steps)
    {
        var routine = new Routine(host, steps);
        if (host.isDying || !host.sceneObject.activeInHierarchy)
        {
            Log.Error($"A routine cannot start on {host}: its object is not active.", host);
            routine.isDone = true;
            return routine;
        }

        (host.routines ??= []).Add(routine);
        routine.Step();
        if (!routine.isDone)
            running.Add(routine);
        return routine;
    }

    /// <summary>Steps the routines whose wait is over: those that wait for the end of the frame, or all the others.</summary>
    internal static void RunDue(bool atEndOfFrame)
    {
        pass++;
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].IsDue(atEndOfFrame))
                running[i].Step();
        }

        running.RemoveAll(static routine => routine.isDone);
    }

    public void Stop()
    {
        if (isDone)
            return;
        isDone = true;
        host.routines!.Remove(this);

        // A routine that stops itself is still inside its iterator, which is let go when that step returns.
        if (!isStepping)
            Unwind();
    }

    private bool IsDue(bool atEndOfFrame)
    {
        if (isDone || yieldedInPass == pass)
            return false;

        if (awaited is Routine other)
            return other.isDone;
        if (awaited == EndOfFrame)
            return atEndOfFrame;
        if (atEndOfFrame || yieldedInFrame == Time.frameCount)
            return false;
        try
        {
            return awaited is not { keepWaiting: true } && !isDone;
        }
        catch (Exception failure)
        {
            Log.Exception(failure, host);
            Stop();
            return false;
        }
    }

    private void Step()
    {
        isStepping = true;
        try
        {
            Advance();
        }
        catch (Exception failure)
        {
            Log.Exception(failure, host);
            Stop();
        }

        isStepping = false;
        if (isDone)
            Unwind();
    }

    private void Advance()
    {
        while (!isDone && nesting.TryPeek(out var steps))
        {
            if (!steps.MoveNext())
            {
                (nesting.Pop() as IDisposable)?.Dispose();
            }
            else if (steps.Current is IEnumerator inner)
            {
                nesting.Push(inner);
            }
            else if (steps.Current is not Routine { isDone: true })
            {
                (awaited, yieldedInPass, yieldedInFrame) = (steps.Current as Wait, pass, Time.frameCount);
                return;
            }
        }

        Stop();
    }

    private void Unwind()
    {
        while (nesting.TryPop(out var steps))
        {
            if (steps is IDisposable disposable)
                Log.Guard(disposable.Dispose, host);
        }
    }
}
