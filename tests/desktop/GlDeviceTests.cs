using static Kestro.Tests.Props;

namespace Kestro.Tests;

public class GlDeviceTests : PixelTest
{
    [Fact]
    public void AnEndedFrameWaitsToBeShownUntilTheScreenIsDrawnOnAgain()
    {
        Graphics.Clear(null, Red);
        device.EndFrame();

        // Drawing elsewhere and reading the frame back, as a screenshot does, are no reason to show it.
        Graphics.Blit(Texture2D.white, new RenderTexture(4, 4));
        AssertPixel(100, 100, Red);
        Assert.True(device.isFrameWaiting);

        Graphics.Clear(null, Blue);
        Assert.False(device.isFrameWaiting);
        AssertPixel(100, 100, Blue);

        device.EndFrame();
        Step();
        Assert.False(device.isFrameWaiting);
    }

    [Fact]
    public void APackedPictureIsUploadedStripByStripAndMadeAgainOnceLetGoOf()
    {
        // Rows of 1 KiB, so that the upload takes three strips, the last a short one; and each row of its own colour.
        const int width = 256, height = 600;
        var pixels = new Color32[width * height];
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = new Color32((byte)(i / width), (byte)(i / width / 256 * 100), (byte)(i % width), 255);
        Texture2D picture = Packed(Picture(width, pixels));
        // Over the budget of copies that may stay idle on the device, by itself.
        Texture2D large = Packed(new Texture2D(2048, 4096));

        // The codec decodes a PNG file only whole, and that is done outside the managed heap, which is given back as it goes.
        Assert.InRange(AllocatedOnce(() => Graphics.Blit(large, new RenderTexture(4, 4))), 0, 1 << 20);
        var copy = new RenderTexture(width, height);
        Graphics.Blit(picture, copy);
        Assert.Equal(pixels, Graphics.ReadPixels(copy, new PixelArea(0, 0, width, height)));
        Assert.True(picture.isInFileOnly);

        // The picture is drawn every frame, and the large texture in none.
        for (int frame = 0; frame < 90 && large.deviceCopy is not null; frame++)
        {
            Graphics.Blit(picture, copy);
            Step();
        }
        Assert.Null(large.deviceCopy);
        Assert.NotNull(picture.deviceCopy);

        var small = new RenderTexture(4, 4);
        Graphics.Blit(large, small);
        AssertPixel(2, 2, default, source: small);
        Assert.NotNull(large.deviceCopy);
    }

    [Fact]
    public void ASceneChangeLetsGoOfTheCopiesOfPackedPicturesThatTheLastFrameDidNotDraw()
    {
        Texture2D shown = Packed(Picture(1, Red)), hidden = Packed(Picture(1, Blue));
        var target = new RenderTexture(1, 1);
        Graphics.Blit(hidden, target);
        FlatCamera();
        Square(new Material(Shader.Find(BuiltInShaders.UnlitTexture)) { mainTexture = shown });
        Step(2);
        // Well within the budget of idle copies, so that frames alone would keep it.
        Assert.NotNull(hidden.deviceCopy);

        Scenes.Load(new SceneSource("maps/next.scene", () => { }));
        Step();
        Assert.Null(hidden.deviceCopy);
        Assert.NotNull(shown.deviceCopy);
        Graphics.Blit(hidden, target);
        AssertPixel(0, 0, Blue, source: target);
    }

    private static Texture2D Packed(Texture2D texture) =>
        (Texture2D)new TextureDecoder().Create(new TextureDecoder().Decode(
            TextureDecoder.Encode(texture.EncodeToPng(), TextureFilter.Nearest, TextureWrap.Clamp, false)), null!);
}
