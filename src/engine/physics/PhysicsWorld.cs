/*
 * Runs the fixed step for a set of colliders and bodies, which join and leave as they are enabled
 * and disabled. Step moves the bodies first, then collects the colliders' boxes, lets the broad
 * phase pair them and examines the pairs whose bodies differ. Examine notes touching pairs in the
 * contact book and pushes overlapping solids apart at once, so later pairs see the moved shapes.
 * The space and plane instances hold 3D and 2D colliders apart.
 */
using System.Runtime.InteropServices;

namespace Kestro.Engine;

/// <summary>The colliders and bodies that can meet: those in space, or those in the plane.</summary>
internal sealed class PhysicsWorld(bool isFlat)
{
    /// <summary>
    /// Solids this near count as touching, so a body that was pushed out of the floor stays in contact with it.
    /// </summary>
    private const float Skin = 0.005f;

    public static readonly PhysicsWorld space = new(isFlat: false);
    public static readonly PhysicsWorld plane = new(isFlat: true);

    private readonly List<ColliderBase> colliders = [];
    private readonly List<BodyBase> bodies = [];
    private readonly ContactBook book = new();
    private readonly BroadPhase broadPhase = new();

    // The colliders of the current step, each with its body and its box.
    private readonly List<(ColliderBase collider, BodyBase? body)> members = [];
    private readonly List<Bounds> boxes = [];
    private readonly List<Shape> ownPieces = [];
    private readonly List<Shape> otherPieces = [];

    public void Add(BodyBase body) => bodies.Add(body);

    public void Remove(BodyBase body) => bodies.Remove(body);

    public void Add(ColliderBase collider)
    {
        collider.place = colliders.Count;
        colliders.Add(collider);
    }

    public void Remove(ColliderBase collider)
    {
        // The last collider fills the gap, which saves a search but changes the list's order. Its
        // place must change too, or its own removal would take out another collider.
        var last = colliders[^1];
        colliders[collider.place] = last;
        last.place = collider.place;
        colliders.RemoveAt(colliders.Count - 1);
        book.EndAllOf(collider);
    }

    /// <summary>The nearest hit; its collider is null when there is none.</summary>
    public (ColliderBase? collider, RayHit hit) Raycast(in Ray ray, float maxDistance, int layerMask)
    {
        (ColliderBase? collider, RayHit hit) nearest = (null, new RayHit(maxDistance, default));
        foreach (var collider in colliders)
        {
            // The best distance starts at maxDistance, so a hit exactly there counts, and of two
            // equally near hits the later in the list wins.
            if (Layers.IsInMask(collider.sceneObject.layer, layerMask)
                && collider.Cast(ray) is { } hit && hit.distance <= nearest.hit.distance)
                nearest = (collider, hit);
        }

        return nearest;
    }

    public void Step()
    {
        foreach (var body in bodies)
            body.Advance();

        // Every contact involves a body.
        if (bodies.Count > 0)
            FindContacts();
        book.FinishStep();
    }

    private void FindContacts()
    {
        foreach (var collider in colliders)
        {
            var body = collider.FindBody();
            if (body is { isSimulated: false })
                continue;
            var box = collider.bounds;
            members.Add((collider, body));
            // Each side grows by half of Skin, so two boxes 0.004 apart still overlap by 0.001.
            boxes.Add(box with { size = box.size + new Vector3(Skin) });
        }

        // The pairs are indices into both members and boxes, so the two lists must be filled
        // together. The span reads the list's own storage, so boxes must not grow during this
        // loop.
        foreach (var (first, second) in broadPhase.FindPairs(CollectionsMarshal.AsSpan(boxes)))
        {
            // Two colliders without a body compare equal as well, and are passed over.
            if (members[first].body != members[second].body)
                Examine(first, second);
        }

        members.Clear();
        boxes.Clear();
    }

    private void Examine(int first, int second)
    {
        var ((own, ownBody), (other, otherBody)) = (members[first], members[second]);
        var isTrigger = own.isTrigger || other.isTrigger;
        var overlap = Deepest(own, other, boxes[second]);
        // A negative depth is a gap: solids 0.003 apart are noted as touching but not pushed,
        // while a trigger needs a depth of 0 or more.
        if (overlap.depth < (isTrigger ? 0 : -Skin))
            return;

        var relativeVelocity = (otherBody?.motion ?? default) - (ownBody?.motion ?? default);
        book.Note(new Contact(own, other, isTrigger, overlap.point, overlap.normal, relativeVelocity));
        if (!isTrigger && overlap.depth > 0)
            Part(ownBody, otherBody, overlap, relativeVelocity);
    }

    private Overlap Deepest(ColliderBase own, ColliderBase other, in Bounds otherBox)
    {
        var deepest = Overlap.none;
        ownPieces.Clear();
        own.AddPieces(otherBox, ownPieces);
        foreach (var piece in ownPieces)
        {
            var box = piece.bounds;
            otherPieces.Clear();
            other.AddPieces(box with { size = box.size + new Vector3(2 * Skin) }, otherPieces);
            foreach (var otherPiece in otherPieces)
            {
                if (Overlap.Of(piece, otherPiece, isFlat) is var overlap && overlap.depth > deepest.depth)
                    deepest = overlap;
            }
        }

        return deepest;
    }

    /// <summary>Moves two solids out of each other and stops their approach; the lighter one gives way more.</summary>
    private static void Part(BodyBase? own, BodyBase? other, in Overlap overlap, Vector3 relativeVelocity)
    {
        // A missing or kinematic body adds 0. If both do, neither can move, and the divisions
        // below would be by zero.
        var total = (own?.inverseMass ?? 0) + (other?.inverseMass ?? 0);
        if (total == 0)
            return;
        // Push multiplies by each inverse mass. With masses 1 and 3 and a depth of 0.4, the total
        // is 4/3 and the shift 0.3, so they move 0.3 and 0.1, which adds up to the depth.
        var shift = overlap.normal * overlap.depth / total;
        // The normal points towards own, so a positive dot product means approach. Taking at least
        // 0 keeps solids that already separate from being pulled back.
        var impulse = overlap.normal * MathF.Max(Vector3.Dot(relativeVelocity, overlap.normal), 0) / total;
        own?.Push(shift, impulse);
        other?.Push(-shift, -impulse);
    }
}
