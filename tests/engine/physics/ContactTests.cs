/*
 * Checks which colliders meet, what their objects are told, how bodies respond, and what rays and
 * the broad phase find. Add builds an object named after its shape and gives it an Ear, which
 * writes each event it receives as a line in the shared list. AddBody makes an object's colliders
 * take part as a moving body. Tests then step the engine and compare the lines, sorted wherever
 * the order of the two sides does not matter.
 */
namespace Kestro.Tests;

public sealed class ContactTests : EngineTest
{
    /// <summary>
    /// Add hands this same list to each Ear, so it may be cleared between phases but not replaced.
    /// The test runner makes a new instance for each case, so it starts empty.
    /// </summary>
    private readonly List<string> heard = [];

    // Each shape is one unit wide about its origin; the capsule is two high, and the mesh is a square facing z.
    [Theory]
    [InlineData("sphere", "sphere", 0, 1, 1, 0.707f)]
    [InlineData("sphere", "box", 0, 1, 1, 0.854f)]
    [InlineData("box", "box", 0, 1, 1, 1f)]
    [InlineData("box", "box", 45, 1, 0, 1.207f)]
    [InlineData("box", "box", 45, 1, 1, 0.854f)]
    [InlineData("capsule", "sphere", 0, 0, 1, 1.5f)]
    [InlineData("capsule", "capsule", 90, 1, 0, 1.5f)]
    [InlineData("box", "capsule", 45, 1, 1, 0.854f)]
    [InlineData("mesh", "sphere", 0, 1, 1, 0.854f)]
    [InlineData("box", "mesh", 45, 1, 1, 0.854f)]
    [InlineData("mesh", "mesh", 45, 1, 0, 1.207f)]
    [InlineData("circle", "circle", 0, 1, 1, 0.707f)]
    [InlineData("rectangle", "circle", 0, 1, 1, 0.854f)]
    [InlineData("rectangle", "rectangle", 45, 1, 1, 0.854f)]
    public void ShapesTouchWhereTheirSurfacesMeet(string still, string moving, float turn, float x, float y, float reach)
    {
        // The reach is a factor on (x, y) rather than a distance. Two spheres touch at distance 1,
        // which on the diagonal is 0.707 on each axis; a sphere meets a box corner at 0.5 + 0.5 *
        // 0.707 = 0.854; a box turned by 45 degrees meets a box side at 0.5 + 0.707 = 1.207.
        Add(still, Vector3.Zero).isTrigger = true;
        var mover = Add(moving, new Vector3(x, y, 0) * (reach + 0.01f));
        AddBody(mover).isKinematic = true;
        mover.transform.eulerAngles = new Vector3(0, 0, turn);
        Step(3);
        Assert.Empty(heard);

        mover.transform.position = new Vector3(x, y, 0) * (reach - 0.01f);
        Step(3);
        // Moving deeper while already touching must not raise a second entry, so the list below
        // still holds one line from each side.
        mover.transform.position = Vector3.Zero;
        Step(3);
        Assert.Equal(new[] { $"{still} enters {moving}", $"{moving} enters {still}" }.Order(), heard.Order());

        heard.Clear();
        mover.transform.position = new Vector3(50);
        Step(3);
        Assert.Equal(new[] { $"{still} leaves {moving}", $"{moving} leaves {still}" }.Order(), heard.Order());
    }

    [Fact]
    public void BodiesThatMeetGoOnTogetherWithTheirMomentum()
    {
        var (heavy, light) = ((PhysicsBody)AddBody(Add("box", Vector3.Zero)), (PhysicsBody)AddBody(Add("sphere", new(2, 0, 0))));
        (heavy.useGravity, heavy.mass, heavy.velocity) = (false, 3, new Vector3(2, 0, 0));
        (light.useGravity, light.velocity) = (false, new Vector3(-2, 0, 0));
        // Momentum is 3 * 2 - 1 * 2 = 4 over a total mass of 4, so both go on at speed 1. They
        // stay touching, half a unit from each centre, and the two lines are one hit heard by each
        // side, with no parting.
        StepSeconds(1);
        AssertNear(Vector3.UnitX, heavy.velocity);
        AssertNear(Vector3.UnitX, light.velocity);
        AssertNear(Vector3.UnitX, light.transform.position - heavy.transform.position, 0.01f);
        Assert.Equal(2, heard.Count);
    }

