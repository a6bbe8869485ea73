/*
 * Checks that a texture keeps its exact pixels on the way through PNG, the device and back. Target
 * and pictures are both 400 by 400, so a blit puts each texel on one pixel and a capture can be
 * compared element by element.
 */
namespace Kestro.Tests;

public class TexturePixelTests() : PixelTest(400, 400)
{
    [Fact]
    public void APictureThatTheDeviceHoldsCanStillBeReadCopiedAndChanged()
    {
        // Several strips of an upload, the last of them short.
        var pixels = Enumerable.Range(0, 400 * 400).Select(i => new Color32((byte)i, (byte)(i / 400), 7, 255)).ToArray();
        // Colours wrap at 256, so pixel 401 is (145, 1, 7).
        var picture = Texture2D.Decode(ImageCodec.EncodePng([.. pixels], 400, 400))!;
        Graphics.Blit(picture, null);
        Assert.Equal(pixels, Graphics.Capture().GetPixels());
        Assert.Equal(pixels, EngineObject.Instantiate(picture).GetPixels());

        // The picture has been drawn by now, so the change must reach pixels the device already
        // holds. Resizing to the same size must keep them.
        picture.SetPixel(0, 0, Color.white);
        pixels[0] = new Color32(255, 255, 255, 255);
        picture.Resize(400, 400);
        Graphics.Blit(picture, null);
        Assert.Equal(pixels, picture.GetPixels());
    }

    [Fact]
    public void APictureFromAFileIsDrawnAsTheSamePixelsGivenByHandAre()
    {
        // Translucent, and in strips of which the last is short, which the device premultiplies and places one by one.
        var pixels = Enumerable.Range(0, 400 * 400)
            .Select(i => new Color32((byte)(i * 7), (byte)(i / 400), (byte)(i % 400), (byte)(i % 251)))
            .ToArray();
        byte[] png = ImageCodec.EncodePng([.. pixels], 400, 400);
        var byHand = new Texture2D(400, 400);
        byHand.SetPixels(pixels);
        Color32[] expected = Drawn(byHand);

        var fromFile = Texture2D.Decode(png)!;
        Assert.Equal(expected, Drawn(fromFile));
        // Pixels with alpha 0 must keep their colour too: number 251 is (221, 0, 251, 0), which
        // premultiplying would turn to black.
        Assert.Equal(pixels, fromFile.GetPixels());

        // The other order, reading before the first draw, must give the same pixels and the same
        // picture.
        var readFirst = Texture2D.Decode(png)!;
        Assert.Equal(pixels, readFirst.GetPixels());
        Assert.Equal(expected, Drawn(readFirst));
    }

    /// <summary>
    /// Starts from black each time, so that nothing from an earlier call shows through a
    /// translucent picture.
    /// </summary>
    private static Color32[] Drawn(Texture2D picture)
    {
        Graphics.Clear(null, Color.black);
        Graphics.Blit(picture, null);
        return Graphics.Capture().GetPixels();
    }
}
