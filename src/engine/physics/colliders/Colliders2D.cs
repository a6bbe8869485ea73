/*
 * Gives 2D colliders their shape in the plane of z = 0, and their ray test and contact reports. A
 * subclass supplies just its shape, built from the transform at each read, and the base class
 * derives the bounds, the contact piece and the ray hit from it. Contacts come back through Tell,
 * which cuts their vectors to x and y.
 */
namespace Kestro.Engine;

/// <summary>A collider in the plane of x and y. It meets only other 2D colliders, whatever their z.</summary>
[Scriptable]
public abstract class Collider2D : ColliderBase
{
    private const float EdgeTolerance = 1e-3f;

    public Vector2 offset;

    public sealed override Bounds bounds => shape.bounds;

    private protected abstract Shape shape { get; }

    private protected sealed override PhysicsWorld world => PhysicsWorld.plane;

    /// <summary>
    /// Dropping z puts all 2D shapes in one plane, so objects at different depths can still meet.
    /// </summary>
    private protected Vector3 centre => transform.TransformPoint(new Vector3(offset, 0)) with { Z = 0 };

    internal sealed override void AddPieces(in Bounds near, List<Shape> pieces) => pieces.Add(shape);

    internal sealed override RayHit? Cast(in Ray ray)
    {
        // The ray is met at the object's real z, so the distance keeps the depth order between
        // objects. Only then is the point flattened, to compare it with the flat shape.
        if (!ray.MeetsPlane(transform.position, Vector3.UnitZ, out var distance))
            return null;
        var (point, outline) = (ray.GetPoint(distance) with { Z = 0 }, shape);
        var isInside = Vector3.Distance(outline.NearestTo(point), point) <= outline.radius + EdgeTolerance;
        // The normal is the same from whichever side the ray comes.
        return isInside ? new RayHit(distance, -Vector3.UnitZ) : null;
    }

    internal sealed override void Tell(in Contact contact, bool began)
    {
        var other = (Collider2D)contact.other;
        var (point, normal) = (contact.point.AsVector2(), contact.normal.AsVector2());
        if (contact.isTrigger)
            TellOfTrigger(other, began);
        else
            TellOfCollision(new Collision2D(other, point, normal, contact.relativeVelocity.AsVector2()), began);
    }

    /// <summary>One of the object's own axes in the plane, with its scale as the length.</summary>
    private protected Vector3 WorldAxis(int index) => transform.worldMatrix.GetRow(index).AsVector3() with { Z = 0 };
}

[Scriptable]
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    /// <summary>
    /// The third half axis is zero, which leaves the box without thickness.
    /// </summary>
    private protected override Shape shape => Shape.Box(centre, WorldAxis(0) * size.X / 2, WorldAxis(1) * size.Y / 2, default);
}

[Scriptable]
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    /// <summary>
    /// It stays round under uneven scale: a radius of 0.5 with scales 2 and 3 gives 1.5.
    /// </summary>
    private protected override Shape shape =>
        Shape.Round(centre, MathF.Abs(radius) * MathF.Max(WorldAxis(0).Length(), WorldAxis(1).Length()));
}
