using System.Globalization;

namespace Kestro.Engine;

/// <summary>
/// How documents write the values that refer to nothing: numbers, names, vectors, colours, rotations and curves.
/// </summary>
internal static class PlainValues
{
    public static object Scalar(AuthoredNode node, Type type)
    {
        if (type == typeof(string))
            return node.text;
        if (type.IsEnum)
            return Enumeration(node, type);
        try
        {
            return Convert.ChangeType(node.text.Replace(".inf", "Infinity"), type, CultureInfo.InvariantCulture);
        }
        catch (Exception failure) when (failure is FormatException or OverflowException)
        {
            string expected = Type.GetTypeCode(type) switch
            {
                TypeCode.Boolean => "true or false",
                TypeCode.Char => "one character",
                TypeCode.Single or TypeCode.Double => "a number",
                _ => failure is OverflowException ? $"a number that fits a {type.Name}" : "a whole number",
            };
            throw node.Error($"expected {expected}, not '{node.text}'");
        }
    }

    /// <summary>Reads a type that has a notation of its own; null for any other type.</summary>
    public static object? TryRead(AuthoredNode node, Type type, object? current) =>
        type == typeof(Vector2) ? Vector(node, 2, ((Vector2?)current ?? default).AsVector4()).AsVector2()
        : type == typeof(Vector3) ? Vector(node, 3, ((Vector3?)current ?? default).AsVector4()).AsVector3()
        : type == typeof(Vector4) ? Vector(node, 4, (Vector4?)current ?? default)
        : type == typeof(Quaternion) ? Rotation(node)
        : type == typeof(Color) ? Colour(node)
        : type == typeof(Color32) ? (Color32)Colour(node)
        : type == typeof(Curve) ? CurveOf(node)
        : type == typeof(SharedString) && node.shape == AuthoredShape.Text ? new SharedString(node.text)
        : null;

    private static float Number(AuthoredNode node) => (float)Scalar(node, typeof(float));

    private static object Enumeration(AuthoredNode node, Type type)
    {
        bool isSet = node.shape == AuthoredShape.List && type.IsDefined(typeof(FlagsAttribute), inherit: false);
        string text = !isSet ? node.text : node.items.Count == 0 ? "0" : string.Join(',', node.items.Select(item => item.text));
        return Enum.TryParse(type, text, ignoreCase: false, out object? value)
            || Enum.TryParse(type, text, ignoreCase: true, out value)
            ? value
            : throw node.Error($"unknown {type.Name} '{text}'; it is one of {string.Join(", ", Enum.GetNames(type))}");
    }

    /// <summary>One number stands for every part; a short list leaves the last parts as they are.</summary>
    private static Vector4 Vector(AuthoredNode node, int parts, Vector4 vector)
    {
        if (node.shape == AuthoredShape.Text)
            return new Vector4(Number(node));
        if (node.items.Count < 2 || node.items.Count > parts)
            throw node.Error($"expected {parts} numbers");
        for (int i = 0; i < node.items.Count; i++)
            vector[i] = Number(node.items[i]);
        return vector;
    }

    /// <summary>One number is a turn in the plane of the screen, three are Euler angles, and four a quaternion.</summary>
    private static Quaternion Rotation(AuthoredNode node) =>
        node.shape == AuthoredShape.Text ? Rotations.Euler(0, 0, Number(node))
        : node.items.Count == 4 ? Vector(node, 4, default).AsQuaternion()
        : Rotations.Euler(Vector(node, 3, default).AsVector3());

    private static Color Colour(AuthoredNode node)
    {
        if (node.shape == AuthoredShape.List && node.items.Count is 3 or 4)
            return (Color)Vector(node, 4, Vector4.One);
        return node.shape == AuthoredShape.Text && Color.TryParse(node.text, out var color)
            ? color
            : throw node.Error("expected a colour: \"#rrggbb\", \"#rrggbbaa\", or three or four numbers from 0 to 1");
    }

    /// <summary>
    /// A constant, or keys: [time, value] is joined to its neighbours by straight lines; [time, value, in, out] gives the slopes.
    /// </summary>
    private static Curve CurveOf(AuthoredNode node)
    {
        if (node.shape == AuthoredShape.Text)
            return new Curve(new CurveKey(0, Number(node)));

        var points = node.items.Select(item => item.items.Count is 2 or 4
            ? Vector(item, 4, new Vector4(float.NaN))
            : throw item.Error("a curve's key is [time, value] or [time, value, in, out]")).OrderBy(point => point.X).ToArray();

        float Slope(int from) => from < 0 || from + 1 == points.Length
            ? 0
            : Maths.Divide(points[from + 1].Y - points[from].Y, points[from + 1].X - points[from].X);
        return new Curve([.. points.Select((point, i) => float.IsNaN(point.Z)
            ? new CurveKey(point.X, point.Y, Slope(i - 1), Slope(i))
            : new CurveKey(point.X, point.Y, point.Z, point.W))]);
    }
}
