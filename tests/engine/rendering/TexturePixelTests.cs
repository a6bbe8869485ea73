namespace Kestro.Tests;

public class TexturePixelTests() : PixelTest(400, 400)
{
    [Fact]
    public void APictureThatTheDeviceHoldsCanStillBeReadCopiedAndChanged()
    {
        // Several strips of an upload, the last of them short.
        var pixels = Enumerable.Range(0, 400 * 400).Select(i => new Color32((byte)i, (byte)(i / 400), 7, 255)).ToArray();
        var picture = Texture2D.Decode(ImageCodec.EncodePng([.. pixels], 400, 400))!;
        Graphics.Blit(picture, null);
        Assert.Equal(pixels, Graphics.Capture().GetPixels());
        Assert.Equal(pixels, EngineObject.Instantiate(picture).GetPixels());

        picture.SetPixel(0, 0, Color.white);
        pixels[0] = new Color32(255, 255, 255, 255);
        picture.Resize(400, 400);
        Graphics.Blit(picture, null);
        Assert.Equal(pixels, picture.GetPixels());
    }
}
