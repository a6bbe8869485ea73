/*
 * Checks which object receives pointer events and in what order. Pressable and Draggable write a
 * line to the shared events list for each call they get; a test plays input through InputDriver
 * and then compares the list with Expect, which also empties it for the next stage. Hole and
 * Backdrop feed the raycast instead: one refuses hits on its object, the other offers a hit at any
 * point behind the interface.
 */
using static Kestro.Tests.TestControls;

namespace Kestro.Tests;

public class EventSystemTests : EngineTest
{
    /// <summary>
    /// Static so that the nested components can reach it. It outlives the test instance, so a test
    /// has to leave it empty, normally by ending with Expect.
    /// </summary>
    private static readonly List<string> events = [];
    private static readonly Rect Area = new(100, 100, 200, 200);
    private static readonly Vector2 Inside = new(150, 150);
    private static readonly Vector2 Outside = new(500, 900);

    private readonly InputDriver input = new(() => Step());
    private readonly Canvas canvas;

    public EventSystemTests() => canvas = NewCanvas();

    [Fact]
    public void APressBubblesToTheHandlerAndClicksOnlyWhenReleasedOverIt()
    {
        // This image covers the lower left quarter and has no handlers, so a press at Inside hits
        // it and has to bubble up to its parent.
        Add<SpriteImage>(AddOnImage<Pressable>(canvas, Area, "a"), new Rect(0, 0, 100, 100));

        input.Click(Inside);
        input.Click(Inside);
        // The pointer stays over the object between the clicks, hence one enter, and the quick
        // second click at the same place counts as 2.
        Expect("a enter", "a press", "a release", "a click 1", "a press", "a release", "a click 2");
        Assert.True(EventSystem.IsPointerOverUI());

        input.Drag(new Vector2(250, 250), Outside);
        Expect("a press", "a exit", "a release");
        Assert.False(EventSystem.IsPointerOverUI());

        input.Press(Inside);
        // A cancelled press must still be released, so that the handler can let go, but it is no
        // click.
        input.mouse.Cancel();
        Step();
        Expect("a enter", "a press", "a release");
    }

    [Fact]
    public void ADragOfTheParentBeginsAtTheThresholdAndTakesThePressAway()
    {
        var list = AddOnImage<Draggable>(canvas, Area, "list");
        AddOnImage<Pressable>(list, new Rect(0, 0, 100, 100), "cell");

        input.Press(Inside);
        // Nine pixels stay below the threshold and twelve pass it. The first drag reports 3, the
        // step from 9 to 12, not the whole way from the press.
        input.MoveTo(Inside + new Vector2(9, 0));
        Expect("cell enter", "cell press", "list possible");
        input.MoveTo(Inside + new Vector2(12, 0));
        input.Release();
        Expect("list begin", "cell release", "list drag 3", "list end 3");

        list.usesThreshold = false;
        // With the threshold waived during the possible-drag call, a single pixel is enough. No
        // enter is logged because the pointer never left the cell.
        input.Drag(Inside, Inside + Vector2.UnitX, frames: 1);
        Expect("cell press", "list possible", "list begin", "cell release", "list drag 1", "list end 1");
    }

    [Fact]
    public void AnObjectThatIsPressedAndDraggedItselfIsClickedBeforeTheDragEnds()
    {
        AddOnImage<Pressable>(canvas, Area, "a").sceneObject.AddComponent<Draggable>();
        input.Drag(Inside, Inside + new Vector2(20, 0), frames: 1);
        // The drag does not take the press from its own object, so release and click still arrive,
        // ahead of the end of the drag.
        Expect("a enter", "a press", "a possible", "a begin", "a drag 20", "a release", "a click 1", "a end 20");
    }

    [Fact]
    public void TheTopmostGraphicThatLetsItselfBeHitWins()
    {
        var front = Add<SpriteImage>(NewCanvas(sortingOrder: 5), Area, "front");
        var nested = Add<Canvas>(canvas, new Rect(0, 0, 540, 960));
        (nested.overrideSorting, nested.sortingOrder) = (true, 3);
        var raised = Add<SpriteImage>(nested, Area, "raised");
        var first = Add<SpriteImage>(canvas, Area, "first");
        var second = Add<SpriteImage>(canvas, Area, "second");
        EventSystem.AddRaycaster(new Backdrop(new SceneObject("world")));
        Step();

        // Each action takes the present winner out by a different means: its own flag, a filter, a
        // group, and destruction. No frame runs between them, so the next raycast must see the
        // change at once.
        Action[] removals =
        [
            () => front.raycastTarget = false,
            () => raised.sceneObject.AddComponent<Hole>(),
            () => second.sceneObject.AddComponent<AlphaGroup>().blocksRaycasts = false,
            () => EngineObject.DestroyImmediate(first.sceneObject),
        ];
        foreach (var remove in removals)
        {
            events.Add(EventSystem.Raycast(Inside).sceneObject!.name);
            remove();
        }

        Expect("front", "raised", "second", "first");
        // With the graphics out of the way, the added raycaster is finally asked.
        Assert.Equal("world", EventSystem.Raycast(Inside).sceneObject!.name);
    }

