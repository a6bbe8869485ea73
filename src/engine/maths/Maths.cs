namespace Kestro.Engine;

/// <summary>The scalar helpers that the base library lacks.</summary>
[Scriptable]
public static class Maths
{
    public const float DegreesToRadians = MathF.PI / 180;
    public const float RadiansToDegrees = 180 / MathF.PI;

    public static float Clamp01(float value) => Clamp(value, 0, 1);

    /// <summary>Unlike <see cref="Math.Clamp(float, float, float)"/>, never throws: the lower bound is tried first.</summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static float Lerp(float from, float to, float t) => LerpUnclamped(from, to, Clamp01(t));

    public static float LerpUnclamped(float from, float to, float t) => from + (to - from) * t;

    /// <summary>Where a value lies between two others, from 0 to 1; 0 when they are equal.</summary>
    public static float InverseLerp(float from, float to, float value) => Clamp01(Divide(value - from, to - from));

    /// <summary>A division that gives 0 for a zero divisor.</summary>
    public static float Divide(float dividend, float divisor) => divisor == 0 ? 0 : dividend / divisor;

    /// <summary>Wraps a value into the range from 0 up to <paramref name="length"/>.</summary>
    public static float Repeat(float value, float length) => value - MathF.Floor(Divide(value, length)) * length;

    /// <summary>Folds a value so that it goes back and forth between 0 and <paramref name="length"/>.</summary>
    public static float PingPong(float value, float length) => length - MathF.Abs(Repeat(value, length * 2) - length);

    /// <summary>The shortest turn from one angle to another, in degrees.</summary>
    public static float DeltaAngle(float from, float to)
    {
        var turn = Repeat(to - from, 360);
        return turn > 180 ? turn - 360 : turn;
    }

    public static float MoveTowards(float from, float to, float maxStep) =>
        MathF.Abs(to - from) <= maxStep ? to : from + MathF.CopySign(1, to - from) * maxStep;

    /// <summary>Rounds halves to the even number.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value);

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) <= MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    /// <summary>The vector at length 1, or zero when it is too short to have a direction.</summary>
    [NotScriptable]
    public static Vector3 Normalized(this Vector3 vector) =>
        vector.Length() is var length and > 1e-5f ? vector / length : default;

    /// <inheritdoc cref="Normalized(Vector3)"/>
    [NotScriptable]
    public static Vector2 Normalized(this Vector2 vector) =>
        vector.Length() is var length and > 1e-5f ? vector / length : default;
}
