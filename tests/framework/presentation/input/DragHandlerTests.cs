/*
 * Drives pointer drags through real canvas input and compares the order of callbacks, or the place
 * where an element ends up. Callbacks append words to the shared calls list, which is joined into
 * one text. A Step after building the controls comes before any input, so that they are ready for
 * it.
 */
using static Kestro.Tests.TestControls;

namespace Kestro.Tests;

public sealed class DragHandlerTests : EngineTest
{
    private static readonly Vector2 start = new(50, 50);

    private readonly InputDriver input = new(() => Step());
    private readonly List<string> calls = [];

    /// <summary>
    /// The pointer moves by one pixel on each axis. Without the threshold that is a full drag, yet
    /// the click is still reported, and before the end.
    /// </summary>
    [Theory]
    [InlineData(true, "down click")]
    [InlineData(false, "down begin drag click end")]
    public void ASmallMovementIsADragOnlyWithoutTheThreshold(bool useThreshold, string expected)
    {
        Record(AddOnImage<DragHandler>(NewCanvas(), new Rect(0, 0, 100, 100))).useDragThreshold = useThreshold;
        Step();
        input.Drag(start, start + Vector2.One, frames: 1);
        Assert.Equal(expected, string.Join(' ', calls));
    }

    /// <summary>
    /// Only an upward drag is accepted by the inner handler. A sideways one passes to the
    /// DragHandler on the outer object, which hears the drag but neither the press nor a click, as
    /// those words are missing from the expected text.
    /// </summary>
    [Theory]
    [InlineData(40, 0, "begin drag drag end")]
    [InlineData(0, 40, "own own dropped")]
    public void ADragThatTheScriptDoesNotTakeGoesToTheHandlersBesideTheReceiver(float x, float y, string expected)
    {
        // The receiver comes first on its object, so it is the first drag handler that a search would find.
        var outer = AddOnImage<EDDragReceiver>(NewCanvas(), new Rect(0, 0, 300, 300));
        Record(outer.sceneObject.AddComponent<DragHandler>());
        var inner = AddOnImage<EDDragHandler>(outer, new Rect(0, 0, 100, 100));
        inner.onBeginDrag = (_, direction) =>
        {
            if (direction == Vector2.UnitY)
                inner.AcceptDrag();
        };
        (inner.onDrag, inner.onEndDrag) = (_ => calls.Add("own"), _ => calls.Add("dropped"));
        Step();

        input.Drag(start, start + new Vector2(x, y), frames: 2);
        Assert.Equal(expected, string.Join(' ', calls));
    }

    [Fact]
    public void ADraggedElementFollowsThePointerAndStaysOnTheScreen()
    {
        var map = Add<RectTransform>(NewCanvas(), default);
        map.localScale = new Vector3(2);
        var handler = AddOnImage<SceneObjectDragHandler>(map, new Rect(-300, -20, 40, 40));
        var place = (RectTransform)handler.transform;
        place.pivot = Vector2.Zero;
        Step();
        // The element was placed off the lower left corner, and one step has already brought it
        // back to the edge.
        AssertNear(Vector2.Zero, place.anchoredPosition);

        input.Press(start);
        input.MoveTo(start + new Vector2(20));
        input.MoveTo(start + new Vector2(120, 9000));
        // The first move of 20 only starts the drag. The other 100 pixels are 50 units at scale 2,
        // and the element's 40 units of height keep its top at the screen's edge.
        AssertNear(new Vector2(50, Screen.height / 2 - 40), place.anchoredPosition);
    }

    /// <summary>
    /// Hands the handler back so that a caller can set more on it in the same expression.
    /// </summary>
    private DragHandler Record(DragHandler handler)
    {
        handler.onPointerDown = _ => calls.Add("down");
        handler.onBeginDrag = _ => calls.Add("begin");
        handler.onDrag = _ => calls.Add("drag");
        handler.onEndDrag = _ => calls.Add("end");
        handler.onClick = () => calls.Add("click");
        return handler;
    }
}
