/*
 * Checks how GUtility folds skinned parts into one renderer on a skeleton root, whether the atlas
 * is packed from the parts' textures, kept under a cache id or baked beforehand. Part builds a
 * one-triangle skin with its own mesh and material, a test alters and merges such parts, and the
 * result is read back through merged. The test framework makes a new instance for each case, so
 * each starts with a new root. The expected coordinates and indices derive from the triangle in
 * Part, so changing it shifts them.
 */
using static Kestro.Tests.Props;

namespace Kestro.Tests;

public sealed class SkinTests : EngineTest
{
    private readonly Transform root;

    public SkinTests() => root = new SceneObject("bone_knight_2").transform;

    /// <summary>
    /// Looked up anew on each read. Unless a test adds a renderer to root itself, there is none
    /// until the merge under test puts one there.
    /// </summary>
    private SkinnedMeshRenderer merged => root.GetComponent<SkinnedMeshRenderer>()!;

    /// <summary>
    /// The atlas side is the first power of two strictly above the sum of the texture sides, so 511
    /// gives 512 but 512 gives 1024. The limit wins over the sum: a texture of 64 under a limit of
    /// 16 ends in an atlas of 16.
    /// </summary>
    [Theory]
    [InlineData(1, 2048, 2)]
    [InlineData(2, 2048, 4)]
    [InlineData(511, 2048, 512)]
    [InlineData(512, 2048, 1024)]
    [InlineData(1100, 2048, 2048)]
    [InlineData(64, 16, 16)]
    public void TheAtlasStartsAboveTheSumAndKeepsToItsLimit(int side, int limit, int expected)
    {
        GUtility.CombineSkin([Part("a", new Texture2D(side, side))], root, limit);
        Assert.Equal((expected, expected), (merged.sharedMaterial!.mainTexture!.width, merged.sharedMaterial.mainTexture.height));
    }

    [Fact]
    public void PackedTexturesKeepTheirColoursWhenTheyMustShrink()
    {
        Color32[] colors = [.. Enumerable.Range(1, 7).Select(i => new Color32((byte)(i * 30), 0, 0, 255))];
        // Widths run from 10 to 40 and heights from 40 down to 22. Together they cover 5005
        // pixels, while an atlas of 48 by 48 has 2304, so packing has to scale them down.
        Texture2D[] textures = [.. colors.Select((color, i) => Solid(10 + i * 5, 40 - i * 3, color))];
        var atlas = new Texture2D(2, 2);
        Rect[] places = atlas.PackTextures(textures, 48);
        // Places are fractions of the atlas, so multiplying by 48 gives pixels. Sampling the
        // centre keeps clear of edges that scaling may have blended.
        Assert.Equal(
            colors, places.Select(place => (Color32)atlas.GetPixel((int)(place.center.X * 48), (int)(place.center.Y * 48))));
        // Each rectangle may overlap only itself. The threshold lets neighbours share an edge
        // despite rounding.
        Assert.All(
            places, place => Assert.Single(places, other => other.Intersect(place) is { width: > 0.001f, height: > 0.001f }));
    }

    [Fact]
    public void AMergeDestroysWhatAnEarlierOneMadeAndNoSharedAsset()
    {
        SkinnedMeshRenderer part = Part("a", new Texture2D(4, 4));
        // The target starts out with the part's own mesh and material, as if they were shared
        // assets that a merge must leave alive.
        var own = root.sceneObject.AddComponent<SkinnedMeshRenderer>();
        (own.sharedMesh, own.sharedMaterial) = (part.sharedMesh, part.sharedMaterial);
        // A local function rather than a list, because each merge replaces what the renderer
        // holds.
        EngineObject?[] Assets() => [own.sharedMesh, own.sharedMaterial, own.sharedMaterial!.mainTexture];

        EngineObject?[] shared = Assets();
        GUtility.CombineSkin([part, Part("bare", null)], root, 64);
        EngineObject?[] first = Assets();
        // Three vertices, not six: the part without a texture is left out of the merge.
        Assert.Equal((3, "mat_combine"), (own.sharedMesh!.vertexCount, own.sharedMaterial!.name));

        // The clone's renderer refers to the same merged assets as root. Merging into the clone
        // must not destroy them, as root still draws with them.
        var clone = (SceneObject)EngineObject.Instantiate(root.sceneObject);
        GUtility.CombineSkin([part], clone.transform, 64);
        Assert.All(first, asset => Assert.True(EngineObject.IsAlive(asset)));

        // Only now does the renderer whose merge made those assets replace them, so they go, while
        // the assets it was first given stay.
        GUtility.CombineSkin([part], root, 64);
        Assert.All(shared, asset => Assert.True(EngineObject.IsAlive(asset)));
        Assert.All(first, asset => Assert.False(EngineObject.IsAlive(asset)));
    }

