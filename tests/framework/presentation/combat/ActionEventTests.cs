/*
 * Checks the events of an action timeline: moves, animator states, effects, sounds, visibility and
 * time scale. Each test adds events to the shared timeline through Add, drives it with Play,
 * Pause, Seek, Stop and speed, and reads the effect on the hero, who is the timeline's owner.
 * AssertKeepsTime is the common run for things that must show the timeline's own time.
 */
using static Kestro.Engine.EngineObject;

namespace Kestro.Tests;

public sealed class ActionEventTests : EngineTest
{
    private readonly Timeline timeline;
    private readonly Transform hero;

    public ActionEventTests()
    {
        timeline = new SceneObject("Action").AddComponent<Timeline>();
        timeline.owner = hero = new SceneObject("Hero").transform;
        // The hero faces along x, so a rightly turned move or effect can be told from one that
        // uses the world's z axis.
        hero.forward = Vector3.UnitX;
    }

    /// <summary>
    /// The curve climbs to 4 in one second, so a step of 0.25 moves the hero by 1. The second play
    /// adds to where the hero stands, from 4 to 5 and then 8, and playing backward takes one whole
    /// move off again, through 7 to 4. An event of length 0 applies its full distance in the first
    /// step.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(-1, 1)]
    [InlineData(1, 0)]
    public void AMoveStartsFromZeroAtEachPlayAndIsTakenBackByPlayingBackward(int sign, float length)
    {
        ActMoveEvent move = sign > 0 ? Add<ActForwardMoveEvent>(0, length) : Add<ActBackwardMoveEvent>(0, length);
        move.curveObject = new MoveCurveObject { curve = Curve.Linear(0, 0, 1, 4) };
        foreach (var (speed, afterAStep, atTheEnd) in new[] { (1, 1, 4), (1, 5, 8), (-1, 7, 4) })
        {
            timeline.speed = speed;
            timeline.Play();
            Step(1, 0.25f);
            AssertNear(Vector3.UnitX * sign * (length > 0 ? afterAStep : atTheEnd), hero.position);
            // These steps bring the time to 1.25 seconds, past the end, and the position must not
            // overshoot.
            Step(4, 0.25f);
            AssertNear(Vector3.UnitX * sign * atTheEnd, hero.position);
        }
    }

    [Fact]
    public void AnAnimatorKeepsToTheTimelineWhenItPlaysPausesIsScrubbedAndPlaysAgain()
    {
        var layer = new AnimatorLayer { states = { ["idle"] = null, ["slash"] = new() { clip = new() { length = 2 } } } };
        var animator = hero.sceneObject.AddComponent<Animator>();
        animator.controller = new AnimatorController { layers = { ["Base"] = layer } };
        Add<ActAnimationEvent>(0, 2).animatorStateName = "slash";
        // The clip is 2 seconds long, so the normalized time times 2 gives seconds to compare with
        // the timeline.
        AssertKeepsTime(() => animator.GetCurrentState().normalizedTime * 2);
    }

    [Fact]
    public void NestedParticlesKeepToTheTimelineTooAndTakeItsSpeed()
    {
        Add<ActEffectEvent>(0, 2).effect = NewEffect().sceneObject;
        // The system is looked up on each call, since the event shows a copy of the template and a
        // new play may bring another one.
        static ParticleSystem Inner() => SceneObject.Find("Inner")!.GetComponent<ParticleSystem>()!;
        AssertKeepsTime(() => Inner().time);

        timeline.speed = 0.5f;
        for (int play = 0; play < 2; play++)
        {
            timeline.Stop();
            timeline.Play();
            // Two steps of 0.25 at half speed make 0.25 seconds. The second round shows that the
            // speed also holds after a stop.
            Step(2, 0.25f);
            Assert.Equal(0.25f, Inner().time);
        }

        // A pause holds the picture, also past the end of the first round.
        (Inner().loop, Inner().duration) = (true, 0.1f);
        timeline.Pause();
        Step(2, 0.25f);
        Assert.Equal(0.25f, Inner().time);
    }

    [Fact]
    public void AnEffectIsPlacedByTheOwnerFollowsOnlyWhenScrubbedAndLeavesItsSounds()
    {
        XEffectComponent template = NewEffect();
        (template.offsetPosition, template.effectFollow.position) = (Vector3.UnitZ, true);
        template.audios = [new SceneObject("Thud").AddComponent<AudioComponent>().sceneObject];
        Add<ActAttackWarnEvent>(0, 1).effect = template.sceneObject;
        timeline.Play();
        Transform shown = SceneObject.Find("Particles")!.transform;
        // The hero moves after the effect was placed. In play the effect stays at its offset (0,
        // 0, 1), though it is turned to the hero's facing.
        hero.position = Vector3.UnitY;
        Step();
        AssertNear(Vector3.UnitZ, shown.position);
        AssertNear(Vector3.UnitX, shown.forward);

        timeline.Seek(0.5f);
        // Scrubbing places the effect anew: the hero's (0, 1, 0) plus the offset turned to his
        // facing, (1, 0, 0).
        AssertNear(new Vector3(1, 1, 0), shown.position);
        timeline.Seek(1);
        Assert.False(IsAlive(shown));
        // The sound sits under the timeline and not under the effect, so it outlives the effect's
        // removal at the end.
        Assert.False(timeline.GetComponentInChildren<AudioComponent>()!.autoDeactive);
    }

