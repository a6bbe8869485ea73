namespace Kestro;

/// <summary>Moves the object's local position along a line.</summary>
[Scriptable]
public class LineAnimation : TTweenAnimation
{
    public Vector3 from;
    public Vector3 to;

    /// <summary>An axis that has 1 here stays wherever the object is on it.</summary>
    public Vector3 isLockAxes = Vector3.UnitZ;

    protected override void TweenPlayIntervarl(float value) =>
        transform.localPosition = Blend(ref from, ref to, isLockAxes, transform.localPosition, value);

    /// <summary>Pins both ends of each locked axis to the current position, and blends them.</summary>
    internal static Vector3 Blend(ref Vector3 from, ref Vector3 to, Vector3 locks, Vector3 current, float value)
    {
        var isLocked = Vector3.Equals(locks, Vector3.One);
        from = Vector3.ConditionalSelect(isLocked, current, from);
        to = Vector3.ConditionalSelect(isLocked, current, to);
        return Vector3.ConditionalSelect(isLocked, current, Vector3.Lerp(from, to, value));
    }
}

/// <summary>Moves the anchored position of the object's rectangle along a line.</summary>
[Scriptable]
public sealed class RTLineAnimation : LineAnimation
{
    public void SetClockValue(bool value) => isClock = value;

    protected override void TweenPlayIntervarl(float value)
    {
        if (transform is not RectTransform rect)
            return;
        var point = Blend(ref from, ref to, isLockAxes with { Z = 0 }, new Vector3(rect.anchoredPosition, 0), value);
        rect.anchoredPosition = point.AsVector2();
    }
}

/// <summary>Moves the object along a line, swerving to its left as a second curve says.</summary>
[Scriptable]
public sealed class FantasyLineAnimation : TTweenAnimation
{
    /// <summary>The swerve for a curve value of 1: square to the line, and as long as it times the range.</summary>
    private Vector3 sideways;

    public Vector3 from;
    public Vector3 to;

    /// <inheritdoc cref="LineAnimation.isLockAxes"/>
    public Vector3 isLockAxes = Vector3.UnitZ;

    public Curve fantasyCurve = new(new CurveKey(0, 0), new CurveKey(1, 0));
    public float fantasyCurveRange = 1;

    /// <summary>Whether the object turns with the slope of <see cref="fantasyCurve"/>.</summary>
    public bool IsLineDirection;

    protected override void TweenLoadFrame()
    {
        base.TweenLoadFrame();
        var (sin, cos) = MathF.SinCos(MathF.Atan2(to.Y - from.Y, to.X - from.X));
        sideways = new Vector3(-sin, cos, 0) * Vector3.Distance(from, to) * fantasyCurveRange;
    }

    protected override void TweenPlayIntervarl(float value)
    {
        var onLine = LineAnimation.Blend(ref from, ref to, isLockAxes, transform.localPosition, value);
        transform.localPosition = onLine + sideways * fantasyCurve.Evaluate(value);
        if (IsLineDirection)
            CalculateRotation(value, transform);
    }

    private void CalculateRotation(float value, Transform target)
    {
        var rise = fantasyCurve.Evaluate(value + Time.deltaTime) - fantasyCurve.Evaluate(value);
        var angle = MathF.Atan(Maths.Divide(rise, Time.deltaTime)) * Maths.RadiansToDegrees;
        target.localEulerAngles = new Vector3(0, 0, mClock ? angle : angle - 180);
    }
}

/// <summary>Moves the object along a quadratic curve whose control point is <see cref="cross"/>.</summary>
[Scriptable]
public sealed class BezierLineAnimation : TTweenAnimation
{
    public Vector3 from;
    public Vector3 cross;
    public Vector3 to;

    public Vector3 GetPointAtTime(Vector3 p0, Vector3 p1, Vector3 p2, float t) => Bezier.Quadratic(p0, p1, p2, t);

    protected override void TweenPlayIntervarl(float value) => transform.localPosition = GetPointAtTime(from, cross, to, value);
}
