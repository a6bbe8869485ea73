/*
 * Exercises the GUtility helpers, the mesh-raising tool and the animated quads by reading back
 * meshes, materials and transforms, with no pixels involved. The tests are independent of each
 * other and build their own objects. Those about animated quads share the Quad factory, which
 * FrameQuadPixelTests also calls. That factory configures a quad while it is inactive, and only
 * then lets it wake.
 */
namespace Kestro.Tests;

public sealed class MeshToolboxTests : EngineTest
{
    [Fact]
    public void AnIndicatorIsReshapedInPlaceAndAlwaysFacesUp()
    {
        SceneObject indicator = GUtility.DrawRectMesh(null, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, 3, 1);
        // Fetched once on purpose: the later shapes must be written into this very mesh, or the
        // checks below would still see the rectangle.
        Mesh mesh = indicator.GetComponent<MeshFilter>()!.mesh;
        void Check(SceneObject drawn, int triangles, Vector3 min, Vector3 max)
        {
            Assert.Same(indicator, drawn);
            Assert.Equal(triangles * 3, mesh.triangles.Length);
            AssertNear(min, mesh.bounds.min, 0.02f);
            AssertNear(max, mesh.bounds.max, 0.02f);
            // Normals recomputed from the triangles expose their winding, so a shape wound the
            // wrong way would face down and fail.
            mesh.RecalculateNormals();
            Assert.All(mesh.normals, normal => AssertNear(Vector3.UnitY, normal));
        }

        Check(indicator, 2, new(-1, 1, 0), new(1, 1, 3));
        // The radius is the distance between the two points, 2. A polygon of n corners splits into
        // n - 2 triangles, so 98 stands for 100 corners.
        Check(GUtility.DrawCircleMesh(indicator, new(0, 0, 2), default, 1), 98, new(-2, 0, -2), new(2, 0, 2));
        // Sixty degrees open 30 to either side of X, so the sector reaches 2 * sin 30 = 1 both
        // ways along Z. Its tip is one corner more than the circle has, hence 99 triangles.
        Check(GUtility.DrawSectorMesh(indicator, Vector3.UnitX, default, 60, 2), 99, new(0, 0, -1), new(2, 0, 1));
        Assert.Throws<ArgumentException>(() => GUtility.CreateCircleMesh(null, [default]));
    }

    [Fact]
    public void HashesAreTheKnownOnes()
    {
        Assert.Equal((18652613, 440920331), (GUtility.HashString(""), GUtility.HashString("abc")));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", GUtility.Md5Sum("abc"));
        // A character outside ASCII is hashed as a question mark, so different texts can share one
        // sum.
        Assert.Equal(GUtility.Md5Sum("a?"), GUtility.Md5Sum("aé"));
    }

    [Fact]
    public void PersistentRootsAreTheActiveKeptOnes()
    {
        SceneObject[] objects = [new("kept"), new("hidden"), new("child"), new("plain")];
        objects[0].KeepAcrossScenes();
        objects[1].KeepAcrossScenes();
        objects[1].SetActive(false);
        // The child lives on with its kept parent but is no root itself, so it must be missing
        // from the result.
        objects[2].transform.parent = objects[0].transform;
        Assert.Equal([objects[0]], GUtility.GetPersistentRootObjects());
    }

    [Fact]
    public void RandomPointsLieOnTheNavigationMesh()
    {
        // Without any navigation mesh the answer is the zero vector, not an exception.
        Assert.Equal(Vector3.Zero, GUtility.GetNavmeshRandomPos());
        var ground = new SceneObject().AddComponent<NavigationMesh>();
        (ground.vertices, ground.triangles) = ([new(1, 2, 0), new(1, 2, 1), new(2, 2, 0)], [0, 1, 2]);
        // Distinct comes before the count, so a helper that kept returning one valid point would
        // fail.
        Vector3[] points = [.. Enumerable.Range(0, 20).Select(_ => GUtility.GetNavmeshRandomPos()).Distinct()];
        // The triangle lies flat at height 2, and its long side is the line X + Z = 2.
        Assert.Equal(20, points.Count(point => point is { X: >= 1, Y: > 1.99f and < 2.01f, Z: >= 0 } && point.X + point.Z <= 2));
    }

    [Fact]
    public void RetargetingAGroupKeepsItsWeightsAndNeedsTwoEntries()
    {
        var group = new SceneObject().AddComponent<TargetGroup>();
        var (a, b) = (new SceneObject().transform, new SceneObject().transform);
        Assert.Contains("two are needed", Assert.Throws<ArgumentException>(() => GUtility.SetCameraTargetGroupTarget(group, a, b)).Message);
        // Only the targets are replaced: the two entries must exist beforehand, and their weights
        // of 2 and 3 stay in place.
        group.targets = [new() { weight = 2 }, new() { weight = 3 }];
        GUtility.SetCameraTargetGroupTarget(group, a, b);
        Assert.Equal([(a, 2), (b, 3)], group.targets.Select(entry => (entry.target!, entry.weight)));
    }

