namespace Kestro.Engine;

/// <summary>Turns a transform. Its values are Euler angles: the transform's, or those of the turn made so far.</summary>
public class RotationTween : ValueTween
{
    private readonly RotateMode mode;
    private readonly bool isLocal;
    private readonly bool turnsBy;

    /// <param name="isLocal">Whether the angles are relative to the parent, or to the world.</param>
    /// <param name="blended">The angles are an offset in any mode, and other turns of the transform add to it.</param>
    public RotationTween(Transform target, Vector3 angles, float duration, RotateMode mode, bool isLocal, bool blended = false)
        : base(target, isLocal ? Channels.localAngles : Channels.angles, angles.AsVector4(), duration)
    {
        this.mode = mode;
        this.isLocal = isLocal;
        isBlended = turnsBy = blended || mode is RotateMode.WorldAxisAdd or RotateMode.LocalAxisAdd;
    }

    private protected Transform transform => (Transform)target!;

    private protected override Vector4 Read()
    {
        if (turnsBy)
            return Vector4.Zero;

        // A rounding error must not make 360 of 0, or a whole turn would be no turn at all.
        var angles = base.Read();
        angles = Vector4.ConditionalSelect(Vector4.GreaterThan(angles, new Vector4(359.99f)), Vector4.Zero, angles);

        // Two sets of angles describe each rotation. From the wrong one, a turn about x alone would tumble about all three axes.
        var twin = new Vector4(180 - angles.X, angles.Y - 180, angles.Z - 180, 0);
        var wanted = isRelative ? Vector4.Zero : goal;
        return ShortestTurn(twin, wanted).Length() < ShortestTurn(angles, wanted).Length() ? twin : angles;
    }

    private protected override void Plan()
    {
        base.Plan();
        if (mode == RotateMode.Fast && !turnsBy && !isRelative)
            end = start + ShortestTurn(start, end);
    }

    private protected override void Blend(Vector4 last, Vector4 value)
    {
        var undo = Quaternion.Conjugate(Rotations.Euler(last.AsVector3()));
        var turn = Rotations.Euler(value.AsVector3());
        if (mode == RotateMode.LocalAxisAdd)
            transform.localRotation *= undo * turn;
        else if (isLocal && mode != RotateMode.WorldAxisAdd)
            transform.localRotation = turn * undo * transform.localRotation;
        else
            transform.rotation = turn * undo * transform.rotation;
    }

    private protected static Vector4 ShortestTurn(Vector4 from, Vector4 to) =>
        new(Maths.DeltaAngle(from.X, to.X), Maths.DeltaAngle(from.Y, to.Y), Maths.DeltaAngle(from.Z, to.Z), 0);
}

/// <summary>Turns a transform until it looks at a point, as seen from where it is when the tween starts.</summary>
/// <param name="axes">The only axes about which it turns; none means all.</param>
public sealed class LookTween(Transform target, Vector3 point, float duration, AxisConstraint axes, Vector3 up)
    : RotationTween(target, Vector3.Zero, duration, RotateMode.Fast, isLocal: false)
{
    private protected override Vector4 Read() => channel.Read(target);

    private protected override void Plan()
    {
        var direction = isRelative ? point : point - transform.position;
        var look = direction == Vector3.Zero ? start : Rotations.Look(direction, up).ToEuler().AsVector4();
        goal = new Vector4(
            MayTurn(AxisConstraint.X) ? look.X : start.X,
            MayTurn(AxisConstraint.Y) ? look.Y : start.Y,
            MayTurn(AxisConstraint.Z) ? look.Z : start.Z,
            0);
        end = start + ShortestTurn(start, goal);
    }

    private protected override void Retarget(object newEnd)
    {
        base.Retarget(newEnd);
        point = goal.AsVector3();
    }

    private bool MayTurn(AxisConstraint axis) => (axes & ~AxisConstraint.W) == AxisConstraint.None || (axes & axis) != 0;
}
