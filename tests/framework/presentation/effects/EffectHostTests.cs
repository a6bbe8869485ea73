/*
 * Measures how long effects live, where they are placed and how an EffectReference host makes,
 * sorts, layers and hides them. The tests share one inactive particle system, built anew by the
 * constructor, which they either turn into an effect directly or give to a host as its refer.
 * Lifetimes are counted in fixed ticks by TicksUntil, so expected numbers are steps and not
 * seconds. Components are set up before the object becomes active or the first step runs, because
 * playing starts from there.
 */
using static Kestro.Engine.EngineObject;

namespace Kestro.Tests;

public sealed class EffectHostTests : EngineTest
{
    /// <summary>
    /// Four ticks make a second, so the burst's 2 seconds are 8 ticks.
    /// </summary>
    private const float Tick = 0.25f;

    private readonly ParticleSystem particles;

    /// <summary>The effect is one burst, which has died after 2 seconds.</summary>
    public EffectHostTests()
    {
        particles = ParticleTests.NewSystem();
        (particles.bursts, particles.startLifetime) = ([new(0, 3)], 2);
        particles.sceneObject.SetActive(false);
    }

    /// <summary>
    /// The last column counts the paused ticks too. Without a play time the effect ends one tick
    /// after its longest part: 8 + 1 = 9, with a pause of 4 it is 13, and with a clip of 3 seconds
    /// 12 + 4 + 1 = 17. In mode 0 the play time of 3 seconds runs on through the pause, which gives
    /// 12 and not 16.
    /// </summary>
    [Theory]
    [InlineData(1, -1, 0, 0, 9)]
    [InlineData(1, -1, 4, 0, 13)]
    [InlineData(1, -1, 4, 3, 17)]
    [InlineData(1, 1, 0, 0, 4)]
    [InlineData(0, 3, 4, 0, 12)]
    public void AnEffectLivesForItsPlayTimeOrUntilAllIsOver(int mode, float playTime, int paused, float clip, int ticks)
    {
        var effect = particles.sceneObject.AddComponent<XEffectComponent>();
        effect.sceneObject.AddComponent<SimpleAnimation>().clip = clip > 0 ? new AnimationClip { length = clip } : null;
        int finishes = 0;
        (effect.playModel, effect.playTime, effect.finishCallback) = (mode, playTime, () => finishes++);
        effect.sceneObject.SetActive(true);
        effect.Pause(true);
        Step(paused, Tick);
        effect.Pause(false);
        Assert.Equal(ticks - paused, TicksUntil(() => !IsAlive(effect)));
        Assert.Equal(1, finishes);
    }

    /// <summary>
    /// The delay of 4 ticks, the 8 of the lifetime and one more make 13. During the delay there are
    /// no particles yet, and that must not be taken for the end.
    /// </summary>
    [Fact]
    public void AnImpactGoesWhenItsParticlesHaveComeAndDied()
    {
        particles.startDelay = 1;
        particles.sceneObject.AddComponent<ImpactEffect>().sceneObject.SetActive(true);
        Assert.Equal(13, TicksUntil(() => !IsAlive(particles)));
    }

    /// <summary>
    /// A system counts only if it can emit: the child adds nothing at first, then 0.5 + 5 = 5.5
    /// with a rate, and -1 stands for endless once it loops. With emission off, even the loop is
    /// ignored.
    /// </summary>
    [Fact]
    public void AnEffectFollowsItsParentAndEstimatesItsLength()
    {
        ParticleSystem second = ParticleTests.NewSystem();
        (second.transform.parent, second.startDelay, second.duration) = (particles.transform, 0.5f, 5);
        var effect = particles.sceneObject.AddComponent<XEffectComponent>();
        effect.sceneObject.SetActive(true);
        Assert.Equal(2, effect.GetLength());
        second.emissionRate = 1;
        Assert.Equal(5.5f, effect.GetLength());
        second.loop = true;
        Assert.Equal(-1, effect.GetLength());
        second.emissionEnabled = false;
        Assert.Equal(2, effect.GetLength());

        Transform parent = new SceneObject("Hero").transform;
        (parent.forward, parent.localScale) = (Vector3.UnitX, new Vector3(2));
        (effect.offsetPosition, effect.offsetRotation) = (Vector3.UnitZ, new Vector3(0, 90, 0));
        effect.effectFollow = new EffectFollow { position = true, rotation = true, scale = true };
        effect.Initialize(parent);
        // Right after Initialize the plain offset applies. Only the next step brings in the
        // parent, whose scale doubles the offset and whose turn sends it along X.
        AssertNear(Vector3.UnitZ, effect.transform.position);
        Step();
        AssertNear(new Vector3(2, 0, 0), effect.transform.position);
        AssertNear(-Vector3.UnitZ, effect.transform.forward);
        AssertNear(new Vector3(2), effect.transform.localScale);
    }

