namespace Kestro.Engine;

/// <summary>
/// Rotations in the engine's space: left-handed, y up, z forward, with Euler angles in degrees applied z, x, y.
/// </summary>
public static class Rotations
{
    public static Quaternion Euler(float x, float y, float z) => Euler(new Vector3(x, y, z));

    public static Quaternion Euler(Vector3 degrees)
    {
        var radians = degrees * Maths.DegreesToRadians;
        return Quaternion.CreateFromYawPitchRoll(radians.Y, radians.X, radians.Z);
    }

    /// <summary>The Euler angles of a rotation, each from 0 up to 360.</summary>
    public static Vector3 ToEuler(this Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var level = MathF.Sqrt(m.M31 * m.M31 + m.M33 * m.M33);
        var pitch = MathF.Atan2(-m.M32, level);

        // Looking straight up or down, yaw and roll turn about the same axis: yaw takes it all.
        var (yaw, roll) = level > 1e-4f
            ? (MathF.Atan2(m.M31, m.M33), MathF.Atan2(m.M12, m.M22))
            : (MathF.Atan2(-m.M13, m.M11), 0);
        return new Vector3(Degrees(pitch), Degrees(yaw), Degrees(roll));

        static float Degrees(float radians) =>
            MathF.Abs(radians) < 1e-6f ? 0 : Maths.Repeat(radians * Maths.RadiansToDegrees, 360);
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis) => axis.Normalized() is var unit && unit != default
        ? Quaternion.CreateFromAxisAngle(unit, degrees * Maths.DegreesToRadians)
        : Quaternion.Identity;

    public static Quaternion Look(Vector3 forward) => Look(forward, Vector3.UnitY);

    /// <summary>
    /// The rotation that points z along <paramref name="forward"/>, with y as near to <paramref name="up"/> as it can be.
    /// </summary>
    public static Quaternion Look(Vector3 forward, Vector3 up)
    {
        var z = forward.Normalized();
        if (z == default)
            return Quaternion.Identity;
        var x = Vector3.Cross(up, z).Normalized();
        if (x == default)
            return FromTo(Vector3.UnitZ, z);
        var y = Vector3.Cross(z, x);
        return Quaternion.CreateFromRotationMatrix(
            new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1));
    }

    /// <summary>The shortest rotation that turns one direction into another.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        (from, to) = (from.Normalized(), to.Normalized());
        var cosine = Vector3.Dot(from, to);
        if (cosine > -0.999999f)
            return Quaternion.Normalize(new Quaternion(Vector3.Cross(from, to), 1 + cosine));
        return AngleAxis(180, Vector3.Cross(from, MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
    }

    /// <summary>The angle between two rotations, in degrees.</summary>
    public static float Angle(Quaternion a, Quaternion b) =>
        2 * MathF.Acos(MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1)) * Maths.RadiansToDegrees;
}
