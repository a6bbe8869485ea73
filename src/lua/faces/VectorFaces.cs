/*
 * Gives scripts the constants, constructors, conversions and arithmetic of the three vector
 * structs. Vector2Face borrows its angle and stepping from Vector3Face by setting z to 0, so a
 * change to those formulas reaches both. Interpolation clamps t before it calls the platform, and
 * text goes through Faces.Text. No state is kept, so calls need no order.
 */
namespace Kestro.Lua;

internal static class Vector2Face
{
    public static Vector2 zero => Vector2.Zero;
    public static Vector2 one => Vector2.One;
    public static Vector2 up => Vector2.UnitY;
    public static Vector2 down => new(0, -1);
    public static Vector2 right => Vector2.UnitX;
    public static Vector2 left => new(-1, 0);

    public static Vector2 New(float x = 0, float y = 0) => new(x, y);

    public static Vector2 From(Vector3 vector) => new(vector.X, vector.Y);

    public static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);

    public static float Dot(Vector2 a, Vector2 b) => Vector2.Dot(a, b);

    /// <summary>
    /// The sign is lost: swapping a and b gives the same angle, and (1, 0) with (0, 1) gives 90
    /// either way round.
    /// </summary>
    public static float Angle(Vector2 a, Vector2 b) => Vector3Face.Angle(new Vector3(a, 0), new Vector3(b, 0));

    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => Vector2.Lerp(from, to, Maths.Clamp01(t));

    /// <summary>
    /// Both z are 0, so the step stays in the plane and From drops nothing.
    /// </summary>
    public static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep) =>
        From(Vector3Face.MoveTowards(new Vector3(from, 0), new Vector3(to, 0), maxStep));

    /// <summary>
    /// Taken per component: (1, 5) and (3, 2) give (1, 2), which is neither argument.
    /// </summary>
    public static Vector2 Min(Vector2 a, Vector2 b) => Vector2.Min(a, b);

    public static Vector2 Max(Vector2 a, Vector2 b) => Vector2.Max(a, b);

    extension(Vector2 vector)
    {
        public float magnitude => vector.Length();
        // Spares the square root, and orders lengths just as magnitude does.
        public float sqrMagnitude => vector.LengthSquared();
        public Vector2 normalized => vector.Normalized();

        // C# prefers the struct's own ToString on a Vector2, so this one is reached only through
        // the face.
        public string ToString() => Faces.Text(vector.X, vector.Y);
    }
}

internal static class Vector3Face
{
    public static Vector3 zero => Vector3.Zero;
    public static Vector3 one => Vector3.One;
    public static Vector3 up => Vector3.UnitY;
    public static Vector3 down => new(0, -1, 0);
    public static Vector3 right => Vector3.UnitX;
    public static Vector3 left => new(-1, 0, 0);
    public static Vector3 forward => Vector3.UnitZ;
    public static Vector3 back => new(0, 0, -1);

    public static Vector3 New(float x = 0, float y = 0, float z = 0) => new(x, y, z);

    public static Vector3 From(Vector2 vector) => new(vector, 0);

    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    public static float Dot(Vector3 a, Vector3 b) => Vector3.Dot(a, b);

    public static Vector3 Cross(Vector3 a, Vector3 b) => Vector3.Cross(a, b);

    /// <summary>In degrees, from 0 to 180.</summary>
    public static float Angle(Vector3 a, Vector3 b) => MathF.Atan2(Cross(a, b).Length(), Dot(a, b)) * Maths.RadiansToDegrees;

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, Maths.Clamp01(t));

    /// <summary>
    /// Answers the target itself once it is within reach, so a step neither overshoots nor leaves a
    /// rounding error. With maxStep 3, a target 10 away on x is approached by 3, and one 2 away is
    /// reached. A negative maxStep moves away from the target.
    /// </summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep) =>
        Distance(from, to) <= maxStep ? to : from + (to - from).Normalized() * maxStep;

    public static Vector3 Min(Vector3 a, Vector3 b) => Vector3.Min(a, b);

    public static Vector3 Max(Vector3 a, Vector3 b) => Vector3.Max(a, b);

    extension(Vector3 vector)
    {
        public float magnitude => vector.Length();
        public float sqrMagnitude => vector.LengthSquared();
        public Vector3 normalized => vector.Normalized();

        public string ToString() => Faces.Text(vector.X, vector.Y, vector.Z);
    }
}

internal static class Vector4Face
{
    public static Vector4 zero => Vector4.Zero;
    public static Vector4 one => Vector4.One;

    /// <summary>
    /// Here w defaults to 0, unlike in QuaternionFace.New.
    /// </summary>
    public static Vector4 New(float x = 0, float y = 0, float z = 0, float w = 0) => new(x, y, z, w);

    public static Vector4 From(Vector2 vector) => new(vector, 0, 0);

    public static Vector4 From(Vector3 vector) => new(vector, 0);

    public static Vector4 From(Color color) => (Vector4)color;

    public static float Dot(Vector4 a, Vector4 b) => Vector4.Dot(a, b);

    public static Vector4 Lerp(Vector4 from, Vector4 to, float t) => Vector4.Lerp(from, to, Maths.Clamp01(t));

    extension(Vector4 vector)
    {
        public float magnitude => vector.Length();

        public string ToString() => Faces.Text(vector.X, vector.Y, vector.Z, vector.W);
    }
}
