/*
 * Checks the layout helpers: components that pass size, position, scale and angle on to other
 * objects, and those that place children in a row, a cycle or an arc. Each test builds small
 * rectangles on its own canvas, changes the leader or the child count, and reads the resulting
 * transforms. Size followers and varied children respond at once, whereas transform followers are
 * read after a Step.
 */
using static Kestro.Tests.TestControls;

namespace Kestro.Tests;

public sealed class LayoutHelperTests : EngineTest
{
    private readonly Canvas canvas;

    public LayoutHelperTests() => canvas = NewCanvas();

    [Fact]
    public void FollowersAndListenersHearOfANewSize()
    {
        var changes = 0;
        var follower = Add<RectTransform>(canvas, new Rect(0, 0, 7, 7));
        var leader = Add<UIChildSizeMgr>(canvas, new Rect(0, 0, 50, 50));
        // The first entry has no follower and must be skipped. For the second, the height becomes
        // 60 + 3 + 4 = 67 while the width stays 7.
        leader.follows = [new(), new() { follower = follower, padding = new Padding(1, 2, 3, 4), followWidth = false }];
        leader.sceneObject.AddComponent<OnSizeChangeDispatcher>().onChange = () => changes++;

        var place = (RectTransform)leader.transform;
        place.sizeDelta = new Vector2(80, 60);
        // Moving the pivot leaves the size as it is, so the listener must still have been called
        // just once.
        place.pivot = Vector2.Zero;

        Assert.Equal((new Vector2(7, 67), 1), (follower.sizeDelta, changes));
    }

    [Fact]
    public void AnObjectFollowsAtItsLatestOffsetUntilItIsRemoved()
    {
        var leader = new SceneObject().AddComponent<UIChildTransformMgr>();
        var follower = Add<RectTransform>(Add<RectTransform>(canvas, default), default);
        leader.KeepPosFollow(follower.sceneObject);
        follower.position = new Vector3(5, 0, 0);
        // A second call replaces the offset of 0 with 5, which gives 10 + 5 = 15 below. The
        // leader's scale and angle do not act on that offset.
        leader.KeepPosFollow(follower.sceneObject);
        leader.KeepScaleFollow(follower.sceneObject);
        leader.KeepAngleFollow(follower.sceneObject);

        leader.transform.position = new Vector3(10, 20, 0);
        (leader.transform.localScale, leader.transform.localEulerAngles) = (new Vector3(3), new Vector3(0, 0, 30));
        Step();
        AssertNear(new Vector3(15, 20, 0), follower.position);
        AssertNear(new Vector3(3), follower.localScale);
        AssertNear(new Vector3(0, 0, 30), follower.localEulerAngles);

        leader.enabled = false;
        Assert.False(follower.sceneObject.activeSelf);
        // One removal ends position, scale and angle following together.
        leader.RemoveItem(follower.sceneObject);
        Assert.Empty(leader.follows!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void VariedChildrenAreMadeOnceAndLaidOutAtOnce(bool keepShow)
    {
        var row = Add<VariedChildren>(canvas, new Rect(0, 0, 300, 40));
        row.sceneObject.AddComponent<HorizontalLayoutGroup>();
        (row.cbase, row.keepShow) = (Add<ReferObjects>(row, new Rect(0, 0, 40, 40)), keepShow);

        row.SetCount(3);
        // Two cells of 40 lie between the items, already without a Step in between.
        Assert.Equal(80, row.GetItem(2)!.transform.position.X - row.GetItem(0)!.transform.position.X);
        row.SetCount(1);
        // Lowering the count hides items but keeps them for reuse, so three remain and index 3 has
        // none.
        Assert.Equal((3, null), (row.GetChildItemCount(), row.GetItem(3)));
        Assert.Equal([row.GetItem(0)!], row.GetComponentsInChildren<ReferObjects>());
        row.SetCount(0);
        // At zero, keepShow leaves the row on and hides the item; otherwise the row is switched
        // off and the item keeps its own state.
        Assert.Equal((keepShow, !keepShow), (row.sceneObject.activeSelf, row.GetItem(0)!.sceneObject.activeSelf));
    }

    [Fact]
    public void ACycleKeepsChildrenApartAndSpreadsThoseThatDoNotFit()
    {
        var cycle = WithChildren<CycleLayout>(30);
        cycle.SetCycleLayout();

        var apart = cycle.radList2[..7].Order().ToList();
        // The first seven angles, once sorted, must be more than 25 degrees apart.
        Assert.All(apart.Zip(apart.Skip(1)), pair => Assert.True(pair.Second - pair.First > 25));
        var rest = cycle.radList2[14..];
        // From index 14 on, the children are spread evenly, so every step between neighbours is
        // the same and one distinct value remains.
        Assert.Single(rest.Zip(rest.Skip(1), (a, b) => MathF.Round(Maths.DeltaAngle(a, b), 2)).Distinct());
        foreach (var child in cycle.transform.children)
            AssertNear(-child.up * 250, child.localPosition, 0.01f);

        cycle.radList2 = [5];
        // An angle counts as taken up to and including 25 degrees away: 30 - 5 = 25 is, 31 - 5 =
        // 26 is not.
        Assert.Equal((true, false), (cycle.isContainByAngleInter(30), cycle.isContainByAngleInter(31)));
    }

    [Fact]
    public void AnArcIsCentredOnItsActiveChildren()
    {
        var arc = WithChildren<TiledCircleLayOut>(4);
        arc.transform.GetChild(1).sceneObject.SetActive(false);
        arc.ReLayout();

        // The numbers fit a circle of radius 200 with 0.05 radians per child: 200 * sin(0.05) =
        // 9.996 and 200 * (1 - cos(0.05)) = 0.25. The inactive child takes no place, so child 2 is
        // the middle one.
        AssertNear(new Vector3(9.996f, 0.25f, 0), arc.transform.GetChild(0).localPosition);
        AssertNear(Vector3.Zero, arc.transform.GetChild(2).localPosition);
        AssertNear(new Vector3(-9.996f, 0.25f, 0), arc.transform.GetChild(3).localPosition);
    }

    private T WithChildren<T>(int count) where T : Component
    {
        var parent = Add<T>(canvas, default);
        for (var i = 0; i < count; i++)
            Add<RectTransform>(parent, default);
        return parent;
    }
}
