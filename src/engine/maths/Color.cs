/*
 * Keeps colours in two forms, four floats to calculate with and four bytes to store. Arithmetic on
 * the float form goes through Vector4, so it works channel by channel, alpha included, and may
 * leave the range from 0 to 1. The conversion to bytes clamps and rounds each channel.
 */
using System.Globalization;

namespace Kestro.Engine;

/// <summary>A colour of four floats from 0 to 1; alpha is not multiplied in.</summary>
[Scriptable]
public record struct Color
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1) => (this.r, this.g, this.b, this.a) = (r, g, b, a);

    public static Color white => new(1, 1, 1);
    public static Color black => new(0, 0, 0);
    public static Color gray => new(0.5f, 0.5f, 0.5f);
    public static Color red => new(1, 0, 0);
    public static Color green => new(0, 1, 0);
    public static Color blue => new(0, 0, 1);
    public static Color yellow => new(1, 1, 0);
    public static Color magenta => new(1, 0, 1);
    public static Color clear => default;

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color from, Color to, float t) => LerpUnclamped(from, to, Maths.Clamp01(t));

    /// <summary>
    /// A t outside 0 to 1 carries the result past either colour.
    /// </summary>
    public static Color LerpUnclamped(Color from, Color to, float t) => from + (to - from) * t;

    /// <summary>Reads "#rgb", "#rgba", "#rrggbb" or "#rrggbbaa".</summary>
    [NotScriptable]
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        // At most eight digits get as far as the parser, so the number always fits in 32 bits.
        if (text is not ['#', .. { Length: 3 or 4 or 6 or 8 } digits]
            || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, null, out var bits))
            return false;

        // Short forms hold 4 bits a channel, long ones 8. Text without alpha is moved up by one
        // channel and filled with ones, which makes it opaque: "#f80" is read as 0xf80 and becomes
        // 0xf80f, so red is 15/15, green 8/15, blue 0 and alpha 1.
        var width = digits.Length > 4 ? 8 : 4;
        var full = (1u << width) - 1;
        if (digits.Length is 3 or 6)
            bits = bits << width | full;
        color = new Color(Channel(3), Channel(2), Channel(1), Channel(0));
        return true;

        float Channel(int place) => (bits >> place * width & full) / (float)full;
    }

    public static Color operator +(Color x, Color y) => (Color)((Vector4)x + (Vector4)y);
    public static Color operator -(Color x, Color y) => (Color)((Vector4)x - (Vector4)y);
    public static Color operator *(Color x, Color y) => (Color)((Vector4)x * (Vector4)y);
    public static Color operator *(Color x, float factor) => (Color)((Vector4)x * factor);
    public static explicit operator Vector4(Color color) => new(color.r, color.g, color.b, color.a);
    public static explicit operator Color(Vector4 vector) => new(vector.X, vector.Y, vector.Z, vector.W);

    public override readonly string ToString() => $"Color({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}

/// <summary>A colour of four bytes, as vertices and pixels hold it.</summary>
[Scriptable]
public record struct Color32
{
    public byte r, g, b, a;

    public Color32(byte r, byte g, byte b, byte a = 255) => (this.r, this.g, this.b, this.a) = (r, g, b, a);

    public static implicit operator Color32(Color color) => new(Byte(color.r), Byte(color.g), Byte(color.b), Byte(color.a));
    public static implicit operator Color(Color32 color) => (Color)(new Vector4(color.r, color.g, color.b, color.a) / 255);

    /// <summary>
    /// The cast drops the fraction, so the added 0.5 rounds to the nearest byte: 0.5 gives 128, and
    /// 1 gives 255.5, cut to 255.
    /// </summary>
    private static byte Byte(float channel) => (byte)(Maths.Clamp01(channel) * 255 + 0.5f);

    public override readonly string ToString() => $"Color32({r}, {g}, {b}, {a})";
}