    [Fact]
    public void TheMeshToolRaisesTheGroundWhereTheCameraLooks()
    {
        var input = new InputDriver(() => Step());
        Transform eye = new SceneObject().AddComponent<Camera>().transform;
        eye.position = new Vector3(0.01f, 5, -5);
        // Aiming 0.01 off the origin makes the view ray hit inside the triangle instead of exactly
        // on its corner.
        eye.LookAt(new Vector3(0.01f, 0, 0.01f));
        SceneObject ground = GUtility.CreateCircleMesh(null, [default, new(0, 0, 20), new(20, 0, 0)]);
        var (filter, collider) = (ground.GetComponent<MeshFilter>()!, ground.AddComponent<MeshCollider>());
        ground.AddComponent<MeshTool>().m_Filters.Add(filter);
        Step();
        Assert.Equal((true, 2), (input.isCursorLocked, Graphics.drawCalls));

        // The press is at (1, 1), yet the vertex under the centre of the view rises: the camera's
        // direction decides, not the pointer.
        input.Press(Vector2.One);
        // The nearest vertex rises by about 0.14, while the one 20 units away must not move.
        AssertNear(new Vector3(0, 2 / (2 * MathF.PI * 2.25f), 0), filter.mesh.vertices[0]);
        AssertNear(new Vector3(0, 0, 20), filter.mesh.vertices[1]);
        // The collider has to follow the drawn mesh, or later picks would hit the old surface.
        Assert.Equal(filter.mesh.vertices, collider.sharedMesh!.vertices);
    }

    [Fact]
    public void AQuadShowsItsFirstFrameAndThenItsRandomPhase()
    {
        SFrameAnimData quad = Quad(null, 0, "idle");
        // Two clips are named "idle" and the later one, at index 1, is played. The material starts
        // on frame 0 although currentFrame already holds the random phase, which shows after one
        // step.
        Assert.Same(quad.clips[1].frames[0], quad.mr!.sharedMaterial!.mainTexture);
        int phase = quad.currentFrame;
        Step();
        Assert.NotEqual(0, phase);
        Assert.Same(quad.clips[1].frames[phase], quad.mr.sharedMaterial.mainTexture);

        // Taken before the component goes, to prove that destroying the quad also destroys the
        // material it made for itself.
        Material material = quad.mat;
        EngineObject.DestroyImmediate(quad);
        Assert.False(EngineObject.IsAlive(material));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheBakeTakesEveryQuadFromFarToNear(int tiling)
    {
        var group = new SceneObject().AddComponent<SFAnimaSceneObj>();
        (group.tiling, group.transform.position) = (tiling, new Vector3(5, 0, 1));
        Quad(group.transform, 0, "run");
        Quad(group.transform, 3, "idle");
        Quad(group.transform, 1, "unknown");
        group.StarMesh();

        Mesh mesh = group.GetComponent<MeshFilter>()!.sharedMesh!;
        // The depths 0, 3 and 1 come out as 3, 1 and 0, relative to the group, whose own position
        // of (5, 0, 1) must not leak into the vertices.
        Assert.Equal([new(0, 0, 3), new(0, 0, 1), Vector3.Zero], mesh.vertices.Chunk(4).Select(corners => corners[0]));
        // Red is the clip's index, with 0 for an unknown name. Single also demands that the four
        // corners of a quad share one colour.
        Assert.Equal([1, 0, 2], mesh.colors.Chunk(4).Select(corners => ((Color32)corners.Distinct().Single()).r));
        // Every quad brings four vertices, so its indices have to be shifted by four from the quad
        // before.
        Assert.Equal([0, 4, 8], mesh.triangles.Chunk(6).Select(indices => indices[0]));
        // Compared on the last quad, the one of the "run" clip: tiling 1 gives its second
        // coordinates fixed corners, and otherwise they copy the first.
        Assert.Equal(tiling == 1 ? [new(1, 0), new(0, 1), new(0, 0), new(1, 1)] : mesh.uv[8..], mesh.uv1[8..]);
    }

    internal static SFrameAnimData Quad(Transform? parent, float z, string clip)
    {
        var holder = new SceneObject();
        // Inactive until the end, so that the animation component does not wake before its mesh,
        // clip name and frames are set.
        holder.SetActive(false);
        holder.transform.SetParent(parent, false);
        holder.transform.localPosition = new Vector3(0, 0, z);
        Vector2[] corners = [default, Vector2.UnitY, Vector2.One, Vector2.UnitX];
        holder.AddComponent<MeshRenderer>();
        holder.AddComponent<MeshFilter>().sharedMesh =
            new Mesh { vertices = [.. corners.Select(c => new Vector3(c, 0))], uv = corners, triangles = [0, 1, 2, 2, 3, 0] };
        var quad = holder.AddComponent<SFrameAnimData>();
        (quad.animName, quad.isAutoPlay) = (clip, true);
        // This query is lazy and runs anew for each clip, so the two clips named "idle" hold
        // different textures and can be told apart.
        IEnumerable<Texture> newFrames = Enumerable.Range(0, 50).Select(_ => new Texture2D(1, 1));
        quad.clips = [.. "idle idle run".Split(' ').Select(name => new SFrameAnimClip { name = name, frames = [.. newFrames] })];
        holder.SetActive(true);
        return quad;
    }
}
