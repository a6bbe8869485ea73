/*
 * Checks when routines, timed waits and awaits resume, and that a routine cleans up however it
 * ends. Host is an empty component that owns the routines, and the steps list collects what they
 * did. The tests advance time themselves with Step, StepSeconds or StepUntil, so the frame in
 * which something happens is exact.
 */
using System.Collections;

namespace Kestro.Tests;

public class RoutineTests : EngineTest
{
    internal sealed class Host : Component;

    private readonly Host host = new SceneObject().AddComponent<Host>();
    private readonly List<string> steps = [];

    /// <summary>
    /// Tags a step with its frame, which lets one string check order and timing together.
    /// </summary>
    private void Note(string step) => steps.Add($"{step}@{Time.frameCount}");

    [Fact]
    public void EachKindOfWaitResumesInItsFrame()
    {
        IEnumerator Inner()
        {
            yield return null;
        }

        IEnumerator Steps()
        {
            Note("first");
            yield return null;
            Note("next");
            yield return Wait.EndOfFrame;
            Note("end");
            yield return Wait.EndOfFrame;
            Note("end");
            yield return Wait.Seconds(0.25f);
            Note("seconds");
            yield return Inner();
            Note("nested");
            yield return host.StartRoutine(Inner());
            Note("other");
            yield return Wait.Until(() => Time.frameCount == 10);
            Note("custom");
        }

        var routine = host.StartRoutine(Steps());
        Step(12, seconds: 0.1f);
        // The start runs up to the first yield at once, in frame 0. The 0.25 seconds begin at the
        // end of frame 2 and are passed by the third step of 0.1, in frame 5. A nested routine
        // resumes its caller in the frame in which it finishes.
        Assert.Equal("first@0 next@1 end@1 end@2 seconds@5 nested@6 other@7 custom@10", string.Join(' ', steps));
        Assert.True(routine.isDone);
    }

    [Theory]
    [InlineData("stopped")]
    [InlineData("stopped by itself")]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    [InlineData("failed")]
    public void HoweverARoutineEndsItsFinallyBlocksRunOnce(string ending)
    {
        IEnumerator Steps()
        {
            try
            {
                yield return null;
                // Stopping does not interrupt the code that is running: it goes on to the next
                // yield and must not be resumed from there.
                if (ending == "stopped by itself")
                    host.StopAllRoutines();
                yield return ending == "failed" ? throw new InvalidOperationException("boom") : null;
                Note("went on");
            }
            finally
            {
                // Added without a frame number, as the endings fall in different frames. A second
                // cleanup would show as a second entry.
                steps.Add("finally");
            }
        }

        // Allowed rather than expected, because just one of the five endings throws.
        AllowError("boom");
        var routine = host.StartRoutine(Steps());
        if (ending == "stopped")
            host.StopRoutine(routine);
        else if (ending == "deactivated")
            host.sceneObject.SetActive(false);
        else if (ending == "destroyed")
            EngineObject.Destroy(host);
        Step(3);
        Assert.Equal(["finally"], steps);
    }

    [Fact]
    public void StoppedGameTimeHoldsOnlyWhatWaitsOnIt()
    {
        var (scaled, unscaled) = (Wait.Seconds(1), Wait.UnscaledSeconds(1));
        EngineObject.Destroy(host, delay: 1);
        Time.timeScale = 0;
        // Two real seconds pass but no game time, so the scaled wait and the delayed destruction
        // both stand still.
        StepSeconds(2);
        Assert.True(scaled.keepWaiting && !unscaled.keepWaiting && EngineObject.IsAlive(host));

        Time.timeScale = 2;
        // At double speed 0.55 seconds make 1.1 of game time, just past the 1 that both are
        // waiting for.
        StepSeconds(0.55f);
        Assert.False(scaled.keepWaiting || EngineObject.IsAlive(host));
    }

    [Fact]
    public void AnAwaitResumesOnTheMainThreadWithinAFrame()
    {
        static async Task<bool> Work()
        {
            // ForceYielding makes the continuation go through the captured context even if the
            // task has already finished; otherwise it could simply run on in frame 0 and prove
            // nothing.
            await Task.Run(() => { })
                .ConfigureAwait(ConfigureAwaitOptions.ContinueOnCapturedContext | ConfigureAwaitOptions.ForceYielding);
            return MainThread.isCurrent && Time.frameCount > 0;
        }

        var work = Work();
        StepUntil(() => work.IsCompleted);
        Assert.True(work is { Result: true });
    }
}