    /// <summary>
    /// A delay of 1.5 seconds is 6 ticks, and the effect shows on the 7th. The hide delay of 0.5
    /// adds 2 ticks to the burst's 8. A hide delay of 0 hides later, after 13, so it does not mean
    /// at once.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 13)]
    [InlineData(1.5f, 0.5f, 7, 10)]
    public void AHostShowsAfterItsDelayAndHidesOnlyAfterThePlayEachTime(float delay, float hideDelay, int toShow, int toHide)
    {
        EffectReference host = NewHost();
        int made = 0;
        (host.delay, host.hide_delay, host.onDisableOnPlayFinish, host.createEvent) = (delay, hideDelay, true, () => made++);
        for (int play = 1; play <= 2; play++)
        {
            // Changes nothing in the first round, as the host is already active, but wakes it in
            // the second, which must make a new effect.
            host.sceneObject.SetActive(true);
            Assert.Equal(toShow, TicksUntil(() => host.GetComponentInChildren<ParticleSystem>() != null));
            Assert.Equal(toHide, TicksUntil(() => !host.sceneObject.activeSelf));
            Assert.Equal((play, 0), (made, host.transform.childCount));
        }
    }

    /// <summary>
    /// The root canvas has order 10 and the effect 5. A forced order gives 10 + 3 = 13 and wins
    /// over the automatic one, which gives 10 + 5 - 4 = 11. Outside a canvas the effect keeps its
    /// own 5, even when forced.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 13)]
    [InlineData(true, false, true, 11)]
    [InlineData(true, false, false, 5)]
    [InlineData(false, true, true, 5)]
    public void AHostSortsItsEffectWithTheRootCanvas(bool inCanvas, bool forced, bool automatic, int expected)
    {
        particles.GetComponent<Renderer>()!.sortingOrder = 5;
        EffectReference host = NewHost();
        (host.isForceOrder, host.forceOrder, host.autoOrder, host.startAutoOrder) = (forced, 3, automatic, 4);
        Canvas root = Widgets.NewCanvas();
        root.sortingOrder = 10;
        host.transform.parent = inCanvas ? root.AddChild<Canvas>().transform : null;
        Assert.Equal(expected, host.instance!.GetComponent<Renderer>()!.sortingOrder);
    }

    [Fact]
    public void SettingALayerAlsoReachesEffectsStillToBeMadeUnlessTheirHostNamesOne()
    {
        var (plain, named) = (NewHost(), NewHost());
        (named.transform.parent, named.isForceLayer, named.layerName) = (plain.transform, true, "Default");
        named.sceneObject.SetActive(false);
        LuaHelper.SetLayer(plain.transform, "UI");
        // Puts the host's own layer back, so the effect can have UI only if the host remembered
        // the call.
        plain.sceneObject.layer = Layers.Default;
        Assert.Equal((Layers.Find("UI"), Layers.Default), (plain.instance!.layer, named.instance!.layer));
    }

    [Fact]
    public void AHostKeepsAHiddenEffectHiddenAndReportsMisuse()
    {
        EffectReference host = NewHost();
        particles.sceneObject.AddComponent<Animator>();
        particles.sceneObject.AddComponent<SimpleAnimation>();
        // Called before the effect exists, so the host has to apply the hidden state when it makes
        // it.
        host.SetChildrenActive(false);
        Step(3);
        Assert.False(host.instance!.activeSelf);
        Assert.Same(host.instance, host.childrenAnimator!.sceneObject);
        Assert.Same(host.instance, host.childrenAnimation!.sceneObject);
        DestroyImmediate(host.sceneObject);
        Assert.Contains("EffectReference is null", Assert.ThrowsAny<Exception>(() => host.instance).Message);

        // Without a refer the result is null and an error is reported, whereas a destroyed host
        // throws.
        Assert.Null(new SceneObject("Empty").AddComponent<EffectReference>().instance);
        ExpectError("EffectReference.refer(Empty)  is null");
    }

    /// <summary>
    /// Returns the steps taken before the condition held, 0 if it held at once. It gives up at 100,
    /// so a condition that never holds fails the comparison and does not hang the test.
    /// </summary>
    private static int TicksUntil(Func<bool> condition)
    {
        int ticks = 0;
        for (; ticks < 100 && !condition(); ticks++)
            Step(1, Tick);
        return ticks;
    }

    private EffectReference NewHost()
    {
        var host = new SceneObject("Host").AddComponent<EffectReference>();
        host.refer = particles.sceneObject;
        return host;
    }
}
