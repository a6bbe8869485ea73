/*
 * Checks the timing of particle systems without looking at pixels: emission, simulation to a given
 * time, and control of a hierarchy. NewSystem supplies a bare system, each test sets its emission,
 * and Step advances it by known amounts so that particle counts can be worked out by hand.
 */
namespace Kestro.Tests;

public sealed class ParticleTests : EngineTest
{
    [Theory]
    [InlineData(false, 1000, new[] { 0, 0, 7, 9, 4, 2, 0, 0 })]
    [InlineData(true, 1000, new[] { 0, 0, 7, 9, 4, 4, 9, 9 })]
    [InlineData(true, 3, new[] { 0, 0, 3, 3, 2, 3, 3, 3 })]
    public void EmissionFollowsDelayRateBurstsDurationAndLifetime(bool loop, int most, int[] counts)
    {
        ParticleSystem system = NewSystem();
        (system.startDelay, system.duration, system.loop, system.maxParticles) = (0.5f, loop ? 1 : 0.75f, loop, most);
        (system.emissionRate, system.bursts, system.startLifetime) = (8, [new(0, 5)], 0.55f);
        // The third step passes the delay and emits the burst of 5 plus 8 * 0.25 = 2, giving 7.
        // The fourth adds 2, and by the fifth the first 7 have outlived 0.55 s, leaving 4.
        foreach (int count in counts)
        {
            Step(1, 0.25f);
            Assert.Equal(count, system.particleCount);
        }
        Assert.Equal(!loop, system.IsFinished());
    }

    [Fact]
    public void SimulatingToATimeGivesWhatPlayingGave()
    {
        ParticleSystem system = NewSystem();
        (system.loop, system.emissionRate, system.bursts, system.gravity) = (true, 33, [new(0.2f, 9)], -Vector3.UnitY);
        (system.speedVariance, system.lifetimeVariance, system.simulationSpeed) = (0.5f, 0.5f, 2);
        Step(85);
        Renderer renderer = system.GetComponent<Renderer>()!;
        (int count, Bounds box) = (system.particleCount, renderer.bounds);

        // 85 frames at speed 2 make 170 frames of particle time. Simulate(1) starts over and the
        // last call adds the rest, which matches only if the random variances repeat too.
        system.Simulate(100_000);
        system.Simulate(1);
        system.Simulate(170 * Frame - 1, restart: false);
        Assert.Equal(count, system.particleCount);
        AssertNear(box.min, renderer.bounds.min);
        AssertNear(box.max, renderer.bounds.max);
        Assert.Equal(0, Allocated(() => Step(200)));
    }

    [Fact]
    public void PauseStopAndFinishTakeInTheChildren()
    {
        var (parent, child, spent) = (NewSystem(), NewSystem(), NewSystem());
        child.transform.parent = spent.transform.parent = parent.transform;
        (child.loop, child.emissionRate, spent.duration) = (true, 10, 0);
        Step(2, 0.25f);
        parent.Pause();
        Step(8, 0.25f);
        Assert.Equal((0.5f, 5), (child.time, child.particleCount));

        parent.Play();
        Assert.True(child.isPlaying && spent.isStopped);
        Step(4, 0.25f);
        Assert.True(parent.isStopped);
        // Stopping ends the child's emission but lets living particles age out, so the system is
        // unfinished after half a second and finished after one.
        parent.Stop();
        Step(2, 0.25f);
        Assert.False(parent.IsFinished());
        Step(2, 0.25f);
        Assert.True(parent.IsFinished());
    }

    /// <summary>A system that emits nothing yet.</summary>
    internal static ParticleSystem NewSystem() => new SceneObject("Particles").AddComponent<ParticleSystem>();
}
