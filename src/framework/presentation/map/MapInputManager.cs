namespace Kestro;

/// <summary>What the world map is doing.</summary>
[Scriptable]
public enum InputStatus { None, Down, Move, Tween, Scale, Back, Goto, Focus }

/// <summary>
/// Lets the player pan and zoom the world map, on whose element it sits. The map glides on after a drag, bounces back from its
/// edges, eases back into its zoom range, and travels where the scripts send it.
/// </summary>
[Scriptable]
[Requires(typeof(RectTransform))]
public sealed partial class MapInputManager : Component
{
    private const float BounceSeconds = 1;

    /// <summary>The glide's loss of speed, in canvas units a second, each second.</summary>
    private const float moveAcc = 4000;

    /// <summary>The nearest one above the map, unless it is set.</summary>
    public Canvas? canvas;

    /// <summary>How far inside its hard bounds the map comes to rest.</summary>
    public Vector2 padding = Vector2.One;

    /// <summary>Added to the distance that the map can travel along each axis.</summary>
    public Vector2 offset;

    /// <summary>The least and the greatest zoom at which the map stays.</summary>
    public Vector2 scaleRange = new(1, 5);

    /// <summary>x and y: the zoom that is never exceeded. z: how fast the zoom returns into <see cref="scaleRange"/>.</summary>
    public Vector3 scaleRangeForTween = new(1, 5, 3);

    public bool lockX;
    public bool lockY;
    public bool lockScale;
    public float currentScale = 1;

    /// <summary>The easing of <see cref="Goto"/>, which ends when this reaches 1.</summary>
    public Curve moveCurve = Curve.EaseInOut(0, 0, 1, 1);

    public Action? onMapChange;
    public Action? onGotoFinish;

    private Vector2 moveDir;
    private float moveSpeedV;
    private Vector2 overPadding;
    private float paddingBackTime;
    private Vector2 gotoStartRtPos;
    private Vector2 gotoEndRtPos;
    private float gotoLerp;
    private float gotoLerpTotal;
    private float focusStartTm;
    private float tweenTm;

    internal InputStatus curInputStatus { get; private set; }

    private RectTransform rt => (RectTransform)transform;

    // A script may add the component first and put the map into its canvas afterwards.
    private Canvas mapCanvas => canvas ??= GetComponentInParent<Canvas>()
        ?? throw new InvalidOperationException($"The map {name} is in no canvas.");

    private RectTransform canvasRt => mapCanvas.rectTransform;

    /// <summary>Moves the map as near to a position as its hard bounds allow, and answers where that is.</summary>
    public Vector2 SafeSetMapPos(Vector2 pos)
    {
        Vector2 safe = GetSafeMapPaddingPos(pos, Vector2.Zero);
        rt.anchoredPosition = safe;
        onMapChange?.Invoke();
        return safe;
    }

    public void SetDragable(bool able) => lockX = lockY = !able;

    public void SetGotoFinish(Action? action) => onGotoFinish = action;

