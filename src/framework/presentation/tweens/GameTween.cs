/*
 * Holds the general factories, which animate values through a getter and a setter, and the private
 * helpers that the factories for engine objects share. A call picks a channel, a helper asks the
 * channel whether it fits the object, and the new tween is wrapped in an XTween for the script.
 * Getter and setter pairs are packed into an Accessors object, which then stands as the target and
 * takes the same path.
 */
namespace Kestro;

/// <summary>
/// Makes the scripts' tweens. A factory whose target is missing, destroyed or of another kind makes nothing and answers null.
/// </summary>
[Scriptable]
public static partial class GameTween
{
    /// <summary>
    /// The two defaults for punches and shakes. C# copies default arguments into the calling code,
    /// so callers must be rebuilt to see a change.
    /// </summary>
    private const int UsualVibrato = 10;
    private const float UsualRandomness = 90;

    public static XSequence Sequence() => new();

    /// <summary>Kills every tween with this target or id, and answers how many.</summary>
    public static int Kill(object? targetOrId, bool complete = false) => Tweens.Kill(targetOrId, complete);

    /// <summary>Completes every tween of a component, and answers how many.</summary>
    public static int DOComplete(Component? comp, bool withCallbacks = false) => Tweens.Complete(comp, withCallbacks);

    /// <summary>
    /// The result is declared non-null because the Accessors made here is meant for this very
    /// channel. A new pairing of the two must keep that true.
    /// </summary>
    public static XTween To(Func<float> getter, Action<float> setter, float endValue, float duration, bool snapping = false) =>
        Value(new Accessors<float>(getter, setter), Channels.givenNumber, new(endValue), duration, snapping)!;

    /// <summary>
    /// The getter always answers startValue, whatever the callback was given. With a null callback
    /// the tween still runs its time but has no effect.
    /// </summary>
    public static XTween To(Action<float>? callback, float startValue, float endValue, float duration) =>
        To(() => startValue, value => callback?.Invoke(value), endValue, duration);

    public static XTween ToAlpha(Func<Color> getter, Action<Color> setter, float to, float duration) =>
        Value(new Accessors<Color>(getter, setter), Channels.givenAlpha, new(to), duration)!;

    /// <summary>
    /// Skips the Fits check and Handle, as the target is made here and there is no snapping to pass
    /// on.
    /// </summary>
    public static XTween ToArray(Func<Vector3> getter, Action<Vector3> setter, Vector3[] to, float[] duration) =>
        new(new LegsTween(new Accessors<Vector3>(getter, setter), Channels.givenVector, to, duration));

    public static XTween Punch(
        Func<Vector3> getter, Action<Vector3> setter, Vector3 direction, float duration,
        int vibrato = UsualVibrato, float elasticity = 1) =>
        Punched(new Accessors<Vector3>(getter, setter), Channels.givenVector, direction, duration, vibrato, elasticity)!;

    public static XTween Shake(
        Func<Vector3> getter, Action<Vector3> setter, float duration, float strength,
        int vibrato = UsualVibrato, float randomness = UsualRandomness, bool ignoreZAxis = false)
    {
        // A strength of 3 gives (3, 3, 3), or (3, 3, 0) when the z axis is ignored.
        var reach = new Vector3(strength, strength, ignoreZAxis ? 0 : strength);
        return Shaken(new Accessors<Vector3>(getter, setter), Channels.givenVector, reach, duration, vibrato, randomness)!;
    }

    /// <param name="channel">Null when none was found for the object.</param>
    private static XTween? Value(object? obj, Channel? channel, Vector4 to, float duration, bool snapping = false) =>
        channel != null && channel.Fits(obj) ? Handle(new ValueTween(obj, channel, to, duration), snapping) : null;

    /// <summary>
    /// Both flags are set together: the tween is blended, and its vector is an offset.
    /// </summary>
    private static XTween? BlendedBy(object? obj, Channel channel, Vector3 by, float duration, bool snapping = false) =>
        channel.Fits(obj)
            ? Handle(new ValueTween(obj, channel, by.AsVector4(), duration) { isBlended = true, isOffset = true }, snapping)
            : null;

    private static XTween? Punched(
        object? obj, Channel channel, Vector3 punch, float duration, int vibrato, float elasticity, bool snapping = false) =>
        channel.Fits(obj) ? Handle(LegsTween.Punch(obj, channel, punch, duration, vibrato, elasticity), snapping) : null;

    private static XTween? Shaken(
        object? obj, Channel channel, Vector3 strength, float duration, int vibrato, float randomness, bool snapping = false) =>
        channel.Fits(obj) ? Handle(LegsTween.Shake(obj, channel, strength, duration, vibrato, randomness), snapping) : null;

    /// <summary>
    /// Cannot use Handle, which would wrap the bare tween, so snapping is set directly on the jump.
    /// </summary>
    private static XTween? Jump(object? obj, Channel channel, Vector4 to, float height, int hops, float duration, bool snapping)
    {
        if (!channel.Fits(obj))
            return null;
        // The object is given to the sequence as well as to the jump inside it, so both carry the
        // same target.
        var jump = new Sequence(obj);
        jump.Append(new JumpTween(obj, channel, to, height, hops, duration) { snapping = snapping });
        return new XTween(jump);
    }

    /// <summary>
    /// Overwrites the tween's snapping, so a value set in an initializer before this call is lost
    /// unless it is passed here too.
    /// </summary>
    private static XTween Handle(ValueTween tween, bool snapping = false)
    {
        tween.snapping = snapping;
        return new XTween(tween);
    }

    /// <summary>
    /// The type test already turns away null and other kinds. IsAlive is needed as well, because a
    /// destroyed engine object is still a non-null reference.
    /// </summary>
    private static T? Living<T>(object? obj) where T : EngineObject =>
        obj is T target && EngineObject.IsAlive(target) ? target : null;
}