    [Fact]
    public void ACachedAtlasIsPackedOnceAndRefusesOtherSkeletons()
    {
        List<Texture2D> textures = [new(4, 4), new(2, 2)];
        SkinnedMeshRenderer[] parts = [Part("knight_body", textures[1]), Part("orc_body", textures[0])];
        // The atlas is packed from the list in texs, and idx picks the part's place in it: 1 is
        // the texture of 2 by 2.
        parts[0].GetComponent<SkinComponentx>()!.combineData = new CombineData { cacheId = "k", idx = 1, texs = textures };
        Texture Merge()
        {
            GUtility.CombineSkinStatic1(parts, root, 64);
            return merged.sharedMaterial!.mainTexture!;
        }

        Texture atlas = Merge();
        // The root is a knight's skeleton, so the orc's skin is reported and skipped, which is why
        // three coordinates remain below.
        ExpectError("皮肤合并失败，发现不同骨骼的皮肤组合。bone：bone_knight_2  skin：orc_body");
        // The sides 4 and 2 sum to 6, so the atlas is 8 wide and the small texture takes a quarter
        // of it from x = 0.5. The last coordinate, 1.5, is clamped to 1 before it is mapped,
        // giving 0.5 + 0.25 = 0.75.
        Assert.Equal([new(0.5f, 0), new(0.5f, 0.25f), new(0.75f, 0)], merged.sharedMesh!.uv);
        Assert.Equal(("tex_combine_k", "skin_combine_mesh"), (atlas.name, merged.sharedMesh.name));
        Assert.Same(atlas, Merge());
        // A destroyed atlas must not be served from the cache, so the next merge packs a new one.
        EngineObject.DestroyImmediate(atlas);
        Assert.NotSame(atlas, Merge());
    }

    [Fact]
    public void ABakedAtlasTakesThePartsRectanglesAndBonesStayInLine()
    {
        var (baked, hips) = (new Texture2D(8, 8), new SceneObject("hips").transform);
        hips.parent = root;
        SkinnedMeshRenderer[] parts = [Part("a", baked), Part("b", baked)];
        var second = parts[1].GetComponent<SkinComponentx>()!;
        parts[0].GetComponent<SkinComponentx>()!.combineData.combineTex = baked;
        (second.combineData.uvRect, second.bones) = (new Rect(0.5f, 0.5f, 0.25f, 0.25f), ["hips", "tail"]);
        // Bone names are resolved from the given transform, itself included. A name that is not
        // found leaves null in its slot, so the later indices still fit.
        second.ApplayBone(hips);
        Assert.Equal([hips, null], parts[1].bones);

        GUtility.CombineSkinStatic(parts, root, 0);
        Assert.Same(baked, merged.sharedMaterial!.mainTexture);
        // Vertex 5 is the second part's last: its x of 1.5 is clamped to 1, then 0.5 + 1 * 0.25 =
        // 0.75.
        Assert.Equal(new Vector2(0.75f, 0.5f), merged.sharedMesh!.uv[5]);
        hips.localPosition = new Vector3(0, 0, 5);
        // Only the second part hangs on hips, so its triangle moves to z = 5 and stretches the
        // bounds.
        AssertNear(new Vector3(1, 1, 5), merged.bounds.max);
        // One bone for each bind pose, in the order of the parts. The first part never had its
        // bone resolved, and the unused tail is dropped.
        Assert.Equal([null, hips], merged.bones);
    }

