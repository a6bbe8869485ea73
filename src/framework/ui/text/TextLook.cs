/*
 * Carries a label's look to another label: Of reads the settings into an immutable value, and
 * ApplyTo writes them out, leaving the target's text and colours alone.
 */
namespace Kestro;

/// <summary>The settings of a label that a text style sets, held apart from the label.</summary>
internal readonly record struct TextLook(
    bool isShadow,
    Vector2 shadowDistance,
    Color shadowColor,
    bool isOutLine,
    Vector2 outLineDistance,
    Color outLineColor,
    Font font,
    SDFFont? sdfFont,
    FontStyle fontStyle,
    int fontSize)
{
    public static TextLook Of(TText t) =>
        new(t.isShadow, t.shadowDistance, t.shadowColor, t.isOutLine, t.outLineDistance, t.outLineColor, t.font, t.sdfFont,
            t.fontStyle, t.fontSize);

    /// <summary>
    /// Writes every setting even when shadow or outline is off, and a null sdfFont replaces the
    /// target's own, so none of its former values survive.
    /// </summary>
    public void ApplyTo(TText t)
    {
        t.isShadow = isShadow;
        t.shadowDistance = shadowDistance;
        t.shadowColor = shadowColor;
        t.isOutLine = isOutLine;
        t.outLineDistance = outLineDistance;
        t.outLineColor = outLineColor;
        t.font = font;
        t.sdfFont = sdfFont;
        t.fontStyle = fontStyle;
        t.fontSize = fontSize;
    }
}
