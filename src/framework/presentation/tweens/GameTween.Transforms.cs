/*
 * Makes tweens that move, turn, scale, punch and shake a transform or lead it along a path. Moves,
 * jumps and scales choose a channel, world or local, and leave the target check to the shared
 * helpers of this class. Rotations and paths need tween types of their own, so they meet in Turn
 * and Follow, where a flag tells world from local. Modes arrive as plain numbers and are turned
 * into enum values here. A target that does not fit gives null, so callers must be ready for that.
 */
namespace Kestro;

public static partial class GameTween
{
    /// <summary>
    /// The default for both path factories, handed on to PathTween as it is.
    /// </summary>
    private const int UsualResolution = 10;

    /// <summary>
    /// Works on the world position; DOLocalMove is its counterpart relative to the parent.
    /// </summary>
    public static XTween? DOMove(object? obj, Vector3 to, float duration, bool snapping = false) =>
        Value(obj, Channels.position, to.AsVector4(), duration, snapping);

    /// <summary>
    /// Parts 0, 1 and 2 are x, y and z. The number fills the whole vector, so the chosen part finds
    /// it at any index.
    /// </summary>
    public static XTween? DOMoveX(object? obj, float to, float duration, bool snapping = false) =>
        Value(obj, Channels.position.Part(0), new(to), duration, snapping);

    public static XTween? DOMoveY(object? obj, float to, float duration, bool snapping = false) =>
        Value(obj, Channels.position.Part(1), new(to), duration, snapping);

    public static XTween? DOMoveZ(object? obj, float to, float duration, bool snapping = false) =>
        Value(obj, Channels.position.Part(2), new(to), duration, snapping);

    public static XTween? DOLocalMove(object? obj, Vector3 to, float duration, bool snapping = false) =>
        Value(obj, Channels.localPosition, to.AsVector4(), duration, snapping);

    public static XTween? DOLocalMoveX(object? obj, float to, float duration, bool snapping = false) =>
        Value(obj, Channels.localPosition.Part(0), new(to), duration, snapping);

    public static XTween? DOLocalMoveY(object? obj, float to, float duration, bool snapping = false) =>
        Value(obj, Channels.localPosition.Part(1), new(to), duration, snapping);

    public static XTween? DOLocalMoveZ(object? obj, float to, float duration, bool snapping = false) =>
        Value(obj, Channels.localPosition.Part(2), new(to), duration, snapping);

    /// <summary>
    /// Goes through Jump, so the handle that comes back holds a sequence with the jump inside it,
    /// not a bare tween.
    /// </summary>
    public static XTween? DOJump(
        object? obj, Vector3 endValue, float jumpPower, int numJumps, float duration, bool snapping = false) =>
        Jump(obj, Channels.position, endValue.AsVector4(), jumpPower, numJumps, duration, snapping);

    public static XTween? DOLocalJump(
        object? obj, Vector3 endValue, float jumpPower, int numJumps, float duration, bool snapping = false) =>
        Jump(obj, Channels.localPosition, endValue.AsVector4(), jumpPower, numJumps, duration, snapping);

    /// <summary>
    /// The four rotation factories differ only in the two flags that they give to Turn: isLocal
    /// chooses the frame, and blended is set for the two RotateBy forms.
    /// </summary>
    public static XTween? DORotate(object? obj, Vector3 to, float duration, int mode = 0) =>
        Turn(obj, to, duration, mode, isLocal: false, blended: false);

    public static XTween? DOLocalRotate(object? obj, Vector3 to, float duration, int mode = 0) =>
        Turn(obj, to, duration, mode, isLocal: true, blended: false);

    /// <param name="axisConstraint">The sum of the axes about which it may turn; 0 is all of them.</param>
    public static XTween? DOLookAt(object? obj, Vector3 towards, float duration, int axisConstraint = 0, Vector3? up = null) =>
        Living<Transform>(obj) is { } target
            ? Handle(new LookTween(target, towards, duration, (AxisConstraint)axisConstraint, up ?? Vector3.UnitY))
            : null;

    /// <summary>
    /// Takes an end value for each axis, where DOScale takes one for all of them.
    /// </summary>
    public static XTween? DOScaleV(object? obj, Vector3 to, float duration) =>
        Value(obj, Channels.scale, to.AsVector4(), duration);

    /// <summary>
    /// The one number fills every component, so 2 scales x, y and z to 2 alike.
    /// </summary>
    public static XTween? DOScale(object? obj, float to, float duration) => Value(obj, Channels.scale, new(to), duration);

    public static XTween? DOScaleX(object? obj, float to, float duration) =>
        Value(obj, Channels.scale.Part(0), new(to), duration);

    public static XTween? DOScaleY(object? obj, float to, float duration) =>
        Value(obj, Channels.scale.Part(1), new(to), duration);

    public static XTween? DOScaleZ(object? obj, float to, float duration) =>
        Value(obj, Channels.scale.Part(2), new(to), duration);

    /// <summary>
    /// Differs from DOLocalPath only in isLocal, which says whether the waypoints are in world or
    /// parent space.
    /// </summary>
    public static XTween? DOPath(
        object? obj, Vector3[] waypoints, float duration, int pathType = 0, int pathMode = 0,
        int resolution = UsualResolution, Color gizmoColor = default) =>
        Follow(obj, waypoints, duration, pathType, pathMode, resolution, gizmoColor, isLocal: false);

