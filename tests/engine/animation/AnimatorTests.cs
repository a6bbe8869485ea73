/*
 * Packs a small actor with three clips and a two-layer controller, then checks poses, clip events
 * and state changes at exact times. The template leaves the Animator disabled, so most tests move
 * it by Step alone and can work out each pose by hand; one enables it to be driven by frames, and
 * one plays the same clips through SimpleAnimation. EventRecorder and StateRecorder are named in
 * the content and note what the engine calls on them.
 */
namespace Kestro.Tests;

public sealed class AnimatorTests : PackerTest
{
    private readonly SceneObject actor;
    private readonly Animator animator;

    public AnimatorTests()
    {
        // Body moves 10 along x in a second, so its x is ten times the time within the lap. The
        // events are listed out of order, yet must fire by time.
        Write("content/actor/walk.clip.yaml", """
            loop: true
            tracks: { Body: { position: { 0: 0, 1: [10, 0] } } }
            events:
              - { time: 0.5, functionName: Mark, stringParameter: half }
              - { time: 0, functionName: Mark, stringParameter: start }
            """);
        // The keys all lie at 0 and hold one pose; the end comes at 1 second, where the event is.
        // No child is called Missing, and the rest of the clip must play all the same.
        Write("content/actor/hit.clip.yaml", """
            tracks: { Body: { position: { 0: [0, 8] }, scale: { 0: 3 } }, Missing: { scale: { 0: 2 } } }
            events: [{ time: 1, functionName: Mark, stringParameter: end }]
            """);
        Write("content/actor/spin.clip.yaml", "tracks: { .: { rotation: { 0: 0, 1: 360 } }, Body: { scale: { 0: 5 } } }");
        // The layer's own transition waits for the Hit trigger, while the one inside hit has no
        // trigger and is taken when the clip ends.
        Write("content/actor/moves.animator.yaml", """
            layers:
              Base:
                behaviours: [{ class: StateRecorder }]
                transitions: [{ trigger: Hit, to: hit, duration: 0.5 }]
                states:
                  walk: { clip: walk }
                  hit: { clip: hit, transitions: [{ to: walk }] }
              Top:
                weight: 0.5
                states:
                  none: { transitions: [{ trigger: Spin, to: spin }] }
                  spin: { clip: spin }
            """);
        Write("content/actor/actor.template.yaml", """
            Animator: { controller: moves, enabled: false }
            SimpleAnimation: { clips: [walk, hit, spin] }
            EventRecorder:
            children: { Body: }
            """);
        actor = (SceneObject)EngineObject.Instantiate(PackAndLoad<SceneObject>("actor"));
        animator = actor.GetComponent<Animator>()!;
    }

    private Transform body => actor.transform.GetChild(0);

    private List<string> marks => actor.GetComponent<EventRecorder>()!.marks;

    [Fact]
    public void StepsByHandGoBothWaysAndEventsFireOnceALapGoingForward()
    {
        animator.Step(0.5f);
        animator.Step(0.25f);
        AssertNear(new Vector3(7.5f, 0, 0), body.localPosition);
        // Going back passes 0.5 again without firing its event.
        animator.Step(-0.5f);
        AssertNear(new Vector3(2.5f, 0, 0), body.localPosition);
        Assert.Equal(["start", "half"], marks);

        animator.speed = 2;
        // At double speed this covers 0.25 to 2.25, passing 0.5, 1, 1.5 and 2: half, start, half,
        // start. The normalized time keeps the whole laps.
        animator.Step(1);
        Assert.Equal(["start", "half", "half", "start", "half", "start"], marks);
        Assert.Equal(2.25f, animator.GetCurrentState().normalizedTime);
    }

    [Fact]
    public void ATriggerCrossFadesAndTheEndOfTheClipLeadsBack()
    {
        animator.Step(0.25f);
        // A step of no time still updates the state, which gives the "=walk" below; the step that
        // enters a state only reports "+".
        animator.Step(0);
        ((ITriggerReceiver)animator).SetTrigger("Hit");
        animator.Step(0.25f);
        Assert.True(animator.IsInTransition());
        // The fade is at 0.25 of 0.5, so halfway. Walk has gone on to x = 5, and the middle of (5,
        // 0) and (0, 8) is (2.5, 4). Walk has no scale track, so the scale lies between the
        // resting 1 and 3.
        AssertNear(new Vector3(2.5f, 4, 0), body.localPosition);
        AssertNear(new Vector3(2), body.localScale);

        // This brings hit to 1 second, where its event fires; the next step goes back to walk
        // without a fade and stands at 0.1, x = 1.
        animator.Step(0.75f);
        animator.Step(0.1f);
        AssertNear(new Vector3(1, 0, 0), body.localPosition);
        AssertNear(Vector3.One, body.localScale);
        Assert.Single(marks, "end");
        Assert.Equal(["+walk", "=walk", "-walk", "+hit", "=hit", "-hit", "+walk"], StateRecorder.changes);
    }

