namespace Kestro;

/// <summary>
/// Turns drags along one axis into a scroll position, with overscroll, inertia and timed scrolls. It moves nothing itself:
/// every change ends in <see cref="UpdateCurrentPos"/>.
/// </summary>
[Scriptable]
[Requires(typeof(RectTransform))]
public partial class TScroller : Component
{
    private const float OverscrollShare = 0.2f;

    /// <summary>In units a second, every second.</summary>
    private const float Deceleration = 4000;

    /// <summary>Drags are ignored.</summary>
    public bool isLock;

    public bool isVertical = true;

    /// <summary>0 at the start of the content, negative towards its end. A write shows at the next position update.</summary>
    public float currentPos;

    /// <summary>The length of the viewport along the axis.</summary>
    public float maskSize;

    /// <summary>The length of the content.</summary>
    [Authored] internal float totalSize = 100;

    /// <summary>How far the content reaches past the viewport; negative when it is shorter.</summary>
    private float addMaskSize;

    /// <summary>The limit of the overscroll.</summary>
    private float tweenSize = 20;

    private bool isMeasured;
    private float prevMaskSize = -1;

    private bool isTween;
    private float tweenStartTime;
    private float tweenTotalTime;
    private float toPos;

    private bool isAcc;
    private float speed;
    private float dir = 1;

    internal RectTransform rectTransform => (RectTransform)transform;

    private float endPos => addMaskSize > 0 ? -addMaskSize : 0;

    public int GetFlag() => isVertical ? 1 : -1;

    public float GetRectSize(Rect rect) => MathF.Abs(isVertical ? rect.height : rect.width);

    public float InverseGetRectSize(Rect rect) => MathF.Abs(isVertical ? rect.width : rect.height);

    public float GetVectorSize(Vector2 v) => isVertical ? v.Y : v.X;

    public Vector2 SetVectorSize(Vector2 v, float h) => isVertical ? new Vector2(v.X, h) : new Vector2(h, v.Y);

    public Vector2 InverseSetVectorSize(Vector2 v, float h) => isVertical ? new Vector2(h, v.Y) : new Vector2(v.X, -h);

    /// <summary>The position is brought into the new range at the end of the frame's updates.</summary>
    public virtual void SetContentSize(float size)
    {
        totalSize = size;
        MeasureViewport();
        isMeasured = false;
    }

    /// <summary>Scrolls over a time in seconds; with none, at once. It is ignored during a pull to refresh.</summary>
    public void ScrollToPos(float pos, float time)
    {
        if (isTopLoading)
            return;
        isTween = isAcc = false;
        if (time > 0)
        {
            StartTween(InRange(pos), time);
            return;
        }

        currentPos = InRange(pos);
        UpdateCurrentPos();
    }

    /// <summary>Shows <see cref="currentPos"/>.</summary>
    protected virtual void UpdateCurrentPos() { }

    protected override void Update()
    {
        if (isTween)
            StepTween();
        else if (isAcc)
            StepInertia();
    }

    protected override void LateUpdate()
    {
        if (isMeasured)
            return;
        MeasureViewport();
        if (prevMaskSize < 0)
            prevMaskSize = maskSize;
        if (currentPos != 0)
            currentPos = InRange(currentPos + (maskSize - prevMaskSize));
        prevMaskSize = maskSize;

        // Set first, so that a content size which a callback changes is measured again.
        isMeasured = true;
        UpdateCurrentPos();
    }

    protected override void WhenRectChanged() => isMeasured = false;

    private float InRange(float pos) => Maths.Clamp(pos, endPos, 0);

    private void MeasureViewport()
    {
        maskSize = GetRectSize(rectTransform.rect);
        addMaskSize = totalSize - maskSize;
        tweenSize = OverscrollShare * maskSize;
    }

    private void StartTween(float target, float time) =>
        (toPos, tweenStartTime, tweenTotalTime, isTween) = (target, Time.time, time, true);

    private void StepTween()
    {
        var progress = (Time.time - tweenStartTime) / tweenTotalTime;
        isTween = progress < 1;

        // Each step starts from where the last one ended, which is what makes the approach slow down.
        currentPos = isTween ? Maths.Lerp(currentPos, toPos, progress) : toPos;
        UpdateCurrentPos();
    }

    private void StepInertia()
    {
        speed -= Deceleration * Time.deltaTime;
        var reached = currentPos + speed * Time.deltaTime * dir;
        currentPos = InRange(reached);
        isAcc = speed > 0 && currentPos == reached;
        UpdateCurrentPos();
    }
}
