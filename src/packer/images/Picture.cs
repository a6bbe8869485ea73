/*
 * Reads an image file into pixels and describes the sprite that shows them. Read decodes a bitmap
 * or has Draw render an SVG, and checks the border; AddSprite later writes the fields and links.
 * Settings are in the image's own units, and density turns them into pixels, so a drawing rendered
 * at a higher scale keeps its size on the screen.
 */
using System.Runtime.InteropServices;
using System.Xml;
using SkiaSharp;
using Svg.Skia;

namespace Kestro.Packer;

/// <summary>An image file read into pixels, with its settings.</summary>
/// <param name="density">The pixels for each of the image's own units.</param>
internal sealed record Picture(SourceFile file, Texture2D pixels, ImageSettings settings, float density)
{
    public static readonly string[] suffixes = [".png", ".jpg", ".jpeg", ".svg"];

    private const int largestDrawing = 8192;

    public string name => SourceFile.Stem(file.fileName);

    public static bool IsDrawing(SourceFile file) => file.path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase);

    public static Picture Read(SourceFile file, AuthoredNode? settingsFile)
    {
        var settings = ImageSettings.Of(settingsFile, SourceFile.Stem(file.fileName));
        // Only a drawing heeds the scale. A bitmap's units are its pixels, so its density is 1.
        var picture = IsDrawing(file)
            ? new Picture(file, Draw(file, settings.scale), settings, settings.scale)
            : new Picture(
                file, Texture2D.Decode(file.Read()) ?? throw file.Error("this is not an image that can be read"), settings, 1);

        // At a density of 2, a border of 10 units takes 20 pixels. Opposite sides may meet but not
        // overlap.
        var border = settings.border * picture.density;
        if (border.X + border.Z > picture.pixels.width || border.Y + border.W > picture.pixels.height)
            throw file.Error($"its border in {ImageSettings.fileName} is wider than the image");
        return picture;
    }

    /// <summary>Adds the sprite that shows this picture, which lies at (x, y) of a texture of the same bundle.</summary>
    public void AddSprite(BundleWriter bundle, string spriteName, string textureName, int x, int y)
    {
        var border = settings.border * density;
        (string field, string name)[] textures = settings.splitAlpha
            ? [("texture", textureName), ("alphaTexture", AlphaSplit.AlphaNameOf(textureName))]
            : [("texture", textureName)];
        // Density cancels out in the size: 64 units drawn at scale 2 are 128 pixels at 200 to the
        // unit, which is 0.64 as before.
        var fields = Yaml.Map([
            .. textures,
            ("textureRect", new[] { x, y, pixels.width, pixels.height }),
            ("pivot", new[] { settings.pivot.X, settings.pivot.Y }),
            ("pixelsPerUnit", settings.pixelsPerUnit * density),
            ("border", new[] { border.X, border.Y, border.Z, border.W }),
        ]);
        var links = Array.ConvertAll(textures, texture => bundle.LinkTo<Texture2D>(texture.name));
        bundle.Add<SpriteDecoder>(spriteName, typeof(Sprite), fields.ToBytes(), links);
    }

    private static Texture2D Draw(SourceFile file, float scale)
    {
        using var drawing = new SKSvg();
        SKPicture? strokes;
        try
        {
            strokes = drawing.Load(new MemoryStream(file.Read()));
        }
        catch (XmlException failure)
        {
            throw new ContentException($"{file.path}:{failure.LineNumber}: {failure.Message}");
        }
        catch (Exception failure) when (failure is not IOException)
        {
            // A failure to read the file is not the drawing's fault, so an IOException passes
            // through unchanged.
            throw file.Error($"this is not a drawing that can be read: {failure.Message}");
        }

        // Without a picture the area is empty, so the sides come to 0 and the check below rejects
        // the file.
        var area = strokes?.CullRect ?? default;
        int width = (int)MathF.Round(area.Width * scale);
        int height = (int)MathF.Round(area.Height * scale);
        if (width is < 1 or > largestDrawing || height is < 1 or > largestDrawing)
            throw file.Error($"a drawing needs a width and a height of 1 to {largestDrawing} pixels");

        // Four bytes in the order R, G, B, A, so that the pixels can be viewed as Color32 below.
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            // Upside down, since a texture's rows run from the bottom.
            canvas.Clear();
            canvas.Translate(0, height);
            // Divides by the area instead of using scale, so that the drawing fills the rounded
            // size: 10.3 units on 10 pixels shrink slightly. The canvas applies the last call
            // first: the area's corner moves to 0, is scaled and flipped, then shifted by height,
            // so the top edge lands on the last row.
            canvas.Scale(width / area.Width, -height / area.Height);
            canvas.Translate(-area.Left, -area.Top);
            canvas.DrawPicture(strokes);
        }

        var colours = MemoryMarshal.Cast<byte, Color32>(bitmap.GetPixelSpan());
        // Works in place on the bitmap's own memory, and must come before the texture takes the
        // colours.
        Premultiplication.Undo(colours);
        var texture = new Texture2D(width, height);
        texture.SetPixels(colours);
        return texture;
    }
}