    [Fact]
    public void EachFingerPressesForItselfAndLeavesWhenLifted()
    {
        AddOnImage<Pressable>(canvas, Area, "a");
        AddOnImage<Pressable>(canvas, new Rect(400, 800, 140, 160), "b");

        input.Finger(InputEventKind.TouchDown, 0, Inside);
        input.Finger(InputEventKind.TouchDown, 1, Outside);
        input.Finger(InputEventKind.TouchUp, 0, Inside);
        input.Finger(InputEventKind.TouchUp, 1, Outside);

        // Each finger has its own press and click count. A lifted finger no longer hovers, so an
        // exit follows its click.
        Expect("a enter", "a press", "b enter", "b press",
            "a release", "a click 1", "a exit", "b release", "b click 1", "b exit");
    }

    [Fact]
    public void SwitchingTheSystemOffLetsGoAndStopsInputUntilAnotherIsOn()
    {
        AddOnImage<Pressable>(canvas, Area, "a");
        input.Press(Inside);
        var system = EventSystem.current!;
        // Switching off must itself send the release and the exit, without a click, since no later
        // frame would deliver them.
        system.enabled = false;
        input.Release();
        input.Click(Inside);
        Expect("a enter", "a press", "a release", "a exit");
        Assert.Null(EventSystem.current);

        var temporary = new SceneObject().AddComponent<EventSystem>();
        Step();
        // The cursor still rests on the object, so the temporary system enters it in the one frame
        // it lives, and its destruction has to send the matching exit.
        EngineObject.DestroyImmediate(temporary);
        Step();
        Expect("a enter", "a exit");

        system.enabled = true;
        var own = new SceneObject().AddComponent<EventSystem>();
        Assert.Same(own, EventSystem.current);
        // The newer system took over from the one enabled just before; switching it off does not
        // hand control back.
        own.enabled = false;
        Assert.Null(EventSystem.current);
    }

    [Fact]
    public void AHandlerThatFailsOrDestroysItsObjectDisturbsNothing()
    {
        var faulty = AddOnImage<Pressable>(canvas, Area, "a");
        // A second handler on the same object shows that a failure in the first does not keep
        // events from either, hence two clicks below.
        faulty.sceneObject.AddComponent<Pressable>();
        faulty.onPress = () => throw new InvalidOperationException("broken handler");
        input.Click(Inside);
        ExpectError("broken handler");
        Assert.Equal(2, events.Count(entry => entry == "a click 1"));

        events.Clear();
        // The object dies inside the first handler's press. One entry is expected, so neither the
        // second handler nor a release, click or exit may follow.
        faulty.onPress = () => EngineObject.DestroyImmediate(faulty.sceneObject);
        input.Click(Inside);
        Expect("a press");
    }

    [Fact]
    public void HoveringAndDraggingAllocateNothing()
    {
        AddField(canvas, new Rect(0, 800, 200, 40)).StartEditing();
        AddOnImage<ButtonControl>(canvas, new Rect(200, 100, 40, 200));
        AddSlider(canvas, new Rect(100, 140, 400, 20));
        void Sweep()
        {
            // The way crosses the button and the slider and ends at Inside, where it can start
            // again. Before the press the sweep merely hovers; afterwards it drags the slider,
            // which lies under Inside. The text field is being edited meanwhile, so its upkeep is
            // measured as well.
            input.SlideTo(new Vector2(450, 250), frames: 40);
            input.SlideTo(Inside, frames: 40);
        }

        Assert.Equal(0, Allocated(Sweep));
        input.Press(Inside);
        Assert.Equal(0, Allocated(Sweep));
    }

    private static void Expect(params string[] expected)
    {
        Assert.Equal(expected, events);
        events.Clear();
    }

    internal sealed class Pressable : Component, IEnterHandler, IExitHandler, IPressHandler, IReleaseHandler, IClickHandler
    {
        public Action? onPress;

        public void WhenEntered(PointerEvent pointer) => events.Add($"{name} enter");

        public void WhenExited(PointerEvent pointer) => events.Add($"{name} exit");

        public void WhenReleased(PointerEvent pointer) => events.Add($"{name} release");

        public void WhenClicked(PointerEvent pointer) => events.Add($"{name} click {pointer.clickCount}");

        public void WhenPressed(PointerEvent pointer)
        {
            // Logged before the callback, which may throw or destroy this object.
            events.Add($"{name} press");
            onPress?.Invoke();
        }
    }

    internal sealed class Draggable : Component, IPotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public bool usesThreshold = true;

        public void WhenDragBegan(PointerEvent pointer) => events.Add($"{name} begin");

        public void WhenDragged(PointerEvent pointer) => events.Add($"{name} drag {pointer.delta.X}");

        public void WhenDragEnded(PointerEvent pointer) => events.Add($"{name} end {pointer.delta.X}");

        public void WhenDragPossible(PointerEvent pointer)
        {
            events.Add($"{name} possible");
            // Set during the press, before any movement is measured against the threshold.
            pointer.useDragThreshold = usesThreshold;
        }
    }

    internal sealed class Hole : Component, IRaycastFilter
    {
        public bool AllowsRaycast(Vector2 screenPoint, Camera? eventCamera) => false;
    }

    private sealed class Backdrop(SceneObject world) : IPointerRaycaster
    {
        public PointerHit Raycast(Vector2 screenPosition) => new(world, null);
    }
}
