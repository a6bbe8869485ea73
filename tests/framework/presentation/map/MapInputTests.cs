/*
 * Exercises MapInputManager by drags, touches, wheel turns and calls such as MoveTo, Goto and
 * FocusTo, and checks position, scale and status of the map. The constructor builds one map for
 * each test, with callbacks that write to the calls list. Input goes through InputDriver, which
 * steps the engine, so a gesture is partly played out by the time its call returns. Most checks
 * compare anchoredPosition, while MapPointAt tells which map point lies under a screen point, to
 * prove that a zoom keeps it there.
 */
namespace Kestro.Tests;

public class MapInputTests : EngineTest
{
    private readonly InputDriver input = new(() => Step());
    private readonly List<string> calls = [];
    private readonly MapInputManager map;
    private readonly RectTransform rt;
    private readonly Vector2 centre;

    public MapInputTests()
    {
        centre = Screen.size / 2;
        rt = new SceneObject("Map").AddComponent<SpriteImage>().rectTransform;
        map = rt.sceneObject.AddComponent<MapInputManager>();
        rt.SetParent(TestControls.NewCanvas().transform, false);
        // With 2000 more than the screen, the centred map can move 1000 to each side at scale 1.
        rt.sizeDelta = Screen.size + new Vector2(2000);
        map.onHold = point => calls.Add($"hold {point.X:0},{point.Y:0}");
        map.onClickEvent = point => calls.Add($"click {point.X:0},{point.Y:0}");
        map.onBeginDrag = () => calls.Add("begin");
        map.onEndDrag = () => calls.Add("end");
        map.SetGotoFinish(() => calls.Add("arrived"));
        Step();
    }

    /// <summary>
    /// The map lies 30 to the right, so the centre of the screen is map point -30. A travel of 5
    /// still clicks, at the point of release, while 6 gives neither a click nor a reported drag.
    /// </summary>
    [Theory]
    [InlineData(5, "hold -30,0 click -25,0")]
    [InlineData(6, "hold -30,0")]
    public void AClickMayTravelAsFarAsTheThreshold(float travel, string expected)
    {
        map.SafeSetMapPos(new Vector2(30, 0));
        input.Drag(centre, centre + new Vector2(travel, 0));
        Assert.Equal(expected, string.Join(' ', calls));
    }

    [Theory]
    [InlineData(RenderMode.Overlay)]
    [InlineData(RenderMode.Camera)]
    public void OnAScaledCanvasTheMapStaysUnderThePointerAndWithinItsBounds(RenderMode mode)
    {
        var canvas = map.GetComponentInParent<Canvas>()!;
        (canvas.renderMode, canvas.worldCamera) = (mode, new SceneObject().AddComponent<Camera>());
        // A reference twice the screen's size makes each pixel two canvas units. The click at
        // 40,10 is therefore 80,20, and the 50 pixels after the start of the drag move the map by
        // 100.
        canvas.sceneObject.AddComponent<CanvasScaler>().referenceResolution = Screen.size * 2;
        Step();
        input.Click(centre + new Vector2(40, 10));
        Assert.Equal("click 80,20", calls[^1]);

        input.Press(centre);
        input.MoveTo(centre + new Vector2(20, 0));
        input.MoveTo(centre + new Vector2(70, 0));
        AssertNear(new Vector2(100, 0), rt.anchoredPosition, 0.1f);
        map.MoveTo(new Vector2(30, -60));
        AssertNear(new Vector2(-30, 60), rt.anchoredPosition, 0.1f);
        // The screen shows twice its size in canvas units, so that much is taken off the map
        // before halving the rest.
        AssertNear((rt.sizeDelta - Screen.size * 2) / 2, map.SafeSetMapPos(new Vector2(9000)));
    }

    [Fact]
    public void ADragPansAndTheMapGlidesOn()
    {
        map.lockY = true;
        // Each of the 21 frames moves 20 pixels on both axes, but lockY keeps the map's height.
        input.Drag(centre - new Vector2(200), centre + new Vector2(220), frames: 21);
        Assert.Equal(["begin", "end"], calls.Skip(1));
        StepUntil(() => map.curInputStatus == InputStatus.None);

        // The first step only begins the drag. 80% of 1,200 units a second is spent over 115 units, less half a frame's way.
        AssertNear(new Vector2(400 + 115 - 8, 0), rt.anchoredPosition, 1);
    }

    /// <summary>
    /// The padding of 50 sets the resting limit at 950, while a drag or glide may reach the hard
    /// limit of 1000 before it is sent back. From 900 the drag itself gets there. From 720 the
    /// glide does, and it may come to rest up to 25 short.
    /// </summary>
    [Theory]
    [InlineData(900, 0)]
    [InlineData(720, 25)]
    public void TheEdgeHoldsADragOrAGlideAndSendsItBack(float start, float slack)
    {
        map.padding = new Vector2(50);
        map.SafeSetMapPos(new Vector2(start, 0));
        var furthest = 0f;
        map.onMapChange = () => furthest = Math.Max(furthest, rt.anchoredPosition.X);
        input.Drag(centre, centre + new Vector2(200, 0));
        StepSeconds(1.5f);
        Assert.Equal((1000, InputStatus.None), (furthest, map.curInputStatus));
        Assert.InRange(rt.anchoredPosition.X, 950 - slack - 0.01f, 950.01f);
    }

