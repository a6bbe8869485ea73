namespace Kestro;

/// <summary>A straight or a quadratic segment of a path.</summary>
[Scriptable]
public sealed class Bezier
{
    /// <summary>The chords by which a quadratic segment is measured.</summary>
    private const int step = 100;

    private const int Line = 2;

    public Vector3 p0;

    /// <summary>The end of a line, or the control point of a quadratic segment.</summary>
    public Vector3 p1;

    public Vector3 p2;

    /// <summary>0 until <see cref="CalLenth"/> has measured it.</summary>
    public float length;

    /// <summary>2 for a line; anything else is quadratic.</summary>
    public int powType;

    public Bezier(Vector3 v0, Vector3 v1) => (p0, p1, powType) = (v0, v1, Line);

    public Bezier(Vector3 v0, Vector3 v1, Vector3 v2) => (p0, p1, p2, powType) = (v0, v1, v2, 3);

    internal bool isPoint => powType == Line && Vector3.Distance(p0, p1) < 0.00001f;

    public Vector3 GetPointAtTime(float t) => powType == Line ? Vector3.Lerp(p0, p1, t) : Quadratic(p0, p1, p2, t);

    public Vector3 GetDir(float t) => (powType == Line ? p1 - p0 : GetPointAtTime(JustAfter(t)) - GetPointAtTime(t)).Normalized();

    public void CalLenth()
    {
        var chords = powType == Line ? 1 : step;
        length = 0;
        for (float i = 0; i < chords; i++)
            length += Vector3.Distance(GetPointAtTime(i / chords), GetPointAtTime((i + 1) / chords));
    }

    internal static float JustAfter(float t) => MathF.Min(t + 0.0001f, 1);

    internal static Vector3 Quadratic(Vector3 start, Vector3 control, Vector3 end, float t) =>
        (1 - t) * (1 - t) * start + 2 * t * (1 - t) * control + t * t * end;
}

/// <summary>A chain of segments, walked by its length. Measure it after the last one has been added.</summary>
[Scriptable]
public sealed class BezierGroup
{
    public List<Bezier> beziers = [];
    public float length;

    /// <summary>Appends a segment, unless it is a line of no length.</summary>
    public void AddBezier(Bezier b)
    {
        if (!b.isPoint)
            beziers.Add(b);
    }

    public void CalLenth()
    {
        length = 0;
        foreach (var segment in beziers)
        {
            segment.CalLenth();
            length += segment.length;
        }
    }

    /// <summary>The point at a fraction of the length.</summary>
    public Vector3 GetPointAtTime(float t)
    {
        var left = length * t;
        foreach (var segment in beziers)
        {
            if (left < segment.length && segment.length != 0)
                return segment.GetPointAtTime(left / segment.length);
            left -= segment.length;
        }

        return beziers.Count > 0
            ? beziers[^1].GetPointAtTime(1)
            : throw new ArgumentOutOfRangeException(nameof(t), "The chain has no curves, so every point is out of range.");
    }

    public Vector3 GetDir(float t) => (GetPointAtTime(Bezier.JustAfter(t)) - GetPointAtTime(t)).Normalized();
}
