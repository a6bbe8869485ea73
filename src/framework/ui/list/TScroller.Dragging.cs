namespace Kestro;

public partial class TScroller : IPotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float SettleSeconds = 0.4f;
    private const float SpeedSmoothing = 0.3f;

    /// <summary>The sine of the angle from the vertical that divides vertical drags from horizontal ones.</summary>
    private const float AxisDivide = 0.5f;

    /// <summary>A drag stops at the ends of the content instead of overscrolling.</summary>
    public bool isClamp;

    /// <summary>Drags across the axis go to the <see cref="receiver"/>.</summary>
    public bool isBubbleDragEvent;

    /// <summary>The pull-to-refresh indicator, shown while the content is pulled well past its start.</summary>
    public SceneObject? topLoading;

    /// <summary>A drag ended with the indicator shown. The content then stays until <see cref="FinishDragTop"/>.</summary>
    [ScriptWriteOnly] public Action? dealDragTopHandler;

    [ScriptWriteOnly] public Action? endDragHandler;

    /// <summary>The factor from the pointer's movement to the content's.</summary>
    [Authored] internal float dragSpeed = 1;

    private bool isTopLoading;
    private bool isStartDrag;
    private bool isAcceptDrag;
    private Vector2 startPos;
    private Vector2 dragStartPos;

    /// <summary>The nearest drag receiver on this object or above it.</summary>
    public EDDragReceiver? receiver => IsAlive(field) ? field : field = GetComponentInParent<EDDragReceiver>();

    private bool isHandingOver => isBubbleDragEvent && !isAcceptDrag;

    /// <summary>Claims the current drag, whatever its direction.</summary>
    public void AcceptDrag() => isAcceptDrag = true;

    /// <summary>Ends a pull to refresh. The position stays until the next drag or <see cref="ScrollToPos"/>.</summary>
    public void FinishDragTop() => isTopLoading = false;

    public void WhenDragPossible(PointerEvent pointer) => startPos = ScreenToLocal(pointer);

    public virtual void WhenDragBegan(PointerEvent pointer)
    {
        var point = ScreenToLocal(pointer);
        var sideways = MathF.Abs((point - startPos).Normalized().X);
        isAcceptDrag = isBubbleDragEvent && (isVertical ? sideways < AxisDivide : sideways > AxisDivide);
        if (isHandingOver && receiver is { } outer)
        {
            outer.WhenDragBegan(pointer);
        }
        else if (!isLock)
        {
            isAcc = isTween = false;
            isStartDrag = true;
            dragStartPos = point;
        }
    }

    public virtual void WhenDragged(PointerEvent pointer)
    {
        if (isHandingOver)
            receiver?.WhenDragged(pointer);
        else if (isStartDrag && !isLock && !isTopLoading)
            FollowPointer(ScreenToLocal(pointer));
    }

    /// <param name="pointer">With none, the drag ends without inertia.</param>
    public virtual void WhenDragEnded(PointerEvent? pointer = null)
    {
        if (isHandingOver)
            receiver?.WhenDragEnded(pointer!);
        else if (isStartDrag && !isLock)
            LetGo(mayCoast: pointer != null);
    }

    private Vector2 ScreenToLocal(PointerEvent pointer)
    {
        rectTransform.ScreenToLocal(pointer.position, pointer.pressCamera, out var point);
        return point;
    }

    private void FollowPointer(Vector2 point)
    {
        var travel = GetVectorSize(point - dragStartPos);
        dragStartPos = point;
        if (Time.deltaTime > 0)
            speed = Maths.Lerp(speed, MathF.Abs(travel / Time.deltaTime), SpeedSmoothing);

        var move = -GetFlag() * travel;
        dir = MathF.Sign(move);
        var overscroll = MathF.Max(move > 0 ? currentPos : -currentPos - addMaskSize, 0);
        var give = 1 - Maths.Divide(MathF.Min(overscroll, tweenSize), tweenSize);

        if (IsAlive(topLoading))
            topLoading.SetActive(currentPos >= tweenSize / 2);
        currentPos += give * give * dragSpeed * move;
        if (isClamp)
            currentPos = Maths.Clamp(currentPos, -addMaskSize, 0);
        UpdateCurrentPos();
    }

    private void LetGo(bool mayCoast)
    {
        if (IsAlive(topLoading) && topLoading.activeSelf)
        {
            topLoading.SetActive(false);
            isTopLoading |= dealDragTopHandler != null;
            dealDragTopHandler?.Invoke();
        }

        if (isTopLoading)
            return;

        var isPastStart = currentPos > 0;
        var isPastEnd = !isPastStart && addMaskSize < -currentPos;
        var target = isPastEnd ? endPos : 0;
        if (isPastStart || isPastEnd)
            StartTween(target, SettleSeconds);
        else if (mayCoast)
            isAcc = true;

        if (endDragHandler == null)
            return;
        Log.Info(target.ToString());
        endDragHandler();
    }
}