    /// <summary>
    /// No time passes between the moves, so a speed found by dividing by it would not be finite.
    /// The map must stand at 80, as the start of the drag uses up 20, and must not glide on.
    /// </summary>
    [Fact]
    public void ADragWhileTimeStandsStillLeavesTheMapSound()
    {
        Time.timeScale = 0;
        input.Drag(centre, centre + new Vector2(100, 0));
        Time.timeScale = 1;
        Step(10);
        AssertNear(new Vector2(80, 0), rt.anchoredPosition);
    }

    [Fact]
    public void ASecondFingerTurnsAPanIntoAZoomAboutTheMidpoint()
    {
        input.Finger(InputEventKind.TouchDown, 0, new Vector2(50, 300));
        input.Finger(InputEventKind.TouchMove, 0, new Vector2(80, 300));
        input.Finger(InputEventKind.TouchMove, 0, new Vector2(100, 300));
        input.Finger(InputEventKind.TouchDown, 1, new Vector2(200, 300));
        // Taken after the second finger lands, since the midpoint at that moment, 150, is what the
        // zoom must hold, though the fingers' middle then moves to 300.
        var held = MapPointAt(new Vector2(150, 300));
        input.Finger(InputEventKind.TouchMove, 1, new Vector2(500, 300));
        // The fingers' distance grows from 100 to 400, and the zoom depends on these 300 pixels
        // relative to the screen's diagonal.
        Assert.Equal(1 + 300 / Screen.size.Length() * 2, rt.localScale.X, 1e-4f);

        input.Finger(InputEventKind.TouchCancel, 1, new Vector2(500, 300));
        input.Finger(InputEventKind.TouchUp, 0, new Vector2(100, 300));
        Step(10);
        AssertNear(held, MapPointAt(new Vector2(150, 300)), 0.01f);
        Assert.Equal(InputStatus.None, map.curInputStatus);
    }

    [Fact]
    public void APinchThatAThirdFingerJoinsStillEnds()
    {
        for (var finger = 0; finger < 3; finger++)
            input.Finger(InputEventKind.TouchDown, finger, centre + new Vector2(finger * 50));
        // Queued without a step between them, so the three releases arrive together. The click
        // afterwards works only if the pinch has ended.
        for (var finger = 0; finger < 3; finger++)
            input.mouse.Add(new InputEvent(InputEventKind.TouchUp) { id = Desktop.MouseGestures.FirstFreeFinger + finger });
        Step(2);
        input.Click(centre);
        Assert.Equal("click 0,0", calls[^1]);
    }

    [Fact]
    public void TheWheelZoomsSmoothlyAboutTheCursorAndTheZoomEasesBack()
    {
        map.scaleRange = new Vector2(1, 2);
        var cursor = new Vector2(100, 700);
        var held = MapPointAt(cursor);
        var scales = new List<float> { 1 };
        map.onMapChange = () => scales.Add(rt.localScale.X);
        input.Pinch(cursor, 3);
        // Each notch adds 0.1 to the scale.
        Assert.Equal(1.3f, map.currentScale, 1e-3f);
        // Compares each scale with the next: the zoom must rise in small steps and never jump or
        // turn back.
        Assert.All(scales.Zip(scales.Skip(1)), step => Assert.InRange(step.Second - step.First, 0, 0.101f));

        input.Pinch(cursor, 100);
        // The 100 notches would add 10, but the overshoot past the range's upper end of 2 is
        // itself limited. Time then eases the scale back to exactly 2.
        Assert.InRange(map.currentScale, 4, 5);
        StepSeconds(4);
        Assert.Equal(2, rt.localScale.X);
        AssertNear(held, MapPointAt(cursor), 0.1f);

        input.Pinch(cursor, -20);
        map.lockScale = true;
        input.Pinch(cursor, 3);
        Assert.Equal(1, rt.localScale.X);
        Assert.Empty(calls);
    }

    [Fact]
    public void ScriptsSendTheMapToAPlace()
    {
        // Zooms in first, so that the places below are proved to be map points and not screen
        // distances.
        input.Pinch(centre, 10);
        map.MoveTo(new Vector2(-100, 50));
        AssertNear(new Vector2(-100, 50), MapPointAt(centre));

        Assert.Throws<ArgumentOutOfRangeException>(() => map.Goto(Vector2.Zero, 0));
        map.Goto(new Vector2(400, 50), 2);
        // The way takes 28 steps. The callback must stay silent through 27 and come once on the
        // last.
        Step(27);
        Assert.Empty(calls);
        Step();
        Assert.Equal(["arrived"], calls);
        AssertNear(new Vector2(400, 50), MapPointAt(centre));

        var (start, goal) = (rt.anchoredPosition, centre - new Vector2(400, 50));
        map.FocusTo(centre, 1);
        StepSeconds(0.5f);
        AssertNear((start + goal) / 2, rt.anchoredPosition, 0.1f);
        StepSeconds(1);
        // A focus outlasts its one second: the map is moved away here, and the next step puts it
        // back on the goal.
        map.SafeSetMapPos(Vector2.Zero);
        Step();
        AssertNear(goal, rt.anchoredPosition);
    }

    /// <summary>
    /// Uses the screen point as a world point, which holds on the unscaled canvas from the
    /// constructor, so the scaled canvas test checks anchoredPosition instead.
    /// </summary>
    private Vector2 MapPointAt(Vector2 screenPoint) => rt.InverseTransformPoint(new Vector3(screenPoint, 0)).AsVector2();
}
