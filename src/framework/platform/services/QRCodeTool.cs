using ZXing;
using ZXing.Common;
using ZXing.QrCode;
using ZXing.QrCode.Internal;

namespace Kestro;

/// <summary>Draws texts as QR codes, black on white.</summary>
[Scriptable]
public static class QRCodeTool
{
    private const int encodedSize = 256;
    private const int resultSize = 200;
    private const int trimmed = (encodedSize - resultSize) / 2;

    /// <summary>The whole picture of the last <see cref="CreateQRCode(string)"/>, and the cut-out that it gave.</summary>
    public static Texture2D? tex_Encoded, tex_Result;

    /// <summary>A code of 200 by 200 pixels. An empty text gives a blank texture.</summary>
    public static Texture2D CreateQRCode(string? text)
    {
        tex_Encoded = new Texture2D(encodedSize, encodedSize);
        var result = new Texture2D(resultSize, resultSize);
        if (!string.IsNullOrEmpty(text))
        {
            var code = EncodeForCutOut(text);
            Draw(code, tex_Encoded, new PixelArea(0, 0, encodedSize, encodedSize));
            Draw(code, result, new PixelArea(-trimmed, -trimmed, encodedSize, encodedSize));
        }
        return tex_Result = result;
    }

    /// <summary>A code of the size asked for, or larger if the text needs that.</summary>
    public static Texture2D CreateQRCode(string text, int width, int height)
    {
        var code = Encode(text, width, height);
        var texture = new Texture2D(code.Width, code.Height);
        Draw(code, texture, new PixelArea(0, 0, code.Width, code.Height));
        return texture;
    }

    /// <summary>A copy of a picture, with a code in the block whose lower left pixel is (x, y).</summary>
    public static Texture2D CreateTex(string qr, Texture2D org, int x, int y, int w, int h)
    {
        var code = Encode(qr, w, h);
        var texture = new Texture2D(org.width, org.height);
        texture.SetPixels(org.GetPixels());
        Draw(code, texture, new PixelArea(x, y, w, h));
        return texture;
    }

    public static void SaveToPath(Texture2D tex, string path) => AtomicFile.Write(path, tex.EncodeToPng());

    private static BitMatrix Encode(string text, int width, int height) => Encode(text, width, height,
        new QrCodeEncodingOptions { CharacterSet = "UTF-8", Margin = 1, ErrorCorrection = ErrorCorrectionLevel.M });

    private static BitMatrix Encode(string text, int width, int height, QrCodeEncodingOptions options)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, Texture.LargestSide);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, Texture.LargestSide);
        return new QRCodeWriter().encode(text, BarcodeFormat.QR_CODE, width, height, options.Hints);
    }

    private static BitMatrix EncodeForCutOut(string text)
    {
        // The encoder's default character set would turn all that is not Latin into question marks.
        var options = new QrCodeEncodingOptions();
        if (text.Any(unit => unit > 0xFF))
            options.CharacterSet = "UTF-8";

        // At some lengths the usual margin is narrower than what is trimmed, which would cut the code's edges off.
        var code = Encode(text, encodedSize, encodedSize, options);
        while (code.getTopLeftOnBit()[0] <= trimmed)
        {
            options.Margin = Math.Max(options.Margin, 4) + 1;
            code = Encode(text, encodedSize, encodedSize, options);
        }
        return code;
    }

    /// <summary>Fills what lies on the texture of a block. A code's rows count downwards, a texture's upwards.</summary>
    private static void Draw(BitMatrix code, Texture2D texture, PixelArea block)
    {
        Color32 black = Color.black, white = Color.white;
        var pixels = texture.GetPixels();
        int top = block.y + block.height - 1;
        for (int y = Math.Max(block.y, 0); y <= Math.Min(top, texture.height - 1); y++)
        {
            for (int x = Math.Max(block.x, 0); x < Math.Min(block.x + block.width, texture.width); x++)
                pixels[y * texture.width + x] = code[x - block.x, top - y] ? black : white;
        }
        texture.SetPixels(pixels);
    }
}