    [Fact]
    public void AnInterruptedFadeDoesNotJump()
    {
        animator.Step(0.4f);
        animator.CrossFade("hit", 1);
        animator.Step(0.3f);
        Vector3 before = body.localPosition;
        animator.CrossFade("walk", 1);
        // With no time passed, the new fade must start from the blended pose and not from either
        // clip's own.
        animator.Step(0);
        AssertNear(before, body.localPosition);
    }

    [Fact]
    public void ALayerIsLaidOverTheOnesBelowByItsWeight()
    {
        animator.Play("hit");
        // Layer -1 lets the animator find the layer that has the state, here Top. At a quarter of
        // the clip the turn is 90 degrees.
        animator.Play("spin", -1, 0.25f);
        animator.Step(0);
        // Top has half weight: from scale 3 halfway to 5 is 4, and from 0 halfway to 90 degrees is
        // 45.
        AssertNear(new Vector3(4), body.localScale);
        AssertNear(new Vector3(0, 0, 45), actor.transform.localEulerAngles, 0.01f);

        animator.Play("spin", 0);
        Assert.Contains(log, entry => entry.level == LogLevel.Warning && entry.message.Contains("no state 'spin'"));
    }

    [Fact]
    public void TheFrameStepsAnEnabledAnimatorWithoutAllocatingAndDeactivationRestartsIt()
    {
        animator.enabled = true;
        animator.Play("hit");
        Step();
        actor.SetActive(false);
        actor.SetActive(true);
        Time.timeScale = 0.5f;
        Step(1, 0.2f);
        // Walk is back at its start after the deactivation, and 0.2 seconds at half time scale
        // make 0.1, so x = 1.
        AssertNear(new Vector3(1, 0, 0), body.localPosition);

        (marks.Capacity, StateRecorder.isRecording) = (100, false);
        // The list has room for the coming marks and the recorder is off, so the test's own code
        // allocates nothing. The 30 steps make 3 seconds of game time, enough for the fade, the
        // end of hit and the way back to walk.
        Assert.Equal(0, Allocated(() =>
        {
            animator.SetTrigger("Hit");
            Step(30, 0.2f);
        }));
    }

    [Fact]
    public void ASimpleAnimationStopsAtItsEndAndLeavesThePose()
    {
        var simple = actor.GetComponent<SimpleAnimation>()!;
        Assert.False(simple.Play() || simple.Play("dance"));
        simple.Play("hit");
        simple.GetState("hit")!.speed = 0;
        // At speed 0 the clip of one second is still playing after 2.5 seconds; the four steps
        // after that take it to its end.
        Step(10, 0.25f);
        Assert.True(simple.IsPlaying("hit"));
        simple.GetState("hit")!.speed = 1;
        Step(4, 0.25f);
        Assert.False(simple.isPlaying);
        Assert.Equal(["end"], marks);

        simple.Play("spin");
        Step(3, 0.25f);
        AssertNear(new Vector3(0, 0, 270), actor.transform.localEulerAngles, 0.01f);
        // Spin has no position track, so Body stays where hit left it.
        AssertNear(new Vector3(0, 8, 0), body.localPosition);
    }

    public sealed class EventRecorder : Component
    {
        public readonly List<string> marks = [];

        /// <summary>
        /// Called by the functionName of a clip's event, so renaming it breaks the clips above.
        /// </summary>
        public void Mark(ClipEvent clipEvent) => marks.Add(clipEvent.stringParameter);
    }

    public sealed class StateRecorder : StateBehaviour
    {
        public static readonly List<string> changes = [];

        /// <summary>
        /// Turned off while allocations are measured, since joining the sign and the name makes a
        /// string.
        /// </summary>
        public static bool isRecording { get; set; } = true;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Note("+", stateInfo);

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            Note("=", stateInfo);

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Note("-", stateInfo);

        private static void Note(string sign, AnimatorStateInfo state)
        {
            if (isRecording)
                changes.Add(sign + state.name);
        }
    }
}
