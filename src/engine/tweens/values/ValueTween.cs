using System.Runtime.CompilerServices;

namespace Kestro.Engine;

/// <summary>Takes a channel straight to a goal. Subclasses take it there by other ways.</summary>
public class ValueTween : SingleTween
{
    private protected readonly Channel channel;
    private protected Vector4 goal;
    private protected Vector4 start;
    private protected Vector4 end;

    /// <summary>The value that was last shown, from which a blended tween measures its change.</summary>
    private Vector4 shown;

    public ValueTween(object target, Channel channel, Vector4 goal, float duration) : base(Checked(target, channel), duration)
    {
        this.channel = channel;
        this.goal = goal * channel.mask;
    }

    /// <summary>Rounds to whole numbers.</summary>
    public bool snapping { get; set; }

    /// <summary>It adds its change in each frame to whatever it finds, so that several tweens can share the property.</summary>
    public bool isBlended { get; set; }

    /// <summary>The goal is an offset from the starting value, whatever <see cref="Tween.isRelative"/> says.</summary>
    public bool isOffset { get; set; }

    private protected override float? distance => Vector4.Distance(start, end);

    private protected Vector4 origin => isRelative || isOffset ? start : Vector4.Zero;

    internal override void CarryOver(bool toEnd)
    {
        base.CarryOver(toEnd);
        isBlended = true;
        shown = CurrentValue();
    }

    private protected override void Capture() => shown = start = Read();

    private protected override void Plan() => end = origin + goal;

    private protected override void Retarget(object newEnd)
    {
        goal = channel.mask * newEnd switch
        {
            double or float or int => new Vector4(Convert.ToSingle(newEnd)),
            Vector2 vector => vector.AsVector4(),
            Vector3 vector => vector.AsVector4(),
            Vector4 vector => vector,
            Color color => (Vector4)color,
            _ => throw Unfit(newEnd),
        };
        if (isFrom)
            start = end;
    }

    private protected override void Show(double previous, Notice notice)
    {
        var value = CurrentValue();
        if (!isBlended)
        {
            channel.Write(target, value);
            return;
        }

        (var last, shown) = (shown, value);
        Blend(last, value);
    }

    private protected virtual Vector4 Read() => channel.Read(target);

    private protected virtual void Blend(Vector4 last, Vector4 value) =>
        channel.Write(target, channel.Read(target) + (value - last));

    /// <summary>The value at a fraction of a loop.</summary>
    private protected virtual Vector4 ValueAt(float fraction) => Between(start, end, WayAt(fraction));

    /// <summary>How much of the way from start to end lies behind at a fraction of a loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private protected float WayAt(float fraction) => isFrom ? 1 - Eased(fraction) : Eased(fraction);

    /// <summary>Exact at both ends, and in the numbers that do not change.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private protected static Vector4 Between(Vector4 from, Vector4 to, float t) => t == 1 ? to : from + (to - from) * t;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector4 CurrentValue()
    {
        var (loop, fraction) = Locate(progress);

        // Straight tweens run by the thousand, so they are spared the virtual call.
        var value = GetType() == typeof(ValueTween) ? Between(start, end, WayAt(fraction)) : ValueAt(fraction);
        if (loopType == LoopType.Incremental)
            value += (end - start) * (isFrom ? -loop : loop);
        return snapping ? Vector4.Round(value) : value;
    }

    private static object Checked(object target, Channel channel) =>
        channel.IsOfKind(target) ? target : throw new ArgumentException($"{target} does not have the property to be tweened.");
}

/// <summary>Goes to a position in hops along y.</summary>
public sealed class JumpTween(object target, Channel channel, Vector4 goal, float height, int hops, float duration)
    : ValueTween(target, channel, goal, duration)
{
    private protected override Ease usualEase => Ease.Linear;

    private protected override Vector4 ValueAt(float fraction)
    {
        var way = WayAt(fraction);
        var inHop = Maths.Repeat(way * Math.Max(hops, 1), 1);
        return Between(start, end, way) + Vector4.UnitY * (4 * height * inHop * (1 - inHop));
    }
}