    /// <summary>
    /// The undo sets fixed values and does not restore the earlier ones: the renderer that was
    /// disabled before ends up enabled, and the time scale goes to 1, not back to 3.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void VisibilitySoundAndTimeScaleAreUndoneAtTheFinishOrTheStop(bool stops)
    {
        var (shown, hidden) = (hero.sceneObject.AddComponent<MeshRenderer>(), hero.sceneObject.AddComponent<SpriteRenderer>());
        (hidden.enabled, Time.timeScale) = (false, 3);
        Add<ActRoleVisibleEvent>(0, 1).visible = false;
        Add<ActTimeScaleEvent>(0, 1).timeScale = 0.5f;
        var sound = Add<ActSoundEvent>(0, 1).sound = new SceneObject("Thud");
        sound.SetActive(false);
        // The effect and the move are left without an asset or a curve, and must not upset the
        // run.
        Add<ActEffectEvent>(0, 1);
        Add<ActForwardMoveEvent>(0, 1);
        timeline.Play();
        // The time scale of 0.5 applies from the start of play, so seven steps make 7 × 0.125 =
        // 0.875 seconds. The eighth reaches 1, the end of the events.
        Step(7, 0.25f);
        Assert.Equal((false, 0.5f, true), (shown.enabled, Time.timeScale, SceneObject.Find("Thud") != null));

        if (stops)
            timeline.Stop();
        else
            Step(1, 0.25f);
        Assert.Equal((true, true, 1, null), (shown.enabled, hidden.enabled, Time.timeScale, SceneObject.Find("Thud")));
    }

    /// <summary>
    /// The display text is worked out from the fields, so assigning it has no effect. The exported
    /// end time is -1 although the event has a length of 1. A status of 0 exports no string, and an
    /// attack without a config shows a marker instead of a name.
    /// </summary>
    [Fact]
    public void EventsExportTheirFieldsAndDescribeThemselves()
    {
        var status = Add<ActRoleStatusEvent>(1, 1);
        (status.status, status.value, status.displayText) = (ActRoleStatus.Invincible, false, "ignored");
        Assert.Equivalent(new ActionClip.ActionEvent { stringParameter = "Invincible", endTime = -1 }, status.actionEvent);
        Assert.Equal("RoleStatus=Invincible value=False", status.displayText);
        Assert.Equal("ActionEvents/Role/SetRoleStatus", status.menuPath);
        status.status = 0;
        Assert.Null(status.actionEvent.stringParameter);

        var attack = Add<ActAttackEvent>(0, 0);
        Assert.Equal("!Missing!", attack.displayText);
        attack.attackConfig = new AttackConfigObject { name = "slash" };
        Assert.Equal(("slash", attack.attackConfig), (attack.displayText, attack.actionEvent.objectReferenceParameter));
    }

    private static XEffectComponent NewEffect()
    {
        var (outer, inner) = (ParticleTests.NewSystem(), ParticleTests.NewSystem());
        (inner.name, inner.transform.parent, inner.duration, outer.duration) = ("Inner", outer.transform, 2, 2);
        // The template is inactive, so a search by name finds the copy that is shown and not the
        // template. Both systems last 2 seconds, as long as the longest effect event.
        outer.sceneObject.SetActive(false);
        return outer.sceneObject.AddComponent<XEffectComponent>();
    }

    /// <summary>Takes the timeline through every way of moving, twice, and compares a clock with its own.</summary>
    private void AssertKeepsTime(Func<float> clock)
    {
        void AssertAfterAStep(float expected)
        {
            Step(1, 0.25f);
            Assert.Equal((expected, expected), (timeline.time, clock()));
        }

        // The second round shows that Stop clears what the first one left behind. The speed has to
        // be set again, because a round ends with it at -1.
        for (int play = 0; play < 2; play++)
        {
            timeline.Stop();
            timeline.speed = 1;
            timeline.Seek(0.5f);
            // A seek must show at once, before any step, whether the timeline is stopped or
            // paused.
            Assert.Equal(0.5f, clock());
            timeline.Play();
            AssertAfterAStep(0.75f);
            timeline.Pause();
            AssertAfterAStep(0.75f);
            timeline.Seek(1.5f);
            Assert.Equal(1.5f, clock());
            timeline.Seek(1);
            // The seek leaves the timeline paused, so a step adds nothing. Then Play at speed -1
            // goes back from 1 to 0.75.
            AssertAfterAStep(1);
            timeline.speed = -1;
            timeline.Play();
            AssertAfterAStep(0.75f);
        }
    }

    private T Add<T>(float start, float length) where T : TimelineEvent
    {
        T added = timeline.sceneObject.AddComponent<T>();
        (added.start, added.length) = (start, length);
        return added;
    }
}
