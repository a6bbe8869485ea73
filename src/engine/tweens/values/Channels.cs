/*
 * Holds ready-made channels through which tweens read and write engine objects. A channel keeps a
 * getter and a setter but no target, which comes in with each call, so one shared instance serves
 * any number of tweens. Static fields are initialized from top to bottom, so graphicColor must
 * stay above surfaceColors, and that above colors and fades, or they would be read while still
 * null.
 */
namespace Kestro.Engine;

/// <summary>The engine's properties that can be tweened. An array lists the kinds of object that have such a property.</summary>
[NotScriptable]
public static class Channels
{
    public static readonly Channel position = Channel.Of<Transform>(t => t.position, (t, v) => t.position = v);
    public static readonly Channel localPosition = Channel.Of<Transform>(t => t.localPosition, (t, v) => t.localPosition = v);
    public static readonly Channel angles = Channel.Of<Transform>(t => t.eulerAngles, (t, v) => t.eulerAngles = v);
    public static readonly Channel localAngles = Channel.Of<Transform>(t => t.localEulerAngles, (t, v) => t.localEulerAngles = v);
    public static readonly Channel scale = Channel.Of<Transform>(t => t.localScale, (t, v) => t.localScale = v);

    public static readonly Channel sizeDelta = Channel.Of<RectTransform>(r => r.sizeDelta, (r, v) => r.sizeDelta = v);

    public static readonly Channel anchoredPosition =
        Channel.Of<RectTransform>(r => r.anchoredPosition, (r, v) => r.anchoredPosition = v);

    /// <summary>
    /// Both new values are worked out before either is assigned. The local position goes first with
    /// a new z, then the anchored position takes x and y: writing (3, 4, 5) puts 5 into
    /// localPosition.Z and (3, 4) into anchoredPosition.
    /// </summary>
    public static readonly Channel anchoredPosition3D = Channel.Of<RectTransform>(
        r => new Vector3(r.anchoredPosition, r.localPosition.Z),
        (r, v) => (r.localPosition, r.anchoredPosition) = (r.localPosition with { Z = v.Z }, v.AsVector2()));

    public static readonly Channel fieldOfView = Channel.Of<Camera>(c => c.fieldOfView, (c, v) => c.fieldOfView = v);
    public static readonly Channel fillAmount = Channel.Of<SpriteImage>(i => i.fillAmount, (i, v) => i.fillAmount = v);
    public static readonly Channel sliderValue = Channel.Of<SliderControl>(s => s.value, (s, v) => s.value = v);
    public static readonly Channel graphicColor = Channel.Of<Graphic>(g => g.color, (g, v) => g.color = v);

    public static readonly Channel givenNumber = Channel.Of<Accessors<float>>(a => a.value, (a, v) => a.value = v);
    public static readonly Channel givenVector = Channel.Of<Accessors<Vector3>>(a => a.value, (a, v) => a.value = v);
    /// <summary>
    /// Writing the alpha calls the getter too: the part reads the whole colour, replaces element 3
    /// and hands it all to the setter, so the other three numbers keep their present values.
    /// </summary>
    public static readonly Channel givenAlpha = Channel.Of<Accessors<Color>>(a => a.value, (a, v) => a.value = v).Part(Alpha);

    private const int Alpha = 3;

    /// <summary>
    /// These serve twice, whole in colors and cut down to their alpha in fades, so an entry added
    /// here joins both.
    /// </summary>
    private static readonly Channel[] surfaceColors =
    [
        Channel.Of<Material>(m => m.color, (m, v) => m.color = v),
        Channel.Of<SpriteRenderer>(s => s.color, (s, v) => s.color = v),
        graphicColor,
        Channel.Of<OutlineEffect>(o => o.effectColor, (o, v) => o.effectColor = v),
    ];

    public static readonly Channel[] colors =
    [
        Channel.Of<Camera>(c => c.backgroundColor, (c, v) => c.backgroundColor = v),
        Channel.Of<Light>(l => l.color, (l, v) => l.color = v),
        .. surfaceColors,
    ];

    /// <summary>What fades out at 0.</summary>
    public static readonly Channel[] fades =
    [
        Channel.Of<AudioSource>(s => s.volume, (s, v) => s.volume = v),
        Channel.Of<AlphaGroup>(g => g.alpha, (g, v) => g.alpha = v),
        .. surfaceColors.Select(color => color.Part(Alpha)),
    ];
}
