using SkiaSharp;

namespace Kestro.Tests;

/// <summary>A game with a canvas, the font "sans", and the distance-field font "baked" that is made from it.</summary>
public abstract class LabelTest : GameTest
{
    protected LabelTest()
    {
        Write("content/sans.ttf", FontFile("DejaVu Sans"));
        Write("content/baked.sdf.yaml", "font: sans\ncharacters: é");
        Boot();
        canvas = Widgets.NewCanvas();
    }

    protected Canvas canvas { get; }

    protected SDFFont baked => field ??= Load<SDFFont>("baked");

    public static byte[] FontFile(string family)
    {
        using var stream = SKTypeface.FromFamilyName(family).OpenStream();
        return SKData.Create(stream).ToArray();
    }

    /// <summary>
    /// The bounds of each six vertices of the label's triangles: glyphs, dots and lines, in the order of drawing.
    /// </summary>
    protected static Rect[] Quads(TText label)
    {
        Step();
        var geometry = new Geometry();
        label.uploaded.WriteTo(geometry, label.transform.localToWorldMatrix, Color.white);
        var points = geometry.indices.ToArray().Select(index => geometry.vertices[index].position.AsVector2());
        return [.. points.Chunk(6).Select(quad => Rect.FromMinMax(quad.Aggregate(Vector2.Min), quad.Aggregate(Vector2.Max)))];
    }

    protected T Load<T>(string name) where T : EngineObject
    {
        EngineObject? loaded = null;
        Loader.LoadAsset(name, asset => loaded = asset, type: typeof(T));
        StepUntil(() => loaded != null);
        return (T)loaded!;
    }

    /// <summary>A label in the bottom left corner of the screen.</summary>
    protected T Label<T>(string text, float width = 200, float height = 100, int size = 20, bool sdf = false) where T : TText
    {
        var label = canvas.AddChild<T>(0, 0, width, height);
        label.fontSize = size;
        label.sdfFont = sdf ? baked : null;
        label.text = text;
        return label;
    }
}
