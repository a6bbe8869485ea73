namespace Kestro;

/// <summary>Scatters its children round a circle, at random angles that keep them apart.</summary>
[Scriptable]
public sealed class CycleLayout : Component
{
    private const int AngleCount = 340;
    private const int TooClose = 25;

    public int Radius = 250;

    /// <summary>The angles that the last layout chose.</summary>
    public List<float> radList2 = [];

    // Settings that the scripts keep here; the layout does not read them.
    public int StartAngle = 90;
    public bool IsAutoRotateSelfToCenter = true;
    public bool IsRandomRad = true;
    public List<int> radList = [];

    /// <summary>Whether the angle is too close to one that is taken.</summary>
    public bool isContainByAngleInter(float angle) => radList2.Exists(taken => MathF.Abs(angle - taken) <= TooClose);

    /// <summary>Children for which no free angle is left are spread evenly.</summary>
    public void SetCycleLayout()
    {
        radList2 = [];
        var count = transform.childCount;
        while (radList2.Count < count && FreeAngles() is { Length: > 0 } free)
            radList2.Add(free[Chance.Between(0, free.Length)]);

        var rest = count - radList2.Count;
        var start = rest > 0 ? MiddleOfWidestGap() : 0;
        for (var i = 0; i < rest; i++)
            radList2.Add((start + 360f * i / rest) % 360);

        for (var i = 0; i < count; i++)
            Place(transform.GetChild(i), radList2[i]);
    }

    private int[] FreeAngles() => [.. Enumerable.Range(0, AngleCount).Where(angle => !isContainByAngleInter(angle))];

    private float MiddleOfWidestGap()
    {
        float[] taken = [.. radList2.Order(), radList2.Min() + 360];
        var (from, to) = taken.Zip(taken.Skip(1)).MaxBy(gap => gap.Second - gap.First);
        return (from + to) / 2;
    }

    private void Place(Transform child, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle * Maths.DegreesToRadians);
        var position = new Vector3(cos, sin, 0) * Radius;
        child.localPosition = position;

        // From the direction of the centre to straight down.
        var signedAngle = MathF.Atan2(position.X, position.Y) * Maths.RadiansToDegrees;
        Log.Info($"SignedAngle:{signedAngle}");
        child.localRotation = Rotations.Euler(0, 0, 180 - signedAngle);
    }
}