    /// <summary>Travels until a point of the map is in the middle of the screen.</summary>
    /// <param name="factor">The pace: a short way takes about 1 / factor seconds.</param>
    public void Goto(Vector2 pos, int factor)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(factor);
        AimAt(pos);
        curInputStatus = InputStatus.Goto;
        gotoLerp = 0;
        gotoLerpTotal = 1 / ((MathF.Sin(Vector2.Distance(gotoStartRtPos, gotoEndRtPos) / 10000) + 1) * factor);
    }

    /// <summary>Puts a point of the map in the middle of the screen at once.</summary>
    public void MoveTo(Vector2 pos)
    {
        AimAt(pos);
        SafeSetMapPos(gotoEndRtPos);
    }

    /// <summary>
    /// Moves the map to half the canvas's size less the map point under a screen position. Given time, it goes there evenly
    /// and then holds the map there until the player or another call takes over.
    /// </summary>
    public void FocusTo(Vector2 screenpos, float tweenTime)
    {
        curInputStatus = InputStatus.None;
        Vector2 point = ScreenPosToMapPos(screenpos);
        if (tweenTime <= 0)
        {
            SafeSetMapPos(canvasRt.rect.size / 2 - point);
            return;
        }

        gotoStartRtPos = rt.anchoredPosition;
        gotoEndRtPos = point;
        focusStartTm = Time.time;
        tweenTm = tweenTime;
        curInputStatus = InputStatus.Focus;
    }

    protected override void WhenCreated()
    {
        canvas ??= GetComponentInParent<Canvas>();
        screenSize = Screen.size.Length();
    }

    protected override void WhenEnabled() => curInputStatus = InputStatus.None;

    protected override void Update()
    {
        TouchInput();
        switch (curInputStatus)
        {
            case InputStatus.Scale:
                return;
            case InputStatus.Goto:
                Travel();
                return;
            case InputStatus.Tween:
                if (!Glide())
                    return;
                break;
            case InputStatus.Back:
                Bounce();
                break;
            case InputStatus.Focus:
                HoldFocus();
                break;
        }
        EaseScaleBack();
    }

    /// <summary>False when the glide has ended.</summary>
    private bool Glide()
    {
        moveSpeedV -= moveAcc * Time.deltaTime;
        if (moveSpeedV <= 0)
        {
            curInputStatus = InputStatus.None;
            return false;
        }

        Vector2 wanted = rt.anchoredPosition + Time.deltaTime * moveSpeedV * moveDir;
        if (Coincide(wanted, SafeSetMapPos(wanted)))
            return true;

        Vector2 resting = GetSafeMapPaddingPos(wanted, padding);
        if (Coincide(wanted, resting))
            curInputStatus = InputStatus.None;
        else
            BeginBounce(wanted - resting);
        return false;
    }

    private void BeginBounce(Vector2 beyond)
    {
        curInputStatus = InputStatus.Back;
        overPadding = beyond;
        paddingBackTime = Time.time;
    }

    private void Bounce()
    {
        float t = Maths.Clamp01((Time.time - paddingBackTime) / BounceSeconds);
        if (t >= 1)
            curInputStatus = InputStatus.None;
        Vector2 step = overPadding * t;
        overPadding -= step;
        SafeSetMapPos(rt.anchoredPosition - step);
    }

    private void Travel()
    {
        gotoLerp += Time.deltaTime;
        float k = moveCurve.Evaluate(gotoLerp / gotoLerpTotal);
        SafeSetMapPos(k * gotoEndRtPos + (1 - k) * gotoStartRtPos);
        if (k < 1)
            return;
        curInputStatus = InputStatus.None;
        onGotoFinish?.Invoke();
    }

    private void HoldFocus()
    {
        Vector2 target = canvasRt.rect.size / 2 - gotoEndRtPos;
        SafeSetMapPos(Vector2.Lerp(gotoStartRtPos, target, Maths.Clamp01((Time.time - focusStartTm) / tweenTm)));
    }

    private void AimAt(Vector2 pos)
    {
        gotoStartRtPos = rt.anchoredPosition;
        gotoEndRtPos = gotoStartRtPos + (ScreenPosToMapPos(Screen.size / 2) - pos) * currentScale;
    }

    private Vector2 GetSafeMapPaddingPos(Vector2 pos, Vector2 margin)
    {
        Vector2 travel = rt.sizeDelta * rt.localScale.AsVector2() - canvasRt.sizeDelta + offset;
        Vector2 limit = Vector2.Max(travel, margin) / 2 - margin;
        return new Vector2(Maths.Clamp(pos.X, -limit.X, limit.X), Maths.Clamp(pos.Y, -limit.Y, limit.Y));
    }

    private Vector2 ScreenPosToCanvasPos(Vector2 screenPos) => PointIn(canvasRt, screenPos);

    private Vector2 ScreenPosToMapPos(Vector2 screenPos) => PointIn(rt, screenPos);

    private Vector2 PointIn(RectTransform frame, Vector2 screenPos)
    {
        frame.ScreenToLocal(screenPos, mapCanvas.eventCamera, out Vector2 point);
        return point;
    }

    private static bool Coincide(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;
}
