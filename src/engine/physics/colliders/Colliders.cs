namespace Kestro.Engine;

/// <summary>A collider in space.</summary>
[Scriptable]
public abstract class Collider : ColliderBase
{
    private protected sealed override PhysicsWorld world => PhysicsWorld.space;

    internal sealed override void Tell(in Contact contact, bool began)
    {
        var other = (Collider)contact.other;
        if (contact.isTrigger)
            TellOfTrigger(other, began);
        else
            TellOfCollision(new Collision(other, contact.point, contact.normal, contact.relativeVelocity), began);
    }

    /// <summary>One of the object's own axes in the world, with its scale as the length.</summary>
    private protected Vector3 WorldAxis(int index) => transform.worldMatrix.GetRow(index).AsVector3();

    /// <summary>The direction is not brought back to length 1, so distances along the ray stay those of the world.</summary>
    private protected Ray ToLocal(in Ray ray)
    {
        var toLocal = transform.worldToLocalMatrix;
        return new Ray
        {
            origin = Vector3.Transform(ray.origin, toLocal),
            direction = Vector3.TransformNormal(ray.direction, toLocal),
        };
    }

    private protected RayHit? ToWorld(RayHit? local)
    {
        if (local is not var (distance, normal))
            return null;
        var normalToWorld = Matrix4x4.Transpose(transform.worldToLocalMatrix);
        return new RayHit(distance, Vector3.Normalize(Vector3.TransformNormal(normal, normalToWorld)));
    }
}

/// <summary>A collider in space that is one convex piece.</summary>
public abstract class ConvexCollider : Collider
{
    public sealed override Bounds bounds => shape.bounds;

    private protected abstract Shape shape { get; }

    internal sealed override void AddPieces(in Bounds near, List<Shape> pieces) => pieces.Add(shape);
}

[Scriptable]
public sealed class BoxCollider : ConvexCollider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    private protected override Shape shape => Shape.Box(
        transform.TransformPoint(center), WorldAxis(0) * size.X / 2, WorldAxis(1) * size.Y / 2, WorldAxis(2) * size.Z / 2);

    internal override RayHit? Cast(in Ray ray) => ToWorld(RayHit.OnBox(ToLocal(ray), new Bounds(center, Vector3.Abs(size))));
}

/// <summary>It stays round, and grows with the largest of its object's scales.</summary>
[Scriptable]
public sealed class SphereCollider : ConvexCollider
{
    public Vector3 center;
    public float radius = 0.5f;

    private protected override Shape shape => Shape.Round(
        transform.TransformPoint(center),
        MathF.Abs(radius) * MathF.Max(WorldAxis(0).Length(), MathF.Max(WorldAxis(1).Length(), WorldAxis(2).Length())));

    internal override RayHit? Cast(in Ray ray) => RayHit.OnRound(ray, shape);
}

/// <summary>A cylinder with round ends.</summary>
[Scriptable]
public sealed class CapsuleCollider : ConvexCollider
{
    public Vector3 center;
    public float radius = 0.5f;

    /// <summary>From tip to tip.</summary>
    public float height = 2;

    /// <summary>The axis that it lies along: 0 for x, 1 for y, 2 for z.</summary>
    public int direction = 1;

    private protected override Shape shape
    {
        get
        {
            var along = Math.Clamp(direction, 0, 2);
            var axis = WorldAxis(along);
            var girth = MathF.Abs(radius) * MathF.Max(WorldAxis((along + 1) % 3).Length(), WorldAxis((along + 2) % 3).Length());
            var halfLength = MathF.Max(axis.Length() * height / 2 - girth, 0);
            return Shape.Round(transform.TransformPoint(center), girth, axis.Normalized() * halfLength);
        }
    }

    internal override RayHit? Cast(in Ray ray) => RayHit.OnRound(ray, shape);
}
