/*
 * Checks QR codes by reading them back with ZXing rather than by comparing stored pictures.
 * Textures are saved as PNG, decoded again and passed to Read, so the file that SaveToPath writes
 * is tested along with the drawing. The tests cover the fixed-size code, codes of a given width
 * and height, and codes drawn into a copy of a picture.
 */
using ZXing;
using ZXing.Common;
using ZXing.QrCode;
using ZXing.QrCode.Internal;

namespace Kestro.Tests;

public sealed class QRCodeTests : EngineTest
{
    private const string Invitation = "https://example.com/邀请?code=A1";

    [Fact]
    public void TheCutOutHoldsTheWholeCodeAtEveryLength()
    {
        Assert.Equal(Invitation, SaveAndRead(QRCodeTool.CreateQRCode(Invitation)));
        for (int length = 1; length < 900; length += 19)
        {
            string text = new('a', length);
            Assert.Equal(text, SaveAndRead(QRCodeTool.CreateQRCode(text)));
        }

        var (whole, result) = (QRCodeTool.tex_Encoded!, QRCodeTool.tex_Result!);
        Assert.Equal((256, 256, 200, 200), (whole.width, whole.height, result.width, result.height));
        // The cut-out is the middle of the encoded texture: (256 - 200) / 2 leaves 28 pixels on
        // each side, hence 28 to 228 in rows and columns. Both textures are static and belong to
        // the latest code, here the text of 894 letters.
        Assert.Equal(whole.GetPixels().Chunk(256).Take(28..228).SelectMany(row => row[28..228]), result.GetPixels());
        Assert.Single(QRCodeTool.CreateQRCode("").GetPixels().Distinct());
    }

    [Theory]
    [InlineData(300, 300, 300, 300)]
    [InlineData(320, 120, 320, 120)]
    [InlineData(120, 320, 120, 320)]
    [InlineData(5, 5, 31, 31)]
    public void ASizedCodeReadsAtAnyShape(int width, int height, int expectedWidth, int expectedHeight)
    {
        var texture = QRCodeTool.CreateQRCode(Invitation, width, height);
        Assert.Equal((expectedWidth, expectedHeight, Invitation), (texture.width, texture.height, SaveAndRead(texture)));
    }

    [Fact]
    public void ACodeIsDrawnOnlyIntoItsBlockOfACopy()
    {
        // The paper differs from black and white, so a drawn pixel can be told from an untouched
        // one.
        Color32 paper = new(255, 240, 200);
        var picture = new Texture2D(160, 200);
        picture.SetPixels([.. Enumerable.Repeat(paper, 160 * 200)]);

        var card = QRCodeTool.CreateTex(Invitation, picture, 10, 20, 100, 120);
        Assert.Equal(Invitation, SaveAndRead(card));
        Assert.Equal(
            Enumerable.Range(0, 160 * 200).Select(i => i % 160 is >= 10 and < 110 && i / 160 is >= 20 and < 140),
            card.GetPixels().Select(pixel => pixel != paper));

        var overhanging = QRCodeTool.CreateTex(Invitation, picture, -30, 150, 100, 100);
        // A block from -30 that is 100 wide covers x from 0 to 69, and one from 150 that is 100
        // high is cut at 200, leaving 70 by 50.
        Assert.Equal(70 * 50, overhanging.GetPixels().Count(pixel => pixel != paper));
        Assert.Single(picture.GetPixels().Distinct());
    }

    private string SaveAndRead(Texture2D texture)
    {
        string path = Path.Combine(scratch, "code.png");
        QRCodeTool.SaveToPath(texture, path);
        return Read(Texture2D.Decode(File.ReadAllBytes(path))!);
    }

    internal static string Read(Texture2D code)
    {
        // GetPixels starts with the bottom row and the reader expects the top one first, so the
        // rows are reversed; otherwise the code would be mirrored.
        byte[] topDown = [.. code.GetPixels().Chunk(code.width).Reverse().SelectMany(row => row).Select(pixel => pixel.r)];
        var source = new RGBLuminanceSource(topDown, code.width, code.height, RGBLuminanceSource.BitmapFormat.Gray8);
        var hints = new Dictionary<DecodeHintType, object> { [DecodeHintType.PURE_BARCODE] = true };
        var result = new QRCodeReader().decode(new BinaryBitmap(new GlobalHistogramBinarizer(source)), hints);
        Assert.NotNull(result);

        // The reader forgives a mirror image. Its detector tells, wherever the modules are large enough for that.
        if (new Detector(new GlobalHistogramBinarizer(source).BlackMatrix).detect() is { } found)
            Assert.False(new Decoder().decode(found.Bits, null)?.Other is QRCodeDecoderMetaData { IsMirrored: true });
        return result.Text;
    }
}
