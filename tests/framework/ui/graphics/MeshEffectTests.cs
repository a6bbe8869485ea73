/*
 * Checks the mesh effects of TEffectUtils by running them on a single quad and reading the
 * vertices back. The effects change the shared MeshBuilder in place, so their order matters, and
 * the object passed with it supplies the rectangle and the active state.
 */
namespace Kestro.Tests;

public sealed class MeshEffectTests : EngineTest
{
    /// <summary>
    /// Vertices per quad; the mesh does not share corners between its two triangles.
    /// </summary>
    private const int quad = 6;

    private readonly MeshBuilder mesh = new();
    private readonly RectTransform rect;

    public MeshEffectTests() => rect = new SceneObject("Graphic").AddComponent<RectTransform>();

    [Fact]
    public void AnOutlineIsRingsOfShadowsUnderTheSource()
    {
        mesh.AddQuad(new Rect(0, -10, 10, 10), Color.clear, default);
        // A width of 0.5 holds no whole step, so no ring is added; 2.5 below gives two rings of
        // eight copies, with the source last as copy 16.
        TEffectUtils.ApplyOutLine(rect.sceneObject, mesh, Color.red, 0.5f, 9);
        Assert.Equal(quad, mesh.vertexCount);
        TEffectUtils.ApplyOutLine(rect.sceneObject, mesh, Color.red, 2.5f, 0);

        Vector2[] ring = [new(1, 1), new(1, -1), new(-1, 1), new(-1, -1), new(-1, 0), new(0, -1), new(1, 0), new(0, 1)];
        // The quad's first vertex is at the origin, so the first vertex of each copy is the offset
        // of that copy.
        var corners = mesh.vertices.ToArray().Chunk(quad).Select(copy => copy[0]).ToList();
        Assert.Equal(
            [.. ring, .. ring.Select(step => step * 2), Vector2.Zero],
            corners.Select(corner => corner.position.AsVector2()));
        // The last shadow of a fully transparent source still gets an alpha of 1, while the source
        // keeps 0.
        Assert.Equal((new Color32(255, 0, 0, 1), default), (corners[15].color, corners[16].color));
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(0f)]
    public void AGradientAndAPictureMaskSpanTheBoundsAndStayFinite(float height)
    {
        mesh.AddQuad(new Rect(5, 5, 10, height), Color.green, default);
        TEffectUtils.ApplyGradientColor(rect.sceneObject, mesh, Color.red, Color.clear);
        TEffectUtils.ApplyPicMask(rect.sceneObject, mesh);

        var (topRight, bottomLeft) = (mesh.vertices[1], mesh.vertices[4]);
        // With no height there is nothing to divide by, so top and bottom both take the bottom
        // colour and a v of 0 instead of NaN.
        Assert.Equal((Color32)(height > 0 ? Color.red : Color.clear), topRight.color);
        Assert.Equal(new Vector4(1, Math.Sign(height), 0, 0), topRight.uv1);
        Assert.Equal((default, Vector4.Zero), (bottomLeft.color, bottomLeft.uv1));
    }

    [Fact]
    public void BothFlipsFillTheFourQuartersWhateverThePivotUnlessTheObjectIsOff()
    {
        rect.pivot = new Vector2(0.2f, 1);
        mesh.AddQuad(rect.rect, Color.white, new Rect(0, 0, 1, 1));
        // Each flip doubles the quads, from 6 to 12 to 24 vertices. The third call meets an
        // inactive object and must add nothing.
        TEffectUtils.AddFlipLR(rect, mesh);
        TEffectUtils.AddFlipBT(rect, mesh);
        rect.sceneObject.SetActive(false);
        TEffectUtils.AddFlipLR(rect, mesh);

        var vertices = mesh.vertices.ToArray();
        Assert.Equal(4 * quad, vertices.Length);
        Assert.Equal(rect.rect, TEffectUtils.GetRect([.. vertices]));
        // The texture is mirrored about the centre: uv is 1 there and falls to 0 at the edges, 50
        // units away.
        Assert.All(vertices, vertex => AssertNear(
            Vector2.One - Vector2.Abs(vertex.position.AsVector2() - rect.rect.center) / 50, vertex.uv0.AsVector2()));
    }
}
