namespace Kestro.Engine;

/// <summary>
/// Where a scene object is: its place in the tree, and its position, rotation and scale relative to its parent.
/// </summary>
[Scriptable]
public partial class Transform : Component
{
    [Authored("localPosition")] private protected Vector3 ownPosition;
    [Authored("localRotation")] private Quaternion ownRotation = Quaternion.Identity;
    [Authored("localScale")] private Vector3 ownScale = Vector3.One;

    private Matrix4x4 world;

    // When this is set it is set on every transform below too, which is what lets a move stop early.
    private bool isWorldStale = true;

    public virtual Vector3 localPosition
    {
        get => ownPosition;
        set
        {
            if (ownPosition == value)
                return;
            ownPosition = value;
            MarkMoved();
        }
    }

    public Quaternion localRotation
    {
        get => ownRotation;
        set
        {
            if (ownRotation == value)
                return;
            ownRotation = value.LengthSquared() > 1e-12f ? Quaternion.Normalize(value) : Quaternion.Identity;
            MarkMoved();
        }
    }

    public Vector3 localScale
    {
        get => ownScale;
        set
        {
            if (ownScale == value)
                return;
            ownScale = value;
            MarkMoved();
        }
    }

    public Vector3 localEulerAngles
    {
        get => localRotation.ToEuler();
        set => localRotation = Rotations.Euler(value);
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = parent?.InverseTransformPoint(value) ?? value;
    }

    public Quaternion rotation
    {
        get => parent == null ? ownRotation : parent.rotation * ownRotation;
        set => localRotation = parent == null ? value : Quaternion.Conjugate(parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => rotation.ToEuler();
        set => rotation = Rotations.Euler(value);
    }

    /// <summary>The scale in the world; exact unless a rotated object lies under an unevenly scaled one.</summary>
    public Vector3 worldScale => parent == null ? ownScale : parent.worldScale * ownScale;

    public Vector3 right => TransformDirection(Vector3.UnitX);

    public Vector3 up => TransformDirection(Vector3.UnitY);

    public Vector3 forward
    {
        get => TransformDirection(Vector3.UnitZ);
        set => rotation = Rotations.Look(value);
    }

    public Matrix4x4 localToWorldMatrix => worldMatrix;

    /// <summary>With a scale of zero there is no way back, and every point maps to the origin.</summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(worldMatrix, out var inverse) ? inverse : Matrix4x4.CreateScale(0);

    /// <summary><see cref="localToWorldMatrix"/> without the copy.</summary>
    internal ref readonly Matrix4x4 worldMatrix
    {
        get
        {
            if (isWorldStale)
                ComputeWorld();
            return ref world;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, worldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Conjugate(rotation));

    /// <summary>Turns the object so that its forward axis points at a place in the world.</summary>
    public void LookAt(Vector3 target)
    {
        if (target != position)
            forward = target - position;
    }

    /// <summary>The world matrix has gone stale. It is not called again until someone has read the matrix.</summary>
    private protected virtual void Moved() { }

    private protected void MarkMoved()
    {
        if (isWorldStale)
            return;
        isWorldStale = true;
        Moved();
        foreach (var child in children)
            child.MarkMoved();
    }

    private void ComputeWorld()
    {
        var local = ownRotation.IsIdentity ? Matrix4x4.Identity : Matrix4x4.CreateFromQuaternion(ownRotation);
        local = Matrix4x4.Create(local.X * ownScale.X, local.Y * ownScale.Y, local.Z * ownScale.Z, new Vector4(localPosition, 1));
        world = above == null ? local : local * above.worldMatrix;
        isWorldStale = false;
    }
}
