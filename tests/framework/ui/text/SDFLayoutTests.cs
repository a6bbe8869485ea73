/*
 * Tests how an SDFFont places, colours and measures glyphs without drawing a label. The
 * constructor builds a font of five characters at point size 40, and the shared settings lay it
 * out at 20, so its measures are halved. Generate fills a new mesh and returns its vertices, four
 * to a glyph, starting at the upper left corner and ending at the lower left. The tests therefore
 * read glyphs as chunks of four, or from the end.
 */
namespace Kestro.Tests;

/// <summary>
/// At the size used here every glyph is 10 wide and high and advances 12, but "1" advances 6. A line is 20 high.
/// </summary>
public sealed class SDFLayoutTests : EngineTest
{
    private static readonly SDFGenerateInfo plain = new()
    {
        rect = new Rect(0, -100, 40, 100),
        fontSize = 20,
        lineSpace = 1,
        top = Color.white,
        bottom = Color.white,
    };

    private readonly SDFFont font;

    public SDFLayoutTests() => font = new SDFFont
    {
        pointSize = 40,
        lineHeight = 40,
        charInfos =
        [
            .. "ab12?".Select(id => new SDFCharInfo { id = id, vert = new(0, -20, 20, 20), advance = id == '1' ? 12 : 24 }),
        ],
    };

    /// <summary>
    /// A line holds three glyphs, 12 + 12 + 10 = 34 of 40 units, so the fourth wraps. Centred, it
    /// stands at (40 - 10) / 2 = 15, and two lines of 20 in a height of 100 put the second at -50.
    /// A carriage return and a line feed count as two breaks, hence -40.
    /// </summary>
    [Theory]
    [InlineData("a\tb", Alignment.UpperLeft, false, 52, 0)]
    [InlineData("a \u3000b", Alignment.UpperLeft, false, 42, 0)]
    [InlineData("1a", Alignment.UpperLeft, false, 12, 0)]
    [InlineData("12", Alignment.UpperLeft, false, 6, 0)]
    [InlineData("a\r\nb", Alignment.UpperLeft, false, 0, -40)]
    [InlineData("aaab", Alignment.UpperLeft, true, 0, -20)]
    [InlineData("aaab", Alignment.MiddleCenter, true, 15, -50)]
    [InlineData("a  \nz", Alignment.LowerRight, false, 30, -80)]
    public void TheLastGlyphStandsAt(string text, Alignment anchor, bool wraps, float x, float y) =>
        AssertNear(new Vector3(x, y, 0), Generate(text, plain with { anchor = anchor, hWrap = wraps })[^4].position);

    /// <summary>
    /// The width is that of aaab on one line, 3 * 12 + 10, and 5 more, without its tags. The height
    /// does count wrapping: three lines of 20. White space needs no glyph in the font, but z does,
    /// and null is refused.
    /// </summary>
    [Fact]
    public void TheMeasureIsOfTheLastParagraphUnwrapped()
    {
        var size = font.GetPreferredSize("a\n<color=red>aaab</color>", plain with { hWrap = true });
        Assert.Equal(new Vector2(36 + 10 + 5, 60), size);
        Assert.Equal([true, false, false], new[] { "a\t \r\n\u3000b", "z", null }.Select(font.CheckCouldSDF));
    }

    /// <summary>
    /// The third string has one letter per quad. A closing tag returns to the colour around it, a
    /// colour that cannot be read gives black, and other or unfinished tags are drawn as plain
    /// characters, even those the font lacks.
    /// </summary>
    [Theory]
    [InlineData("a<color=#ff0000>b</color>c", "abc", "wrw")]
    [InlineData("<color=red>a<color='blue'>b</color>c</color><color=blue>d</color>e", "abcde", "rbrbw")]
    [InlineData("<color=zz>a</color><color>b</color><color=#123456789>c</color>", "abc", "kkk")]
    [InlineData("<b>x</b><color=red>a</color>", "<b>x</b>a", "wwwwwwwwr")]
    [InlineData("<b><i></i></b>", "<b><i></i></b>", "wwwwwwwwwwwwww")]
    [InlineData("<color=red><", "<color=red><", "wwwwwwwwwwww")]
    public void ColourTagsColourWhatTheyCover(string text, string shown, string colors)
    {
        List<char> characters = [.. text];
        ColorTags.ParseRich(characters, []);
        Assert.Equal(shown, string.Concat(characters));

        var letters = new Dictionary<Color, char>
        {
            [Color.white] = 'w',
            [Color.red] = 'r',
            [Color.blue] = 'b',
            [Color.black] = 'k',
        };
        Assert.Equal(colors, string.Concat(Generate(text, plain).Chunk(4).Select(quad => letters[quad[0].color])));
    }

    /// <summary>
    /// The fixed seed repeats the same 3000 strings in each run. Each a must be drawn, and no
    /// character may give more than one quad, however the tags are nested or broken.
    /// </summary>
    [Fact]
    public void AnyMarkupIsLaidOut()
    {
        string[] pieces = ["<color=red>", "</color>", "<b>", "</b>", "<", ">", "</", "a", "\n"];
        var random = new Random(1);
        for (int i = 0; i < 3000; i++)
        {
            string text = string.Concat(random.GetItems(pieces, 12));
            Assert.InRange(Generate(text, plain).Length / 4, text.Count('a'), text.Length);
        }
    }

    [Fact]
    public void ShadowsAndOutlinesComeFirstAndCarryTheirData()
    {
        var info = plain with { isOutLine = true, outLineSize = 2, outColor = Color.red, itatic = true, bottom = Color.black };
        var vertices = Generate("a", info with { isShadow = true, shadowColor = Color.blue, shadowSize = new Vector2(1, -2) });

        // The first part of the normal is 1 on an outline quad and 0 on a glyph, and the tangent
        // carries the outline's colour.
        var (outline, glyph) = (new Vector3(1, 0.2f, 0.2f), new Vector3(0, 0, 0.2f));
        // The shadow's pair comes first so that the text is drawn over it, and each outline lies
        // under its glyph. The slant moves the top by 4, and the shadow's (1, -2) turns that into
        // (5, -2).
        Assert.Equal(
            [
                (new Vector3(5, -2, 0), Color.blue, outline, Color.blue),
                (new Vector3(5, -2, 0), Color.blue, glyph, Color.clear),
                (new Vector3(4, 0, 0), Color.white, outline, Color.red),
                (new Vector3(4, 0, 0), Color.white, glyph, Color.clear),
            ],
            vertices.Chunk(4).Select(quad => (quad[0].position, (Color)quad[0].color, quad[0].normal, (Color)quad[0].tangent)));
        // The slant leaves the bottom where it was. The gradient spans the line's height of 20, so
        // a glyph 10 high ends halfway between white and black.
        Assert.Equal((new Vector3(0, -10, 0), (Color32)Color.gray), (vertices[^1].position, vertices[^1].color));
    }

    [Fact]
    public void AGlyphWithNoImageIsReported()
    {
        // A negative uv.x marks a character that has metrics but no image. Generate still runs and
        // logs the character's code, 97 for a.
        font.charInfos[0].uv.x = -1;
        Assert.False(font.CheckCouldSDF("a"));
        Generate("a", plain);
        ExpectError("97 not exist!!!97 a");
    }

    private UIVertex[] Generate(string text, SDFGenerateInfo info)
    {
        var mesh = new MeshBuilder();
        font.Generate(mesh, text, info);
        return mesh.vertices.ToArray();
    }
}
