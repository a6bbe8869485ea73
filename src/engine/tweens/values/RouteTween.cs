namespace Kestro.Engine;

/// <summary>Takes a channel through a row of points.</summary>
public abstract class RouteTween : ValueTween
{
    private readonly Vector4[] stops;

    private protected RouteTween(object target, Channel channel, Vector3[] stops, float duration)
        : base(target, channel, LastOf(stops), duration)
    {
        this.stops = Array.ConvertAll(stops, stop => stop.AsVector4() * channel.mask);
        points = new Vector4[stops.Length + 1];
    }

    /// <summary>The starting value and then the stops.</summary>
    private protected Vector4[] points { get; }

    private protected override void Plan()
    {
        base.Plan();
        for (var i = 0; i < stops.Length; i++)
            points[i + 1] = origin + stops[i];
        (points[0], points[^1]) = (start, end);
    }

    private protected override void Retarget(object newEnd)
    {
        base.Retarget(newEnd);
        if (!isOffset)
            points.AsSpan(1).CopyTo(stops);
    }

    /// <summary>Which stretch between rising marks holds a value, and how far in. The outer ones have no end.</summary>
    private protected static (int stretch, float fraction) Find(ReadOnlySpan<float> marks, float value)
    {
        var (low, high) = (0, marks.Length - 1);
        while (high - low > 1)
        {
            var middle = (low + high) / 2;
            (low, high) = marks[middle] <= value ? (middle, high) : (low, middle);
        }

        var width = marks[high] - marks[low];
        return (low, width > 0 ? (value - marks[low]) / width : 1);
    }

    private static Vector4 LastOf(Vector3[] stops) =>
        stops is [.., var last] ? last.AsVector4() : throw new ArgumentException("There are no points to go through.");
}

/// <summary>Goes from point to point, each leg timed and eased by itself. Punches and shakes are such legs.</summary>
public sealed class LegsTween : RouteTween
{
    private const int MaxSwings = 10000;

    /// <summary>When each point is reached, in seconds.</summary>
    private readonly float[] arrivals;

    public LegsTween(object target, Channel channel, Vector3[] stops, float[] durations)
        : base(target, channel, stops, Total(durations, stops.Length))
    {
        arrivals = new float[stops.Length + 1];
        for (var i = 0; i < stops.Length; i++)
            arrivals[i + 1] = arrivals[i] + Math.Max(durations[i], 0);
    }

    private protected override float? distance => points.Zip(points.Skip(1), Vector4.Distance).Sum();

    /// <summary>Swings out by an offset and comes to rest where it began.</summary>
    /// <param name="vibrato">Swings a second.</param>
    /// <param name="elasticity">How far it swings back beyond its start, from 0 to 1, which is as far as it went out.</param>
    public static LegsTween Punch(
        object target, Channel channel, Vector3 offset, float duration, int vibrato, float elasticity) =>
        Swings(target, channel, duration, vibrato, swing => swing % 2 == 0 ? offset : -offset * Maths.Clamp01(elasticity));

    /// <summary>Trembles about its start, less and less.</summary>
    /// <param name="strength">The greatest reach along each axis.</param>
    /// <param name="vibrato">Swings a second.</param>
    /// <param name="randomness">The most degrees by which a swing strays from going straight back.</param>
    public static LegsTween Shake(object target, Channel channel, Vector3 strength, float duration, int vibrato, float randomness)
    {
        var axes = Vector3.ConditionalSelect(Vector3.IsZero(strength), Vector3.Zero, channel.mask.AsVector3());
        var direction = RandomDirection(axes);
        return Swings(target, channel, duration, vibrato, _ =>
        {
            var other = RandomDirection(axes);
            var aside = (other - direction * Vector3.Dot(other, direction)).Normalized();
            var (sine, cosine) = MathF.SinCos(Chance.Range(0, randomness) * Maths.DegreesToRadians);
            direction = aside == Vector3.Zero ? -direction : aside * sine - direction * cosine;
            return direction * strength;
        });
    }

    private protected override Vector4 ValueAt(float fraction)
    {
        if (fraction >= 1)
            return isFrom ? start : end;
        var (leg, inLeg) = Find(arrivals, (isFrom ? 1 - fraction : fraction) * arrivals[^1]);
        return Between(points[leg], points[leg + 1], WayAt(isFrom ? 1 - inLeg : inLeg));
    }

    private static LegsTween Swings(object target, Channel channel, float duration, int vibrato, Func<int, Vector3> reach)
    {
        var count = Math.Clamp((int)(vibrato * duration), 2, MaxSwings);
        var stops = new Vector3[count];
        for (var i = 0; i < count - 1; i++)
            stops[i] = reach(i) * (1 - i / (count - 1f));
        var tween = new LegsTween(target, channel, stops, [.. Enumerable.Repeat(duration / count, count)]) { isOffset = true };

        // The legs add up to the duration only roughly.
        tween.SetDuration(duration);
        return tween;
    }

    private static Vector3 RandomDirection(Vector3 axes) =>
        (new Vector3(Chance.Range(-1, 1), Chance.Range(-1, 1), Chance.Range(-1, 1)) * axes).Normalized();

    private static float Total(float[] durations, int legs) => durations.Length == legs
        ? durations.Sum(seconds => Math.Max(seconds, 0))
        : throw new ArgumentException($"There are {legs} points, but {durations.Length} durations.");
}
