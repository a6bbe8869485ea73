/*
 * Gives scripts their quaternions by handing most of the work to Rotations and the platform's
 * Quaternion. The static members make or compare rotations, and the extension block adds what
 * scripts read from a value. Nothing here holds state.
 */
namespace Kestro.Lua;

/// <summary>Angles are in degrees.</summary>
internal static class QuaternionFace
{
    public static Quaternion identity => Quaternion.Identity;

    /// <summary>
    /// With no arguments this is the identity, since w defaults to 1.
    /// </summary>
    public static Quaternion New(float x = 0, float y = 0, float z = 0, float w = 1) => new(x, y, z, w);

    public static Quaternion Euler(float x, float y, float z) => Rotations.Euler(x, y, z);

    public static Quaternion Euler(Vector3 angles) => Rotations.Euler(angles);

    public static Quaternion AngleAxis(float angle, Vector3 axis) => Rotations.AngleAxis(angle, axis);

    /// <summary>
    /// The nullable parameter tells an omitted up from a zero vector; omitted, it is the Y axis.
    /// </summary>
    public static Quaternion Look(Vector3 forward, Vector3? up = null) => Rotations.Look(forward, up ?? Vector3.UnitY);

    public static Quaternion FromTo(Vector3 from, Vector3 to) => Rotations.FromTo(from, to);

    public static Quaternion Inverse(Quaternion rotation) => Quaternion.Inverse(rotation);

    public static Quaternion Lerp(Quaternion from, Quaternion to, float t) => Quaternion.Lerp(from, to, Maths.Clamp01(t));

    public static Quaternion Slerp(Quaternion from, Quaternion to, float t) => Quaternion.Slerp(from, to, Maths.Clamp01(t));

    public static float Angle(Quaternion a, Quaternion b) => Rotations.Angle(a, b);

    extension(Quaternion rotation)
    {
        public Vector3 eulerAngles => rotation.ToEuler();
        public Quaternion normalized => Quaternion.Normalize(rotation);

        // Vector3.Transform takes the vector first, so the operands swap places.
        public static Vector3 operator *(Quaternion turn, Vector3 vector) => Vector3.Transform(vector, turn);

        public string ToString() => Faces.Text(rotation.X, rotation.Y, rotation.Z, rotation.W);
    }
}