    [Theory]
    [InlineData("box", "sphere", 1f)]
    [InlineData("box", "box", 1f)]
    [InlineData("mesh", "box", 0.5f)]
    [InlineData("mesh", "capsule", 1f)]
    [InlineData("rectangle", "circle", 1f)]
    [InlineData("rectangle", "rectangle", 1f)]
    public void AFallingBodyComesToRestAfterOneCollision(string floor, string faller, float height)
    {
        var ground = Add(floor, Vector3.Zero).transform;
        // The mesh is a square in the xy plane, so it is widened in y and then turned flat. It has
        // no thickness, which is why a box rests at 0.5 on it but at 1 on the box floor.
        ground.localScale = new Vector3(20, floor == "mesh" ? 20 : 1, 20);
        ground.eulerAngles = new Vector3(floor == "mesh" ? 90 : 0, 0, 0);
        var body = AddBody(Add(faller, new Vector3(0.1f, 4, 0)));
        StepSeconds(3);

        AssertNear(new Vector3(0.1f, height, 0), body.transform.position, 0.01f);
        // A bounce or a jitter at rest would add further hits or partings to these two lines.
        Assert.Equal(2, heard.Count);
        // The normal points towards the one who hears it: up for the faller, down for the floor.
        Assert.Contains($"{faller} hits {floor}, pushed 1", heard);
        Assert.Contains($"{floor} hits {faller}, pushed -1", heard);
        Assert.Equal(0, Allocated(() => Step(5)));
    }

    [Fact]
    public void ContactsNeedTwoSidesAndABodyWhichHearsOfItsChildren()
    {
        Add("box", Vector3.Zero).isTrigger = true;
        var hand = Add("sphere", Vector3.Zero);
        // The box and the sphere overlap but neither has a body, and the circle has a body but
        // belongs to the 2D side, so no pair is reported.
        AddBody(Add("circle", Vector3.Zero)).isKinematic = true;
        Step(3);
        Assert.Empty(heard);

        var trunk = Add("capsule", Vector3.Zero);
        trunk.enabled = false;
        AddBody(trunk).isKinematic = true;
        // Under the trunk the sphere counts as part of its body. The capsule therefore hears of
        // the box twice, once for its own collider and once for its child's, while the sphere and
        // the capsule do not hear of each other.
        hand.transform.SetParent(trunk.transform, true);
        Step(3);
        trunk.enabled = true;
        Step(3);
        Assert.Equal(
            ["box enters capsule", "box enters sphere", "capsule enters box", "capsule enters box", "sphere enters box"],
            heard.Order());
    }

    [Fact]
    public void AShotThatSwitchesItselfOffStillEntersAndThenLeavesItsTarget()
    {
        var shot = Add("sphere", Vector3.Zero);
        AddBody(shot).isKinematic = true;
        // The object is switched off in the middle of its own entry event, yet the box must still
        // hear both the entry and the leaving, once each and in that order.
        shot.GetComponent<Ear>()!.entered = () => shot.sceneObject.SetActive(false);
        Add("box", Vector3.Zero).isTrigger = true;
        Step(5);
        Assert.Equal(["box enters sphere", "box leaves sphere"], heard.Where(line => line.StartsWith("box")));
    }

    [Fact]
    public void TheBroadPhaseFindsEachOverlapOnce()
    {
        // The fixed seed gives the same boxes on each run. Every fortieth may be up to 90 wide
        // among boxes of at most 4, and the three added at the end are very far away, not a
        // number, and empty.
        var random = new Random(7);
        Vector3 Next() => new(random.NextSingle(), random.NextSingle(), random.NextSingle());
        var boxes = Enumerable.Range(0, 600)
            .Select(i => new Bounds(Next() * 40 - new Vector3(20), Next() * (i % 40 == 0 ? 90 : 4)))
            .Concat([new(new Vector3(1e12f), Vector3.One), new(new Vector3(float.NaN), Vector3.One), default]).ToArray();

        // Testing each pair directly is slow but plain, and serves as the answer that the broad
        // phase must match.
        var expected = from a in Enumerable.Range(0, boxes.Length)
                       from b in Enumerable.Range(0, a)
                       where boxes[a].Intersects(boxes[b])
                       select (b, a);
        // A pair may come in either order, so the smaller index is put first. Duplicates are kept,
        // so a pair found twice fails the comparison.
        var found = new BroadPhase().FindPairs(boxes).ToArray()
            .Select(pair => (Math.Min(pair.Item1, pair.Item2), Math.Max(pair.Item1, pair.Item2)));
        Assert.Equal(expected.Order(), found.Order());
    }