    [Fact]
    public void AMergedMeshHoldsEachPartsAttributesInTurnPaddedWhereAPartLacksThem()
    {
        var baked = new Texture2D(8, 8);
        SkinnedMeshRenderer[] parts = [Part("a", baked), Part("b", baked)];
        (parts[0].GetComponent<SkinComponentx>()!.combineData.combineTex, parts[0].GetComponent<SkinComponentx>()!.combineData.uvRect) =
            (baked, new Rect(0, 0, 1, 1));
        parts[1].GetComponent<SkinComponentx>()!.combineData.uvRect = new Rect(0.5f, 0.5f, 0.5f, 0.25f);
        Mesh second = parts[1].sharedMesh!;
        // The second part gets two submeshes and attribute lists shorter than its three vertices,
        // to show how the gaps are filled.
        second.subMeshCount = 2;
        second.SetTriangles([2, 1, 0], 1);
        (second.colors, second.normals) = ([Red], [Vector3.UnitZ, Vector3.UnitX]);
        (second.uv, second.uv1) = ([new(0.5f, 0.5f)], [Vector2.One]);
        second.bindPoses = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(1, 2, 3)];
        second.boneWeights = [new BoneWeight(1, 0, 0, 0, Vector4.UnitX)];

        GUtility.CombineSkinStatic(parts, root, 0);
        Mesh mesh = merged.sharedMesh!;
        Vector3[] corners = [default, Vector3.UnitY, Vector3.UnitX];
        Assert.Equal([.. corners, .. corners], mesh.vertices);
        // The second part's indices move up by the three vertices before it, and both of its
        // submeshes run on into the single merged one.
        Assert.Equal([0, 1, 2, 3, 4, 5, 5, 4, 3], mesh.triangles);
        Assert.Equal(1, mesh.subMeshCount);
        Assert.Equal([.. Enumerable.Repeat(Color.white, 3), Red, Color.white, Color.white], mesh.colors);
        Assert.Equal([default, default, default, Vector3.UnitZ, Vector3.UnitX, default], mesh.normals);
        // (0.5, 0.5) lands at 0.5 + 0.5 * 0.5 = 0.75 and 0.5 + 0.5 * 0.25 = 0.625. Missing
        // coordinates count as zero and so fall on the rectangle's corner.
        Assert.Equal(
            [default, Vector2.UnitY, Vector2.UnitX, new(0.75f, 0.625f), new(0.5f, 0.5f), new(0.5f, 0.5f)], mesh.uv);
        Assert.Empty(mesh.uv1);
        // Bone indices move up by the first part's single bind pose: 1 becomes 2, and the vertices
        // without weights take 0 + 1 = 1.
        Assert.Equal([0, 0, 0, 2, 1, 1], mesh.boneWeights.Select(weight => weight.bone0));
        Assert.Equal([Matrix4x4.Identity, Matrix4x4.Identity, Matrix4x4.CreateTranslation(1, 2, 3)], mesh.bindPoses);
    }

    [Fact]
    public void APartWhoseShaderIsMissingIsMergedWithTheHeroShader()
    {
        // The shader has to be loaded before the merge, which is expected to pick up this very
        // instance.
        Shader hero = Shader.Load(File.ReadAllText(Path.Combine(GameTest.RepositoryRoot(), "defaults/shaders/Hero.shader.glsl")));
        SkinnedMeshRenderer part = Part("a", Texture2D.white);
        part.sharedMaterial!.shader = Shader.Find("nowhere");
        GUtility.CombineSkinStatic([part], root, 0);
        Assert.Same(hero, merged.sharedMaterial!.shader);
    }

    private static Texture2D Solid(int width, int height, Color32 color)
    {
        var texture = new Texture2D(width, height);
        texture.SetPixels([.. Enumerable.Repeat(color, width * height)]);
        return texture;
    }

    /// <summary>A triangle on one bone, whose last texture coordinate lies beyond the edge.</summary>
    private static SkinnedMeshRenderer Part(string name, Texture? texture)
    {
        var part = new SceneObject(name).AddComponent<SkinComponentx>().sceneObject.AddComponent<SkinnedMeshRenderer>();
        part.sharedMaterial = new Material(Shader.Find(BuiltInShaders.LitOpaque)) { mainTexture = texture };
        part.sharedMesh = new Mesh
        {
            vertices = [default, Vector3.UnitY, Vector3.UnitX],
            uv = [default, Vector2.UnitY, new(1.5f, 0)],
            triangles = [0, 1, 2],
            boneWeights = [.. Enumerable.Repeat(new BoneWeight(0, 0, 0, 0, Vector4.UnitX), 3)],
            bindPoses = [Matrix4x4.Identity],
        };
        return part;
    }
}
