/*
 * Tests the camera effects by stepping frames and reading where the real camera, eye, ends up.
 * Shakes add a passing offset to that camera and report their end through a callback, which the
 * tests count in ended. Virtual cameras instead compute a place and a direction, and the enabled
 * one of highest priority drives eye.
 */
namespace Kestro.Tests;

public sealed class CameraRigTests : EngineTest
{
    private readonly Transform eye;
    private int ended;

    public CameraRigTests() => eye = new SceneObject("Camera").AddComponent<Camera>().transform;

    [Fact]
    public void AShakeDiesDownAndLeavesAMovingCameraOnItsCourse()
    {
        Shake(useTimeScale: true);
        List<float> offsets = [];
        for (var frame = 1; frame <= 70; frame++)
        {
            // The camera moves during the shake, so the shake must take back its own offset alone.
            // Restoring a position saved at the start would lose the 70 units travelled along Z.
            MainThread.Post(() => eye.position += Vector3.UnitZ);
            Step();
            offsets.Add(MathF.Abs(eye.position.X));
        }

        Assert.Equal(2, offsets[..30].Max(), 0.05f);
        // After the first 30 frames, half a second, the swing has dropped from 2 to 1.
        Assert.Equal(1, offsets[30..].Max(), 0.05f);
        Assert.Equal((new Vector3(0, 0, 70), Quaternion.Identity, 1), (eye.position, eye.rotation, ended));
    }

    [Fact]
    public void ShakesHeedTheTimeScaleIfAskedAndCanBeCancelled()
    {
        Time.timeScale = 0;
        Shake(useTimeScale: true);
        Shake(useTimeScale: false);
        StepSeconds(1.1f);
        // With time stopped, only the shake on unscaled time can finish; the other still waits at
        // its start.
        Assert.Equal(1, ended);

        Time.timeScale = 1;
        CameraShake.Cancel(0.2f);
        Step(6);
        // Six frames are 0.1 s, half of the fade, which halves the swing of 2 to 1. At two turns a
        // second the wave has made a fifth of a turn, and sin 72° is 0.95.
        Assert.Equal(0.95f, MathF.Abs(eye.position.X), 0.05f);
        Step(8);
        Assert.Equal(2, ended);

        Shake(useTimeScale: true);
        Step(6);
        CameraShake.Cancel();
        // Cancelling without a fade puts the camera back and calls the callback at once, with no
        // step between.
        Assert.Equal((Vector3.Zero, 3), (eye.position, ended));
    }

    [Fact]
    public void TheCameraStaysSideOnToTwoFightersAndBacksOffAsTheyPart()
    {
        var (a, b) = (new SceneObject("A").transform, new SceneObject("B").transform);
        var group = new SceneObject("Group").AddComponent<TargetGroup>();
        group.targets = [new() { target = a }, new() { target = b }];
        var rig = new SceneObject("View");
        // The object stays inactive while it is put together, so its components first run with
        // their fields set.
        rig.SetActive(false);
        var view = rig.AddComponent<VirtualCamera>();
        view.follow = group.transform;
        rig.AddComponent<CameraFollow>().offsetSpace = OffsetSpace.View;
        var align = rig.AddComponent<Align3DCam>();
        (align.targetGroup, align.virtualCamera) = (group, view);
        (align.minDistance, align.transposerLinearOffset, align.transposerLinearSlope) = (2, 3, 0.5f);
        rig.SetActive(true);

        void Check(Vector3 placeOfB, Vector3 position, Vector3 forward)
        {
            b.position = placeOfB;
            Step();
            AssertNear(position, eye.position);
            AssertNear(forward, eye.forward);
        }

        // The camera stands 3 + 0.5 × the fighters' distance from their midpoint, and that
        // distance counts as at least 2: here 3 + 0.5 × 2 = 4.
        Check(new(1, 0, 0), new(0.5f, 0, -4), Vector3.UnitZ);
        Check(new(-10, 0, 0), new(-5, 0, -8), Vector3.UnitZ);
        // One fighter straight above the other gives no sideways direction, so the view keeps the
        // one it had.
        Check(new(0, 6, 0), new(0, 3, -6), Vector3.UnitZ);
        // The distance is 5, so the camera stands 5.5 from the midpoint (1.5, 0, 2). Of the two
        // directions square to the fighters, the one nearer the previous view is taken, which
        // keeps the camera from jumping to the other side.
        Check(new(3, 0, 4), new(5.9f, 0, -1.3f), new(-0.8f, 0, 0.6f));
        Assert.Equal(0, Allocated(() => Step()));
    }

    [Fact]
    public void TheViewOfHighestPriorityFollowsWithDampingAndLooksAtItsTarget()
    {
        var hero = new SceneObject("Hero").transform;
        var follower = new SceneObject("Chase").AddComponent<CameraFollow>();
        var chase = follower.GetComponent<VirtualCamera>()!;
        (chase.follow, chase.lookAt, chase.priority, follower.damping) = (hero, hero, 1, 1);
        new SceneObject("Still").AddComponent<VirtualCamera>().transform.position = Vector3.UnitY;
        Step();
        // The first frame goes straight to the place behind the hero, without damping.
        AssertNear(new Vector3(0, 0, -10), eye.position);

        hero.position = new Vector3(100, 0, 0);
        StepSeconds(0.5f);
        // After half a second a tenth of the 100 units is left, as 0.01^0.5 = 0.1. The aim isn't
        // delayed: from here the hero lies along (10, 0, 10).
        AssertNear(new Vector3(90, 0, -10), eye.position, 0.01f);
        AssertNear(new Vector3(1, 0, 1).Normalized(), eye.forward);

        chase.enabled = false;
        Step();
        AssertNear(Vector3.UnitY, eye.position);
    }

    private void Shake(bool useTimeScale) =>
        CameraShake.Shake(2, Vector3.UnitX, Vector3.UnitZ, 2, 2 * MathF.Tau, 0.5f, 1, useTimeScale, () => ended++);
}
