/*
 * Checks how transforms combine along a tree, what changing the parent keeps, which trees are
 * refused, and how Euler angles turn into rotations and back. Add places objects by their local
 * pose, so a new child sits exactly on its parent until a test moves it.
 */
using CsCheck;

namespace Kestro.Tests;

public class TransformTests : EngineTest
{
    private static Transform Add(string name, Transform? parent = null)
    {
        var transform = new SceneObject(name).transform;
        transform.SetParent(parent, keepWorldPose: false);
        return transform;
    }

    [Fact]
    public void AChildFollowsEveryChangeAboveIt()
    {
        var top = Add("top");
        var leaf = Add("leaf", Add("middle", top));
        leaf.localPosition = Vector3.UnitZ;
        // Reading the position before the changes matters: a value remembered from here would be
        // wrong after them.
        AssertNear(new Vector3(0, 0, 1), leaf.position);

        top.localPosition = new Vector3(5, 0, 0);
        AssertNear(new Vector3(5, 0, 1), leaf.position);
        top.localScale = new Vector3(2);
        top.localEulerAngles = new Vector3(0, 90, 0);
        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by 90 degrees about y to (2, 0, 0)
        // and moved by 5 to (7, 0, 0).
        AssertNear(new Vector3(7, 0, 0), leaf.position);
        AssertNear(Vector3.UnitX, leaf.forward);
        Assert.Same(leaf.sceneObject, SceneObject.Find("middle/leaf"));
    }

    [Fact]
    public void ANewParentKeepsEitherTheWorldPoseOrTheLocalOne()
    {
        var parent = Add("parent");
        (parent.localPosition, parent.localScale, parent.localEulerAngles) = (new(1, 2, 3), new(4), new(10, 20, 30));
        var child = Add("child");
        child.localPosition = Vector3.UnitX;

        // Assigning the parent keeps the world pose, so the local scale has to undo the parent's 4
        // and becomes 0.25.
        child.parent = parent;
        AssertNear(Vector3.UnitX, child.position);
        AssertNear(Vector3.UnitZ, child.forward);
        AssertNear(new Vector3(0.25f), child.localScale);

        var local = child.localPosition;
        child.SetParent(null, keepWorldPose: false);
        // This time the local values stay, so without a parent they are read as world values.
        AssertNear(local, child.position);
        Assert.Same(Scenes.active, child.sceneObject.scene);
    }

    [Fact]
    public void ATreeCannotBeMadeCircularOrBottomless()
    {
        var top = Add("top");
        Assert.Throws<InvalidOperationException>(() => top.SetParent(Add("child", top)));
        // Each link becomes the parent of the next, so the chain grows until the limit on depth
        // refuses one, before 1000 are reached.
        Assert.Throws<InvalidOperationException>(
            () => Enumerable.Range(0, 1000).Aggregate(top, (above, _) => Add("link", above)));
    }

    [Fact]
    public void EulerAnglesApplyZThenXThenYAndSurviveTheWayBack()
    {
        // Z takes x to y, X takes y to z and Y takes z back to x. Applied as X, Y, Z the result
        // would be -z.
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, Rotations.Euler(90, 90, 90)));
        AssertNear(Vector3.Normalize(new(1, 2, 3)), Vector3.Transform(Vector3.UnitZ, Rotations.Look(new(1, 2, 3))));

        // Steps of 15 from -360 to 360 hit 90 exactly, where two of the angles turn about the same
        // axis. Different angles may mean the same rotation, so rotations are compared.
        var angle = Gen.Int[-24, 24].Select(step => step * 15f);
        Gen.Select(angle, angle, angle, Rotations.Euler)
            .Sample(rotation => Rotations.Angle(rotation, Rotations.Euler(rotation.ToEuler())) < 0.2f, iter: 2000);
    }
}