    [Theory]
    [InlineData("box", 0.9f, 0.9f, 9f, 0f)]
    [InlineData("sphere", 0f, 0.6f, 9.2f, 0.6f)]
    [InlineData("capsule", 0.6f, 0.9f, 9.2f, 0f)]
    [InlineData("capsule", 0f, 1.6f, 9.2f, 0.6f)]
    [InlineData("mesh", 0.9f, -0.7f, 10f, 0f)]
    public void ARayFindsTheNearestSurface(string kind, float x, float y, float distance, float normalY)
    {
        // This backdrop has its near face at 30 - 4.5 = 25.5, and a ray reaches it only where the
        // target is missed or masked out.
        Add("box", new Vector3(0, 0, 30)).transform.localScale = new Vector3(9);
        var target = Add(kind, new Vector3(0, 0, 10));
        // Doubled, the sphere has radius 1, so a ray at y = 0.6 meets it at 10 - 0.8 = 9.2 with a
        // normal of 0.6 in y. The capsule's cap is centred at y = 1, so y = 1.6 gives the same
        // numbers.
        target.transform.localScale = new Vector3(2);
        target.transform.eulerAngles = new Vector3(0, 180, 0);
        target.sceneObject.layer = Layers.UI;
        var ray = new Ray(new Vector3(x, y, 0), Vector3.UnitZ);

        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(target, hit.collider);
        AssertNear(new Vector3(x, y, distance), hit.point);
        Assert.Equal(normalY, hit.normal.Y, 0.001f);
        Assert.InRange(hit.normal.Z, -1.001f, -0.79f);

        Assert.False(Physics.Raycast(ray, out _, distance - 0.1f));
        Assert.False(Physics.Raycast(ray with { direction = -Vector3.UnitZ }, out _));
        // At x = 1.1 the ray passes beside the target, and its limit of 20 ends before the
        // backdrop.
        Assert.False(Physics.Raycast(new Ray(new Vector3(1.1f, 0, 0), Vector3.UnitZ), out _, 20));
        // A ray that starts inside the target, or just behind the mesh, does not hit it.
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 0, 10.1f), Vector3.UnitZ), out _, 10));
        Assert.True(Physics.Raycast(ray, out hit, layerMask: 1 << Layers.Default));
        Assert.Equal(25.5f, hit.distance, 0.001f);
    }

    /// <summary>
    /// A body must be of the same dimension as its collider, so the collider's base type decides
    /// which is added.
    /// </summary>
    private static BodyBase AddBody(ColliderBase collider) =>
        (BodyBase)collider.sceneObject.AddComponent(collider is Collider ? typeof(PhysicsBody) : typeof(PhysicsBody2D));

    /// <summary>A unit square of 32 triangles.</summary>
    private static Mesh Square() => new()
    {
        vertices = [.. Enumerable.Range(0, 25).Select(i => new Vector3(i % 5 / 4f - 0.5f, i / 5 / 4f - 0.5f, 0))],
        triangles = [.. Enumerable.Range(0, 19).Where(i => i % 5 < 4)
            .SelectMany(i => new[] { i, i + 5, i + 6, i, i + 6, i + 1 })],
    };

    /// <summary>
    /// The kind doubles as the object's name, which is what the lines in the list show. Any kind
    /// without a case of its own, such as the rectangle, gets the 2D box.
    /// </summary>
    private ColliderBase Add(string kind, Vector3 position)
    {
        var holder = new SceneObject(kind);
        holder.transform.position = position;
        holder.AddComponent<Ear>().heard = heard;
        if (kind == "mesh")
            holder.AddComponent<MeshFilter>().sharedMesh = Square();
        return (ColliderBase)holder.AddComponent(kind switch
        {
            "box" => typeof(BoxCollider),
            "sphere" => typeof(SphereCollider),
            "capsule" => typeof(CapsuleCollider),
            "mesh" => typeof(MeshCollider),
            "circle" => typeof(CircleCollider2D),
            _ => typeof(BoxCollider2D),
        });
    }

    /// <summary>
    /// 3D and 2D events arrive through separate interfaces, so both sets are implemented and write
    /// the same wording, which lets one test cover either side.
    /// </summary>
    internal sealed class Ear : Component,
        ITriggerHandler<Collider>, ITriggerHandler<Collider2D>, ICollisionHandler<Collision>, ICollisionHandler<Collision2D>
    {
        public List<string> heard = [];
        /// <summary>
        /// Runs after the entry is written, and for 3D triggers only.
        /// </summary>
        public Action? entered;

        public void WhenTriggerEntered(Collider other)
        {
            heard.Add($"{name} enters {other.name}");
            entered?.Invoke();
        }

        public void WhenTriggerEntered(Collider2D other) => heard.Add($"{name} enters {other.name}");

        public void WhenTriggerExited(Collider other) => heard.Add($"{name} leaves {other.name}");

        public void WhenTriggerExited(Collider2D other) => heard.Add($"{name} leaves {other.name}");

        public void WhenCollisionEntered(Collision hit) =>
            heard.Add($"{name} hits {hit.collider.name}, pushed {hit.normal.Y:0.##}");

        public void WhenCollisionEntered(Collision2D hit) =>
            heard.Add($"{name} hits {hit.collider.name}, pushed {hit.normal.Y:0.##}");

        /// <summary>
        /// Tests that count lines rely on this one to notice bodies that separate.
        /// </summary>
        public void WhenCollisionExited(Collision hit) => heard.Add($"{name} parts");

        public void WhenCollisionExited(Collision2D hit) => heard.Add($"{name} parts");
    }
}
