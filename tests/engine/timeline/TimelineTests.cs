/*
 * Runs a timeline whose events write each callback into one shared list, and compares that list
 * with an expected line of text. Add makes a Recorder under the timeline and hands it the list;
 * Play, Seek or Step then make the timeline call the recorders. AssertCalls also empties the list,
 * so each assertion covers only what happened since the one before.
 */
namespace Kestro.Tests;

public sealed class TimelineTests : EngineTest
{
    private readonly Timeline timeline;
    private readonly List<string> calls = [];

    public TimelineTests()
    {
        timeline = new SceneObject("Action").AddComponent<Timeline>();
        timeline.onFinished = () => calls.Add("done");
    }

    /// <summary>
    /// At speed 8 a frame of 0.25 seconds covers 2 seconds, so events get no updates in between but
    /// still start and finish in order. At speed -1 the time passed to an event is still measured
    /// from its start and so counts down, as in B0.25 B0.
    /// </summary>
    [Theory]
    [InlineData(1, "A+ A0 A0.25 A0.5 A- B+ M+ M0 M- B0 B0.25 B0.5 B- done")]
    [InlineData(8, "A+ A0 A0.5 A- B+ M+ M0 M- B0.5 B- done")]
    [InlineData(-1, "B+ B0.25 B0 M+ M0 M- B0 B- A+ A0.25 A0 A- done")]
    public void EventsComeInTheOrderOfTheirTimesAtAnySpeedAndAtEachPlay(float speed, string expected)
    {
        Add("B", 0.5f, 0.5f);
        Add("M", 0.5f, 0);
        // Added last but starting first, which shows that start times decide the order. B and M
        // start together, and there B, added earlier, comes first.
        Add("A", 0, 0.5f);
        Add("Muted", 0, 1).enabled = false;
        timeline.speed = speed;
        // The second round shows that a finished timeline starts afresh.
        for (int play = 0; play < 2; play++)
        {
            timeline.Play();
            Step(6, 0.25f);
            AssertCalls(expected);
        }
    }

    [Fact]
    public void ScrubbingGoesBothWaysAndSkipsOnlyWhatAllowsIt()
    {
        Add("A", 0, 1);
        Add("Shy", 1, 1).triggerOnSkip = false;
        Add("C", 2, 1);
        // The jump passes A and Shy whole. A still gets its start, last update and finish, while
        // Shy, which forbids triggering on a skip, is left out.
        timeline.Seek(2.5f);
        AssertCalls("A+ A1 A- C+ C0.5");
        // Time 1.25 lies inside Shy, so this is no skip and Shy starts, 0.25 after its own
        // beginning.
        timeline.Seek(1.25f);
        AssertCalls("C0 C- Shy+ Shy0.25");
        // The timeline is not playing, so the frame repeats the update at the same time.
        Step(1, 0.25f);
        AssertCalls("Shy0.25");

        timeline.Play();
        Step(1, 0.25f);
        timeline.Pause();
        timeline.Stop();
        Step();
        AssertCalls("Shy> Shy0.5 Shy| Shy!");
    }

    [Fact]
    public void AHookMayFailOrStopTheTimelineAndDestructionStopsWhatRuns()
    {
        Add("A", 0, 2).triggered = () => throw new InvalidOperationException("broken hook");
        var stopper = Add("B", 0.1f, 1);
        // Stopping from inside B's trigger ends the frame's work: C, due at 0.2, never starts
        // although the frame reaches 0.25.
        stopper.triggered = timeline.Stop;
        Add("C", 0.2f, 0);
        timeline.Play();
        Step(2, 0.25f);
        ExpectError("broken hook");
        AssertCalls("A+ A0 B+ A! B!");

        timeline.Play();
        // No frame has run since Play, so A+ and A0 come from Play itself.
        EngineObject.DestroyImmediate(timeline.sceneObject);
        AssertCalls("A+ A0 A!");
    }

    [Fact]
    public void ATrackBindsItsOwnOwnerAndAnAuthoredLengthIsWaitedOut()
    {
        var (plain, bound) = (Add("A", 0, 0), Add("B", 0, 0));
        timeline.owner = new SceneObject("Hero").transform;
        bound.sceneObject.AddComponent<TimelineTrack>().owner = new SceneObject("Foe").transform;
        timeline.length = 1;
        timeline.Play();
        Assert.Equal(("Hero", "Foe"), (plain.owner.name, bound.owner.name));
        // Both events are over at time 0, yet three frames reach only 0.75 of the set length of 1;
        // the fourth completes it.
        Step(3, 0.25f);
        Assert.True(timeline.isPlaying);
        Step(1, 0.25f);
        Assert.False(timeline.isPlaying);
    }

    private void AssertCalls(string expected)
    {
        Assert.Equal(expected, string.Join(' ', calls));
        calls.Clear();
    }

    private Recorder Add(string name, float start, float length)
    {
        var added = new SceneObject(name).AddComponent<Recorder>();
        (added.transform.parent, added.start, added.length, added.record) = (timeline.transform, start, length, calls.Add);
        return added;
    }

    /// <summary>
    /// Marks each callback with the event's name and a sign: + triggered, a number for an update, -
    /// finished, | paused, &gt; resumed, ! stopped.
    /// </summary>
    internal sealed class Recorder : TimelineEvent
    {
        public Action<string> record = null!;
        public Action? triggered;

        protected override void WhenTriggered()
        {
            // Recorded before the hook runs, so the entry is there even when the hook throws or
            // stops the timeline.
            record($"{name}+");
            triggered?.Invoke();
        }

        protected override void WhenUpdated(float timeSinceTrigger) => record($"{name}{timeSinceTrigger}");

        protected override void WhenFinished() => record($"{name}-");

        protected override void WhenPaused() => record($"{name}|");

        protected override void WhenResumed() => record($"{name}>");

        protected override void WhenStopped() => record($"{name}!");
    }
}
