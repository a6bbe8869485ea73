/*
 * Turns presses, drags and two-finger pinches into map movement, with curInputStatus deciding
 * which input has hold of the map. Drags are measured in canvas coordinates, which stay still
 * while the map moves; clicks, holds and zooming use map coordinates. Update calls TouchInput
 * before anything else, and while that keeps the status at Scale the pointer handlers ignore their
 * events. When a drag ends, its speed or its overshoot is left in shared fields for Update to
 * glide or bounce with.
 */
namespace Kestro;

public sealed partial class MapInputManager
    : IPressHandler, IReleaseHandler, IExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float SpeedSmoothing = 0.3f;
    private const float GlideShareOfSpeed = 0.8f;
    private const float ZoomPerDiagonal = 2;
    private const float ZoomTolerance = 1e-4f;
    private const float NoPinch = -1;

    /// <summary>How far, in canvas units, a pointer may travel and still click.</summary>
    public float dragThreshold = 5;

    /// <summary>Gets the map point that was clicked.</summary>
    public Action<Vector2>? onClickEvent;

    /// <summary>Gets the map point that was pressed.</summary>
    public Action<Vector2>? onHold;

    /// <summary>Kept for the scripts; the map never calls it.</summary>
    public Action<Vector2>? onHoldCancel;

    public Action? onBeginDrag;
    public Action? onEndDrag;

    private Vector2 moveSpeed;
    private Vector2 startRtPos;
    private Vector2 startMousePos;
    private Vector2 prevMousePos;

    /// <summary>The screen's diagonal, in pixels.</summary>
    private float screenSize;

    private float touchStartDistance = NoPinch;
    private float touchStartScale;
    private Vector2 startScaleFocusPos;
    private Vector2 lastScaleCenterPos;

    public void WhenPressed(PointerEvent pointer)
    {
        if (curInputStatus == InputStatus.Scale)
            return;
        // Grab is about to replace Move with Down, after which WhenDragEnded would ignore the old
        // drag, so its end is reported here.
        if (curInputStatus == InputStatus.Move)
            onEndDrag?.Invoke();
        // Replacing the status also halts a glide, a bounce or a Goto, and a Goto cut short does
        // not call onGotoFinish.
        Grab(InputStatus.Down, pointer);
        onHold?.Invoke(ScreenPosToMapPos(pointer.position));
    }

    public void WhenReleased(PointerEvent pointer)
    {
        // Once a drag has begun the status is Move, so its release is no click.
        if (curInputStatus != InputStatus.Down)
            return;
        if (Vector2.Distance(ScreenPosToCanvasPos(pointer.position), startMousePos) > dragThreshold)
            return;
        curInputStatus = InputStatus.None;
        moveSpeed = Vector2.Zero;
        onClickEvent?.Invoke(ScreenPosToMapPos(pointer.position));
    }

    public void WhenExited(PointerEvent pointer)
    {
        if (curInputStatus == InputStatus.Down)
            curInputStatus = InputStatus.None;
    }

    public void WhenDragBegan(PointerEvent pointer)
    {
        if (curInputStatus == InputStatus.Scale)
            return;
        onBeginDrag?.Invoke();
        Grab(InputStatus.Move, pointer);
    }

    public void WhenDragged(PointerEvent pointer)
    {
        if (curInputStatus != InputStatus.Move)
            return;

        // A frame of no length says nothing about the speed.
        Vector2 point = ScreenPosToCanvasPos(pointer.position);
        // The speed goes 30% of the way to the new measurement: from rest, 10 units in 0.02 s give
        // 500, scaled to 400, so it becomes 120.
        if (Time.deltaTime > 0)
            moveSpeed += SpeedSmoothing * (GlideShareOfSpeed * (point - prevMousePos) / Time.deltaTime - moveSpeed);
        prevMousePos = point;

        var freeAxes = new Vector2(lockX ? 0 : 1, lockY ? 0 : 1);
        moveSpeed *= freeAxes;
        // Measuring from the grab rather than the last step keeps the map under the pointer even
        // after the bounds have held it back.
        SafeSetMapPos(startRtPos + (point - startMousePos) * freeAxes);
    }

    public void WhenDragEnded(PointerEvent pointer)
    {
        if (curInputStatus != InputStatus.Move)
            return;
        onEndDrag?.Invoke();
        moveSpeedV = moveSpeed.Length();
        moveDir = moveSpeed.Normalized();

        // With a travel of 400 and a padding of 1, the hard limit is 200 and the resting limit
        // 199, so a map at 200 is 1 beyond and bounces. Inside the limits the clamp returns the
        // position unchanged, so comparing with zero is exact.
        Vector2 beyond = rt.anchoredPosition - GetSafeMapPaddingPos(rt.anchoredPosition, padding);
        if ((beyond.X != 0 && !lockX) || (beyond.Y != 0 && !lockY))
            BeginBounce(beyond);
        else
            curInputStatus = InputStatus.Tween;
    }

    /// <summary>
    /// A drag grabs again when it begins, so the map does not jump by the distance covered since
    /// the press.
    /// </summary>
    private void Grab(InputStatus status, PointerEvent pointer)
    {
        curInputStatus = status;
        startRtPos = rt.anchoredPosition;
        startMousePos = prevMousePos = ScreenPosToCanvasPos(pointer.position);
    }

    private void TouchInput()
    {
        if (Input.touches is not [var first, var second])
        {
            // A pinch that a third finger joined can end without ever being two again, and must not leave the map deaf.
            touchStartDistance = NoPinch;
            if (Input.touchCount == 0 && curInputStatus == InputStatus.Scale)
                curInputStatus = InputStatus.None;
            return;
        }

        curInputStatus = InputStatus.Scale;
        float distance = Vector2.Distance(first.position, second.position);
        // The zoom is worked out from these starting values, so they are taken afresh when a
        // finger lands or no pinch was under way.
        if (first.phase == TouchPhase.Began || second.phase == TouchPhase.Began || touchStartDistance == NoPinch)
        {
            touchStartDistance = distance;
            touchStartScale = currentScale;
            startScaleFocusPos = (first.position + second.position) / 2;
        }
        if (first.phase == TouchPhase.Moved || second.phase == TouchPhase.Moved)
        {
            // On a diagonal of 2000 pixels, fingers going from 500 to 1000 apart give 0.25, which
            // adds 0.5 to the starting zoom.
            float spread = (distance - touchStartDistance) / screenSize;
            ScaleWithPosition(startScaleFocusPos, touchStartScale + spread * ZoomPerDiagonal);
        }
        // The finger that stays down does not pan until a new drag begins, since WhenDragged needs
        // Move.
        if (first.isLifted || second.isLifted)
            curInputStatus = InputStatus.None;
    }

    private void EaseScaleBack()
    {
        float target = currentScale > scaleRange.Y ? scaleRange.Y : Math.Max(currentScale, scaleRange.X);
        if (target == currentScale)
            return;
        // At zoom 6 with a limit of 5, a rate of 3 and a frame of 0.02 s, this gives 5.94.
        currentScale = Maths.Lerp(currentScale, target, scaleRangeForTween.Z * Time.deltaTime);

        // Rounding would stall it just short of the range, and the map would report a change in every frame from then on.
        if (Math.Abs(currentScale - target) < ZoomTolerance)
            currentScale = target;
        ScaleWithPosition(lastScaleCenterPos, currentScale);
    }

    /// <summary>Zooms so that the map point under a screen position stays there.</summary>
    private void ScaleWithPosition(Vector2 screenPos, float scale)
    {
        if (lockScale)
            return;
        currentScale = Maths.Clamp(scale, scaleRangeForTween.X, scaleRangeForTween.Y);
        lastScaleCenterPos = screenPos;
        // Must be read before the scale changes. Going from zoom 2 to 3, a map point at x 100
        // would drift 100 units right, so the map moves 100 left.
        Vector2 shift = ScreenPosToMapPos(screenPos) * (currentScale - rt.localScale.X);
        // Set before the move, because SafeSetMapPos takes its bounds from the scale; near an edge
        // they can still shift the point.
        rt.localScale = new Vector3(currentScale);
        SafeSetMapPos(rt.anchoredPosition - shift);
    }
}
