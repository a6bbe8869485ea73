/*
 * Makes tweens for cameras, graphics, texts, sliders and canvas rectangles. Nearly all of these
 * factories only choose a channel, widen the end value to four components and pass both to a
 * shared helper of this class, which checks the target and answers null if it does not fit. Text
 * and blended colour check for a living TextGraphic themselves and build their tweens here.
 */
namespace Kestro;

public static partial class GameTween
{
    /// <summary>
    /// A single number is spread over all four components of the vector, so whichever one the
    /// channel reads holds the end value.
    /// </summary>
    public static XTween? DOFieldOfView(object? obj, float to, float duration) =>
        Value(obj, Channels.fieldOfView, new(to), duration);

    /// <summary>
    /// The first colour channel that fits the object wins, so the order of Channels.colors matters.
    /// If none fits, Find gives null and Value answers null.
    /// </summary>
    public static XTween? DOColor(object? obj, Color to, float duration) =>
        Value(obj, Array.Find(Channels.colors, kind => kind.Fits(obj)), (Vector4)to, duration);

    /// <summary>
    /// Chooses as DOColor does, but from the list of fade channels, with one number as the end.
    /// </summary>
    public static XTween? DOFade(object? obj, float to, float duration) =>
        Value(obj, Array.Find(Channels.fades, kind => kind.Fits(obj)), new(to), duration);

    public static XTween? DOText(
        object? obj, string to, float duration, bool richTextEnabled = true, int scrambleMode = 0,
        string? scrambleChars = null) =>
        Living<TextGraphic>(obj) is { } label
            ? new XTween(new TextTween(
                label, to, duration, richTextEnabled, XTween.Named<ScrambleMode>(scrambleMode), scrambleChars))
            : null;

    /// <summary>
    /// Takes a TextGraphic only, while DOColor tries a list of channels. Unlike BlendedBy it does
    /// not set isOffset, so the colour is given as an end and not as an amount to add.
    /// </summary>
    public static XTween? DOBlendableColor(object? obj, Color to, float duration) =>
        Living<TextGraphic>(obj) is { } label
            ? Handle(new ValueTween(label, Channels.graphicColor, (Vector4)to, duration) { isBlended = true })
            : null;

    public static XTween? DOFillAmount(object? obj, float to, float duration) =>
        Value(obj, Channels.fillAmount, new(to), duration);

    public static XTween? DOAnchorPos(object? obj, Vector2 to, float duration, bool snapping = false) =>
        Value(obj, Channels.anchoredPosition, to.AsVector4(), duration, snapping);

    /// <summary>
    /// Part picks one component of the channel by index: 0 is x here, and 1 is y in the next
    /// method.
    /// </summary>
    public static XTween? DOAnchorPosX(object? obj, float to, float duration, bool snapping = false) =>
        Value(obj, Channels.anchoredPosition.Part(0), new(to), duration, snapping);

    public static XTween? DOAnchorPosY(object? obj, float to, float duration, bool snapping = false) =>
        Value(obj, Channels.anchoredPosition.Part(1), new(to), duration, snapping);

    public static XTween? DOAnchorPos3D(object? obj, Vector3 to, float duration, bool snapping = false) =>
        Value(obj, Channels.anchoredPosition3D, to.AsVector4(), duration, snapping);

    public static XTween? DOJumpAnchorPos(
        object? obj, Vector2 endValue, float jumpPower, int numJumps, float duration, bool snapping = false) =>
        Jump(obj, Channels.anchoredPosition, endValue.AsVector4(), jumpPower, numJumps, duration, snapping);

    /// <summary>
    /// The punch gets a z of 0, since the shared helper works on three axes and an anchored
    /// position has two.
    /// </summary>
    public static XTween? DOPunchAnchorPos(
        object? obj, Vector2 punch, float duration, int vibrato = UsualVibrato, float elasticity = 1,
        bool snapping = false) =>
        Punched(obj, Channels.anchoredPosition, new Vector3(punch, 0), duration, vibrato, elasticity, snapping);

    public static XTween? DOShakeAnchorPos(
        object? obj, float duration, Vector3 strength, int vibrato = UsualVibrato, float randomness = UsualRandomness,
        bool snapping = false) =>
        Shaken(obj, Channels.anchoredPosition, strength, duration, vibrato, randomness, snapping);

    /// <summary>
    /// Spreads one strength over the axes, so 5 becomes (5, 5, 5), and leaves the rest to the
    /// overload above.
    /// </summary>
    public static XTween? DOShakeAnchorPos(
        object? obj, float duration, float strength, int vibrato = UsualVibrato, float randomness = UsualRandomness,
        bool snapping = false) =>
        DOShakeAnchorPos(obj, duration, new Vector3(strength), vibrato, randomness, snapping);

    public static XTween? DOSizeDelta(object? obj, Vector2 to, float duration, bool snapping = false) =>
        Value(obj, Channels.sizeDelta, to.AsVector4(), duration, snapping);

    public static XTween? DOValue(object? obj, float endValue, float duration, bool snapping = false) =>
        Value(obj, Channels.sliderValue, new(endValue), duration, snapping);
}
