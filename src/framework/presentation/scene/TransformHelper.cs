/*
 * Re-parents, merges and swaps children in the scene tree, saves and restores poses, and strips
 * axes from rotations. The moves go through AttachChild, which changes the child lists, so its
 * callers here loop over copies. Poses sit in static fields, one slot for the world pose and one
 * for the local pose, shared by all callers: save first, then revert, and a second save replaces
 * the first. The axis methods share one masking step on Euler angles.
 */
namespace Kestro;

/// <summary>Searches, rearranges and resets the scene's tree of transforms.</summary>
[Scriptable]
public static partial class TransformHelper
{
    /// <summary>
    /// One number fills x, y and z, so this and the next field are opposite corners of a cube
    /// around the origin.
    /// </summary>
    public static readonly Vector3 maximumPosition = new(1000000);
    public static readonly Vector3 minimumPosition = new(-1000000);

    /// <summary>
    /// Set by a save and not cleared by the revert, so one save can serve several reverts.
    /// </summary>
    private static bool ms_KeepTransform;
    private static Vector3 ms_KeepPosition;
    private static Quaternion ms_KeepRotation = Quaternion.Identity;

    private static bool ms_KeepLocalTransform;
    private static Vector3 ms_KeepLocalPosition;
    private static Quaternion ms_KeepLocalRotation = Quaternion.Identity;
    private static Vector3 ms_KeepLocalScale = Vector3.One;

    /// <summary>
    /// The values are local, so a transform that has a parent lands on that parent, not on the
    /// world's origin.
    /// </summary>
    public static void NormalizeTransform(Transform transform)
    {
        transform.localPosition = Vector3.Zero;
        transform.localRotation = Quaternion.Identity;
        transform.localScale = Vector3.One;
    }

    public static void NormalizeTransform(SceneObject sceneObject) => NormalizeTransform(sceneObject.transform);

    /// <summary>Gives a transform a new parent, or none, and leaves it where it is in the world.</summary>
    /// <param name="inheritLayer">If the child is on another layer, the parent's whole tree takes the parent's.</param>
    public static void AttachChild(Transform? parent, Transform? child, bool inheritLayer = false)
    {
        if (!EngineObject.IsAlive(child))
            return;
        // A destroyed parent counts as none, so the child then goes to the top of the tree.
        parent = EngineObject.IsAlive(parent) ? parent : null;
        child.SetParent(parent);
        // Only the child's own layer is compared. If it matches, deeper nodes on other layers stay
        // as they are.
        if (inheritLayer && parent != null && parent.sceneObject.layer != child.sceneObject.layer)
            SpreadLayer(parent, parent.sceneObject.layer);
    }

    /// <summary>Moves into <paramref name="dest"/> every child of <paramref name="src"/> that it lacks, at every depth.</summary>
    public static void SwitchExtraChild(Transform? src, Transform? dest)
    {
        if (!EngineObject.IsAlive(src) || !EngineObject.IsAlive(dest))
            return;
        // The whole selection is made before the first move, so two extra children of the same
        // name both go over, each with its subtree.
        foreach (Transform extra in Array.FindAll(src.children.ToArray(), child => dest.Find(child.name) == null))
            AttachChild(dest, extra);
        // Only children whose names dest already had are left now. If both sides have A, the A of
        // src stays and its children are compared with those of dest's A.
        foreach (Transform shared in src.children.ToArray())
            SwitchExtraChild(shared, dest.Find(shared.name));
    }

    /// <summary>Exchanges the children of two transforms.</summary>
    public static void SwapChild(Transform? t1, Transform? t2, bool inheritLayer = false)
    {
        if (!EngineObject.IsAlive(t1) || !EngineObject.IsAlive(t2))
            return;
        // Both lists are copied before any move. Otherwise the second loop would also send back
        // the children that t1 has just received.
        Transform[] first = [.. t1.children];
        Transform[] second = [.. t2.children];
        foreach (Transform child in second)
            AttachChild(t1, child, inheritLayer);
        foreach (Transform child in first)
            AttachChild(t2, child, inheritLayer);
    }

    /// <summary>Keeps a world position and rotation for <see cref="RevertTransform"/>, in place of the last ones.</summary>
    public static void SaveTransform(Transform transform)
    {
        ms_KeepTransform = true;
        ms_KeepPosition = transform.position;
        ms_KeepRotation = transform.rotation;
    }

    /// <summary>
    /// Scale is not part of the world pose, so a changed scale stays. Without a save it warns and
    /// still writes the fields' starting values: the origin and no rotation.
    /// </summary>
    public static void RevertTransform(Transform transform)
    {
        if (!ms_KeepTransform)
            Log.Warning("You must call BeginTransform first.");
        transform.position = ms_KeepPosition;
        transform.rotation = ms_KeepRotation;
    }

    /// <summary>Keeps a local pose for <see cref="RevertLocalTransform"/>, in place of the last one.</summary>
    public static void SaveLocalTransform(Transform transform)
    {
        ms_KeepLocalTransform = true;
        ms_KeepLocalPosition = transform.localPosition;
        ms_KeepLocalRotation = transform.localRotation;
        ms_KeepLocalScale = transform.localScale;
    }

    /// <summary>
    /// Restores scale as well. Without a save, the starting values give the same pose as
    /// NormalizeTransform.
    /// </summary>
    public static void RevertLocalTransform(Transform transform)
    {
        if (!ms_KeepLocalTransform)
            Log.Warning("You must call BeginLocalTransform first.");
        transform.localPosition = ms_KeepLocalPosition;
        transform.localRotation = ms_KeepLocalRotation;
        transform.localScale = ms_KeepLocalScale;
    }

    public static Quaternion IgnoreX(Quaternion rotation) => KeepAngles(rotation, new Vector3(0, 1, 1));

    public static Quaternion IgnoreY(Quaternion rotation) => KeepAngles(rotation, new Vector3(1, 0, 1));

    public static Quaternion IgnoreZ(Quaternion rotation) => KeepAngles(rotation, new Vector3(1, 1, 0));

    public static Quaternion IgnoreXZ(Quaternion rotation) => KeepAngles(rotation, new Vector3(0, 1, 0));

    /// <summary>
    /// The ref forms overwrite the caller's variable with the result of the form that returns a
    /// value.
    /// </summary>
    public static void IgnoreX(ref Quaternion rotation) => rotation = IgnoreX(rotation);

    public static void IgnoreY(ref Quaternion rotation) => rotation = IgnoreY(rotation);

    public static void IgnoreZ(ref Quaternion rotation) => rotation = IgnoreZ(rotation);

    public static void IgnoreXZ(ref Quaternion rotation) => rotation = IgnoreXZ(rotation);

    /// <summary>
    /// Splits the rotation into Euler angles, multiplies them by the mask and builds a new
    /// rotation. Angles (30, 40, 50) with IgnoreX's mask (0, 1, 1) become (0, 40, 50); with
    /// IgnoreXZ's they become (0, 40, 0).
    /// </summary>
    private static Quaternion KeepAngles(Quaternion rotation, Vector3 mask) => Rotations.Euler(rotation.ToEuler() * mask);

    /// <summary>
    /// Sets the node first and then goes down through its children, so the whole subtree ends on
    /// one layer whatever it had before.
    /// </summary>
    internal static void SpreadLayer(Transform node, int layer)
    {
        node.sceneObject.layer = layer;
        foreach (Transform child in node.children)
            SpreadLayer(child, layer);
    }
}