    public static XTween? DOLocalPath(
        object? obj, Vector3[] waypoints, float duration, int pathType = 0, int pathMode = 0,
        int resolution = UsualResolution, Color gizmoColor = default) =>
        Follow(obj, waypoints, duration, pathType, pathMode, resolution, gizmoColor, isLocal: true);

    /// <summary>
    /// Punches the local position, despite the plain name, so the direction is read in the parent's
    /// frame.
    /// </summary>
    public static XTween? DOPunchPosition(
        object? obj, Vector3 punch, float duration, int vibrato = UsualVibrato, float elasticity = 1,
        bool snapping = false) =>
        Punched(obj, Channels.localPosition, punch, duration, vibrato, elasticity, snapping);

    /// <summary>
    /// The punch is a set of angles for the local rotation, one for each axis, not a direction in
    /// space.
    /// </summary>
    public static XTween? DOPunchRotation(
        object? obj, Vector3 punch, float duration, int vibrato = UsualVibrato, float elasticity = 1) =>
        Punched(obj, Channels.localAngles, punch, duration, vibrato, elasticity);

    public static XTween? DOPunchScale(
        object? obj, Vector3 punch, float duration, int vibrato = UsualVibrato, float elasticity = 1) =>
        Punched(obj, Channels.scale, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Works on the local position, like the punch. It offers no snapping, so the helper's default
    /// of false holds.
    /// </summary>
    public static XTween? DOShakePosition(
        object? obj, float duration, Vector3 strength, int vibrato = UsualVibrato, float randomness = UsualRandomness) =>
        Shaken(obj, Channels.localPosition, strength, duration, vibrato, randomness);

    public static XTween? DOShakeRotation(
        object? obj, float duration, Vector3 strength, int vibrato = UsualVibrato, float randomness = UsualRandomness) =>
        Shaken(obj, Channels.localAngles, strength, duration, vibrato, randomness);

    /// <summary>
    /// One strength serves all three axes: 20 becomes (20, 20, 20) in the overload above.
    /// </summary>
    public static XTween? DOShakeRotation(
        object? obj, float duration, float strength, int vibrato = UsualVibrato, float randomness = UsualRandomness) =>
        DOShakeRotation(obj, duration, new Vector3(strength), vibrato, randomness);

    public static XTween? DOShakeScale(
        object? obj, float duration, Vector3 strength, int vibrato = UsualVibrato, float randomness = UsualRandomness) =>
        Shaken(obj, Channels.scale, strength, duration, vibrato, randomness);

    public static XTween? DOShakeScale(
        object? obj, float duration, float strength, int vibrato = UsualVibrato, float randomness = UsualRandomness) =>
        DOShakeScale(obj, duration, new Vector3(strength), vibrato, randomness);

    /// <summary>
    /// The vector is an amount to add and not a place to reach, because BlendedBy sets both
    /// isBlended and isOffset.
    /// </summary>
    public static XTween? DOBlendableMoveBy(object? obj, Vector3 by, float duration, bool snapping = false) =>
        BlendedBy(obj, Channels.position, by, duration, snapping);

    public static XTween? DOBlendableLocalMoveBy(object? obj, Vector3 by, float duration, bool snapping = false) =>
        BlendedBy(obj, Channels.localPosition, by, duration, snapping);

    /// <summary>
    /// Goes through Turn and not BlendedBy, because rotations have their own tween type and a mode.
    /// </summary>
    public static XTween? DOBlendableRotateBy(object? obj, Vector3 by, float duration, int mode = 0) =>
        Turn(obj, by, duration, mode, isLocal: false, blended: true);

    public static XTween? DOBlendableLocalRotateBy(object? obj, Vector3 by, float duration, int mode = 0) =>
        Turn(obj, by, duration, mode, isLocal: true, blended: true);

    /// <summary>
    /// An amount added to the scale and not a factor, so a vector of zeros asks for no change.
    /// </summary>
    public static XTween? DOBlendableScaleBy(object? obj, Vector3 by, float duration) =>
        BlendedBy(obj, Channels.scale, by, duration);

    /// <summary>
    /// Accepts the Transform itself; an object that merely owns one gives null. Handle is called
    /// without snapping, so it is set to false for rotations.
    /// </summary>
    private static XTween? Turn(object? obj, Vector3 angles, float duration, int mode, bool isLocal, bool blended) =>
        Living<Transform>(obj) is { } target
            ? Handle(new RotationTween(target, angles, duration, XTween.Named<RotateMode>(mode), isLocal, blended))
            : null;

    private static XTween? Follow(
        object? obj, Vector3[] waypoints, float duration, int pathType, int pathMode, int resolution,
        Color gizmoColor, bool isLocal)
    {
        // The target is checked before the two numbers are converted, so with a missing target the
        // path type and mode are not looked at.
        if (Living<Transform>(obj) is not { } target)
            return null;
        (PathType type, PathMode mode) = (XTween.Named<PathType>(pathType), XTween.Named<PathMode>(pathMode));
        // The waypoints and resolution go on as given, with no check here for an empty array. The
        // gizmo colour is only stored on the tween.
        return Handle(new PathTween(target, waypoints, duration, type, mode, resolution, isLocal) { gizmoColor = gizmoColor });
    }
}
