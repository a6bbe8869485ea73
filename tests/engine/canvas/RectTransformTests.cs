/*
 * Checks how rectangles follow their parent, the screen and a camera, by building a small canvas
 * and comparing corners worked out by hand. Widgets.AddChild anchors a child to its parent's
 * bottom-left corner, so its numbers are plain distances until a test changes the anchors, and
 * WorldRect reads two opposite corners back. Watcher sits on the rectangle under test and counts
 * change notices, which tells a resize from a mere move.
 */
namespace Kestro.Tests;

public class RectTransformTests : EngineTest
{
    [Fact]
    public void AnchorsFollowTheParentAndOnlyResizingIsAnnounced()
    {
        var panel = Widgets.NewCanvas().AddChild<RectTransform>(10, 20, 200, 100);
        var watcher = panel.AddChild<Watcher>();
        var bar = (RectTransform)watcher.transform;
        (bar.anchorMin, bar.anchorMax, bar.pivot) = (Vector2.UnitY, Vector2.One, new Vector2(0.25f, 1));
        (bar.offsetMin, bar.offsetMax) = (new Vector2(5, -30), new Vector2(-15, 0));
        // The panel spans 10 to 210 and 20 to 120. With the anchors along its top edge, the bar
        // runs from 10 + 5 to 210 - 15 and from 120 - 30 to 120; sizeDelta is offsetMax less
        // offsetMin.
        Assert.Equal(new Rect(15, 90, 180, 30), bar.WorldRect());
        Assert.Equal(new Vector2(-20, 30), bar.sizeDelta);

        watcher.changes = 0;
        panel.offsetMax += new Vector2(100, 50);
        Assert.Equal(new Rect(15, 140, 280, 30), bar.WorldRect());
        Assert.Equal(1, watcher.changes);

        // Moving the parent or the bar shifts the corners but leaves the size alone, so the count
        // must stay at 1.
        panel.anchoredPosition += Vector2.One;
        bar.localPosition += new Vector3(4, 0, 0);
        Assert.Equal(new Rect(20, 141, 280, 30), bar.WorldRect());
        Assert.Equal(1, watcher.changes);

        // The anchors now span 300, so a width of 100 needs a sizeDelta of 100 - 300.
        bar.SetSize(Axis.Horizontal, 100);
        Assert.Equal((100, -200), (bar.rect.width, bar.sizeDelta.X));
    }

    [Fact]
    public void ANewParentKeepsEitherTheAnchoredOrTheWorldPositionEvenWhileInactive()
    {
        var canvas = Widgets.NewCanvas();
        var (first, second) = (canvas.AddChild<RectTransform>(), canvas.AddChild<RectTransform>(200, 300, 60, 60));
        var child = first.AddChild<RectTransform>(10, 10, 20, 20);
        child.sceneObject.SetActive(false);

        child.SetParent(second, keepWorldPose: false);
        Assert.Equal(new Rect(210, 310, 20, 20), child.WorldRect());
        child.SetParent(first, keepWorldPose: true);
        Assert.Equal(new Rect(210, 310, 20, 20), child.WorldRect());
        // Measured from the first parent's corner at zero to the child's pivot in its middle: 210
        // + 10 and 310 + 10.
        Assert.Equal(new Vector2(220, 320), child.anchoredPosition);
    }

    [Theory]
    [InlineData(ScaleMode.Expand, 750, 1500)]
    [InlineData(ScaleMode.Shrink, 500, 1000)]
    [InlineData(ScaleMode.MatchWidthOrHeight, 612.372f, 1224.745f)]
    [InlineData(ScaleMode.ConstantPixelSize, 500, 1000)]
    public void AScaledCanvasCoversTheResizedScreen(ScaleMode mode, float width, float height)
    {
        var canvas = Widgets.NewCanvas();
        var scaler = canvas.sceneObject.AddComponent<CanvasScaler>();
        (scaler.mode, scaler.referenceResolution) = (mode, new Vector2(750, 1000));
        (scaler.matchWidthOrHeight, scaler.scaleFactor) = (0.5f, 2);
        // The screen is 1000 / 750 = 1.333 times the reference width and 2 times its height.
        // Expand divides by the smaller ratio, Shrink by the larger, and an even match by their
        // geometric mean, 1.633.
        Screen.Resize(1000, 2000);
        Step();

        AssertNear(new Vector2(width, height), canvas.rectTransform.rect.size, 0.01f);
        AssertNear(Vector2.Zero, canvas.WorldRect().min, 0.01f);
        AssertNear(Screen.size, canvas.WorldRect().max, 0.01f);
    }

    [Theory]
    [InlineData(RenderMode.Overlay, false)]
    [InlineData(RenderMode.Camera, false)]
    [InlineData(RenderMode.Camera, true)]
    public void ScreenPointsMapIntoATurnedAndFlattenedRectangle(RenderMode mode, bool orthographic)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.orthographic = orthographic;
        (camera.transform.position, camera.transform.eulerAngles) = (new Vector3(3, 4, 5), new Vector3(30, 40, 0));
        var canvas = Widgets.NewCanvas();
        (canvas.renderMode, canvas.worldCamera) = (mode, camera);
        var rect = canvas.AddChild<RectTransform>(100, 200);
        (rect.localEulerAngles, rect.localScale) = (new Vector3(0, 0, 90), new Vector3(2, 2, 0));

        // The point lies 40 above the centre (150, 250). The quarter turn makes that the local x
        // axis and the scale halves it to 20, although the zero z scale leaves the matrix without
        // an inverse.
        Assert.True(rect.ScreenToLocal(new Vector2(150, 290), canvas.eventCamera, out var point));
        AssertNear(new Vector2(20, 0), point, 0.05f);
        AssertNear(new Vector2(150, 250), canvas.WorldToScreen(rect.position), 0.05f);

        rect.localScale = Vector3.Zero;
        Assert.False(rect.ContainsScreenPoint(new Vector2(150, 250), canvas.eventCamera));
    }

    internal sealed class Watcher : Component
    {
        public int changes;

        protected override void WhenRectChanged() => changes++;
    }
}
