/*
 * Checks what the renderer decides before pixels matter: screen conversions, draw order, lifetimes
 * within a frame, and the handling of meshes, pictures, sprites and temporary textures. The
 * drawing tests set up a flat camera and squares, listen to the null device's drawn event, and let
 * Step run a frame. Each draw call then reports its material's name, so a list of names shows what
 * was drawn and in which order. The other tests call the engine's classes directly and compare the
 * results.
 */
using static Kestro.Tests.Props;

namespace Kestro.Tests;

public class RenderingTests : EngineTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ConversionsAgreeWithWhatIsDrawn(bool orthographic)
    {
        // The viewport is the right half and the lower half of the screen, so an offset that is
        // left out or applied twice shows up in the numbers below.
        var camera = new SceneObject().AddComponent<Camera>();
        (camera.orthographic, camera.viewport) = (orthographic, new Rect(0.5f, 0, 0.5f, 0.5f));
        (camera.transform.position, camera.transform.eulerAngles) = (new Vector3(1, 2, 3), new Vector3(20, 40, 10));
        // In the camera's own space the point is 1 right, 2 up and 10 ahead, so its depth on
        // screen must be 10 and it must lie right of and above the viewport's centre.
        Vector3 point = camera.transform.TransformPoint(new Vector3(1, 2, 10));

        Vector3 onScreen = camera.WorldToScreenPoint(point);
        // Vectors are multiplied from the left, so the view matrix comes first. Dividing by W
        // below turns the result into -1 to 1.
        Vector4 clip = Vector4.Transform(point, camera.viewMatrix * camera.projectionMatrix);
        Ray ray = camera.ScreenPointToRay(onScreen);

        // The expected values are for a screen of 540 by 960: the viewport spans x 540/2 to 540
        // and y 0 to 480, which gives centre 405, 240 and half sizes 135, 240.
        AssertNear(new Vector3(405 + 135 * clip.X / clip.W, 240 + 240 * clip.Y / clip.W, 10), onScreen, 0.01f);
        Assert.True(onScreen is { X: > 405, Y: > 240 });
        AssertNear(point, camera.ScreenToWorldPoint(onScreen));
        AssertNear(ray.direction, Vector3.Normalize(point - ray.origin));
    }

    [Fact]
    public void DrawsWhatIsSeenInOrder()
    {
        Screen.Resize(200, 200);
        // Bit 0 alone is set, so the camera sees layer 0 and passes over the square on layer 5.
        FlatCamera().cullingMask = 1;
        List<string> drawn = [];
        ((NullGraphicsDevice)Graphics.device).drawn += call => drawn.Add(call.material.name);
        MeshRenderer Add(string name, string shader, float z) => Square(new Material(Shader.Find(shader)) { name = name }, z: z);
        // It is the farthest of the transparent squares and would come first by depth, but its
        // higher sortingOrder puts it last.
        Add("ordered", BuiltInShaders.UnlitTransparent, 9).sortingOrder = 1;
        Add("near glass", BuiltInShaders.UnlitTransparent, 1);
        Add("far glass", BuiltInShaders.UnlitTransparent, 2);
        Add("far wall", BuiltInShaders.UnlitColor, 4);
        Add("near wall", BuiltInShaders.UnlitColor, 3);
        Add("behind", BuiltInShaders.UnlitColor, -200);
        Add("other layer", BuiltInShaders.UnlitColor, 0).sceneObject.layer = 5;
        Add("disabled", BuiltInShaders.UnlitColor, 0).enabled = false;

        Step();

        // Opaque squares come first, near to far (z 3, then 4), then transparent ones, far to near
        // (z 2, then 1), so that glass blends over what is behind it.
        Assert.Equal(["near wall", "far wall", "far glass", "near glass", "ordered"], drawn);
        Assert.Equal(5, Graphics.drawCalls);
    }

    [Fact]
    public void WhatIsDestroyedAtTheFramesEndIsNotDrawnInIt()
    {
        Screen.Resize(200, 200);
        FlatCamera();
        List<string> drawn = [];
        ((NullGraphicsDevice)Graphics.device).drawn += call => drawn.Add(call.material.name);
        MeshRenderer Add(string name) => Square(new Material(Shader.Find(BuiltInShaders.UnlitColor)) { name = name });
        Add("kept");
        var (later, gone, child) = (Add("later"), Add("gone"), Add("child"));
        MeshRenderer own = Add("own renderer");
        // The child has to go with its new parent, although Destroy is never called on it.
        child.transform.SetParent(gone.transform, true);

        EngineObject.Destroy(gone.sceneObject);
        // This destroys the component alone; its scene object must outlive it.
        EngineObject.Destroy(own);
        // The delay of 10 is not used up by the two steps below, so the square keeps being drawn.
        EngineObject.Destroy(later.sceneObject, 10);
        Step();
        // The names are sorted because the squares share one depth and their order is not under
        // test.
        Assert.Equal(["kept", "later"], drawn.Order());
        Assert.False(EngineObject.IsAlive(child));
        Assert.True(EngineObject.IsAlive(own.sceneObject));

        drawn.Clear();
        Step();
        Assert.Equal(["kept", "later"], drawn.Order());
        // Two frames with two calls each still give 2, since the counter starts again with each
        // frame.
        Assert.Equal(2, Graphics.drawCalls);
    }

    [Fact]
    public void OwnMaterialsAndMeshesLeaveSharedOnesAlone()
    {
        Material shared = Flat(Red);
        MeshRenderer renderer = Square(shared);
        MeshFilter filter = renderer.GetComponent<MeshFilter>()!;
        Mesh sharedMesh = filter.sharedMesh!;

        // Reading material or mesh, unlike sharedMaterial or sharedMesh, gives the component a
        // copy of its own, which then takes the place of the shared one.
        renderer.material!.color = Blue;
        filter.mesh.triangles = [0, 1, 2];

        Assert.Equal((Red, 6), (shared.color, sharedMesh.triangles.Length));
        // The copy is made once: a second read must return the same object.
        Assert.Same(renderer.material, renderer.material);
        Assert.Equal((Blue, 3), (renderer.sharedMaterial!.color, filter.sharedMesh!.triangles.Length));
    }

    [Fact]
    public void TrianglesBeyondTheVerticesNeverReachTheDevice()
    {
        var mesh = new Mesh { vertices = new Vector3[3], triangles = [0, 1, 3] };
        // Index 3 is out of range for vertices 0 to 2. The count of indices stays at 3, but the
        // triangle collapses into a single point that covers nothing.
        Assert.Equal([0, 0, 0], mesh.geometry.indices.ToArray());
        ExpectError("beyond its 3");
    }

    [Fact]
    public void PicturesSurvivePngAndDamagedOnesAreRefused()
    {
        // The second pixel, with alpha 7, would show a detour through premultiplied colour: 200
        // becomes 5, and 5 scales back to 182.
        Color32[] pixels = [new(255, 0, 0, 255), new(10, 200, 30, 7), new(0, 0, 255, 128), new(1, 2, 3, 255)];
        byte[] png = Picture(2, pixels).EncodeToPng();

        Assert.Equal(pixels, Texture2D.Decode(png)!.GetPixels());
        using var asOthersSeeIt = SkiaSharp.SKBitmap.Decode(png);
        // Skia counts rows from the top and the engine from the bottom, so the first pixel is
        // found in Skia's row 1.
        Assert.Equal(SkiaSharp.SKColors.Red, asOthersSeeIt.GetPixel(0, 1));
        // The signature and header of a PNG take 33 bytes, so the size is still readable here but
        // the picture is cut off.
        Assert.Null(Texture2D.Decode(png.AsSpan(0, 45)));
        Assert.Null(Texture2D.Decode("no picture"u8));
        Assert.Null(Texture2D.Decode([]));
    }

    /// <summary>Opaque pixels are passed over four at a time: a translucent one among them, or after the last four, is not.</summary>
    [Fact]
    public void PremultiplyingScalesEveryTranslucentPixelWhereverItIs()
    {
        var opaque = new Color32(200, 100, 50, 255);
        var translucent = new Color32(200, 100, 50, 128);
        // Each colour is multiplied by 128/255 and rounded, so 200 becomes 100, while alpha stays.
        var scaled = new Color32(100, 50, 25, 128);
        // Of 11 pixels, 0 to 3 and 4 to 7 form groups of four and 8 to 10 are left over: the
        // positions hit both ends of a group, its inside and the remainder.
        foreach (int at in new[] { 0, 3, 5, 9, 10 })
        {
            Color32[] pixels = [.. Enumerable.Repeat(opaque, 11)];
            pixels[at] = translucent;
            Premultiplication.Apply(pixels);
            Assert.Equal([.. Enumerable.Range(0, 11).Select(i => i == at ? scaled : opaque)], pixels);
        }
    }

    [Fact]
    public void TrimmedSpriteKeepsItsWholeSizeAndBorder()
    {
        var sprite = new Sprite(
            new Texture2D(100, 100), new Rect(10, 10, 20, 20), Vector2.Zero, 10,
            border: new Vector4(5), padding: new Vector4(2, 0, 8, 0));

        // The padding counts towards the size: 2 + 20 + 8 pixels at 10 to a unit make 3 units
        // across, and 20 make 2 upwards.
        Assert.Equal(new Vector3(3, 2, 0), sprite.bounds.max);
        Assert.Equal(new Vector4(10, 10, 30, 30) / 100, sprite.outerUv);
        // The border is measured from the untrimmed edge. On the left 2 of its 5 pixels were
        // trimmed, leaving 10 + 3 = 13; on the right 8 were, more than the border, so the edge
        // stays at 30.
        Assert.Equal(new Vector4(13, 15, 30, 25) / 100, sprite.innerUv);
    }

    [Fact]
    public void TemporaryTexturesAreReusedAndThenDropped()
    {
        var first = RenderTexture.GetTemporary(8, 8);
        RenderTexture.ReleaseTemporary(first);
        // Releasing twice must not put the texture into the pool twice, or two later callers would
        // share it.
        RenderTexture.ReleaseTemporary(first);

        // A different depth makes a different kind of texture, so the released one does not fit.
        Assert.NotSame(first, RenderTexture.GetTemporary(8, 8, depthBits: 24));
        Assert.Same(first, RenderTexture.GetTemporary(8, 8));
        Assert.NotSame(first, RenderTexture.GetTemporary(8, 8));
        RenderTexture.ReleaseTemporary(first);
        // Nobody asks for the texture during these frames, so the pool destroys it.
        Step(40);
        Assert.False(EngineObject.IsAlive(first));
    }
}
