namespace Kestro.Engine;

/// <summary>A point of a <see cref="Curve"/>, with the slopes at which the curve arrives and leaves.</summary>
[Scriptable]
public record struct CurveKey
{
    public float time, value, inTangent, outTangent;

    public CurveKey(float time, float value, float inTangent = 0, float outTangent = 0) =>
        (this.time, this.value, this.inTangent, this.outTangent) = (time, value, inTangent, outTangent);
}

/// <summary>A number over time: cubic Hermite between its keys, and the end values outside them.</summary>
[Scriptable]
public sealed class Curve
{
    /// <summary>In order of time.</summary>
    public CurveKey[] keys;

    public Curve() => keys = [];

    public Curve(params CurveKey[] keys) => this.keys = [.. keys.OrderBy(key => key.time)];

    public int length => keys.Length;

    public static Curve Linear(float startTime, float startValue, float endTime, float endValue)
    {
        var slope = Maths.Divide(endValue - startValue, endTime - startTime);
        return new Curve(new CurveKey(startTime, startValue, slope, slope), new CurveKey(endTime, endValue, slope, slope));
    }

    public static Curve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new CurveKey(startTime, startValue), new CurveKey(endTime, endValue));

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
            return 0;
        if (time >= keys[^1].time)
            return keys[^1].value;
        if (!(time > keys[0].time))
            return keys[0].value;

        var next = 1;
        while (keys[next].time <= time)
            next++;
        return Between(keys[next - 1], keys[next], time);
    }

    private static float Between(CurveKey from, CurveKey to, float time)
    {
        // An infinite tangent is how a step is written.
        if (float.IsInfinity(from.outTangent) || float.IsInfinity(to.inTangent))
            return from.value;

        var span = to.time - from.time;
        var t = (time - from.time) / span;
        var rest = 1 - t;
        return from.value + (to.value - from.value) * t * t * (3 - 2 * t)
            + span * t * rest * (from.outTangent * rest - to.inTangent * t);
    }
}
