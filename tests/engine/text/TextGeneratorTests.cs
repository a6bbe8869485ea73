/*
 * Checks the layout of text: tags, line breaks, overflow, alignment, carets and hostile input.
 * Most tests populate one shared generator, then read its vertices, lines and characters, which
 * describe the latest Populate only. Drawn and Wrapped condense these into strings, one of the
 * characters that are visible and one of the lines parted by bars. Indices always count UTF-16
 * units of the source text, tags included.
 */
namespace Kestro.Tests;

public class TextGeneratorTests : EngineTest
{
    private readonly TextGenerator generator = new();
    /// <summary>
    /// With the pivot at the top left, x grows from 0 to the right and y falls below 0 from line to
    /// line.
    /// </summary>
    private TextSettings settings = new() { fontSize = 20, extents = new Vector2(1000, 1000), pivot = Vector2.UnitY };

    /// <summary>
    /// The four corners of a character run clockwise from the top left. Checking two of them
    /// against the others proves that the quad is an upright rectangle.
    /// </summary>
    private Rect Quad(int index)
    {
        ReadOnlySpan<UIVertex> corners = generator.vertices.Slice(index * 4, 4);
        Vector3 bottomLeft = corners[3].position;
        Vector3 topRight = corners[1].position;
        Assert.Equal(new Vector3(bottomLeft.X, topRight.Y, 0), corners[0].position);
        Assert.Equal(new Vector3(topRight.X, bottomLeft.Y, 0), corners[2].position);
        return new Rect(bottomLeft.X, bottomLeft.Y, topRight.X - bottomLeft.X, topRight.Y - bottomLeft.Y);
    }

    /// <summary>
    /// Returns the characters whose quads have an area, after checking that every character, seen
    /// or not, has its four vertices.
    /// </summary>
    private string Drawn(string text)
    {
        generator.Populate(text, settings);
        Assert.Equal(text.Length * 4, generator.vertices.Length);
        return string.Concat(text.Where((_, index) => Quad(index).width > 0 && Quad(index).height > 0));
    }

    private string Wrapped(string text)
    {
        generator.Populate(text, settings);
        // The visible count closes the last line, so text that was cut off does not appear. Starts
        // 0 and 4 with 8 visible characters give two lines of four.
        int[] starts = [.. generator.lines.Select(line => line.startIndex), generator.visibleCount];
        return string.Join('|', starts.Zip(starts.Skip(1), (start, end) => text[start..end]));
    }

    private float Width(string text) => generator.GetPreferredWidth(text, settings);

    /// <summary>
    /// Tags match in either case. One that has no partner, an unknown name or an unreadable value
    /// is drawn as plain text, and so is an opening tag that is still unclosed when the tag around
    /// it ends.
    /// </summary>
    [Theory]
    [InlineData("a b\tc\r\n确定", "abc确定")]
    [InlineData("<b>a<I>b</b>c</I><size=30>d</size><color=\"#f00\">e</color>", "abcde")]
    [InlineData("<b>a", "<b>a")]
    [InlineData("a</b><b>", "a</b><b>")]
    [InlineData("<b><i>a</b>", "<i>a")]
    [InlineData("<<b>a</b>>", "<a>")]
    [InlineData("<color=nope>a</color><size=NaN>b</size><u>c</u><></>", "<color=nope>a</color><size=NaN>b</size><u>c</u><></>")]
    public void EveryCharacterHasAQuadWhichIsEmptyForBlanksAndTags(string text, string drawn) => Assert.Equal(drawn, Drawn(text));

    [Fact]
    public void ASurrogatePairIsOneGlyphInTwoQuadsAndPlainTextKeepsItsTags()
    {
        // The first half of the pair carries the glyph and the second has an empty quad, so one
        // index still means one UTF-16 unit.
        Assert.Equal("a\uD83Db", Drawn("a😀b"));
        settings.richText = false;
        Assert.Equal("<b>a</b>", Drawn("<b>a</b>"));
    }

    [Fact]
    public void TagsNestAndColouredWordsFadeWithTheText()
    {
        settings.color = new Color32(1, 2, 3, 128);
        const string Text = "a<color=red>b<color=#00ff0080>c</color>d</color>e";
        generator.Populate(Text, settings);
        Color32 ColorAt(int index) => generator.vertices[index * 4].color;
        // The indices are those of a, b, c, d and e among the tags. A tag replaces the colour but
        // multiplies the alpha: 128 * 128 / 255 gives 64 for c. After a closing tag the enclosing
        // colour returns.
        Assert.Equal(
            [new(1, 2, 3, 128), new(255, 0, 0, 128), new(0, 255, 0, 64), new(255, 0, 0, 128), new(1, 2, 3, 128)],
            new[] { 0, 12, 30, 39, 48 }.Select(ColorAt));

        Assert.True(Width("<b>mmm</b>") > Width("mmm"));
        // Bold inside bold is no bolder, and the inner closing tag does not end the outer one.
        Assert.Equal(Width("<b>mm</b>mm"), Width("<b><b>m</b>m</b>mm"));
        Assert.Equal(
            generator.GetPreferredHeight("a", settings with { fontSize = 40 }),
            generator.GetPreferredHeight("a<size=40>a</size>", settings));
    }

    /// <summary>
    /// Spaces at a line's end may hang over the edge, and a line takes at least one character even
    /// at width 0. A final line break opens an empty line. A full stop or comma may not begin a
    /// line and an opening bracket may not end one, so at width 60, room for three characters of
    /// 20, only two stay on the first line. A tag in between does not change that.
    /// </summary>
    [Theory]
    [InlineData("one two three", 90, "one two |three")]
    [InlineData("one     two", 45, "one     |two")]
    [InlineData("well-known", 80, "well-|known")]
    [InlineData("mmmmm", 45, "mm|mm|m")]
    [InlineData("ab", 0, "a|b")]
    [InlineData("a\n\nb\n", 100, "a\n|\n|b\n|")]
    [InlineData("一二三四五", 60, "一二三|四五")]
    [InlineData("一二三。四", 60, "一二|三。四")]
    [InlineData("一二（三）", 60, "一二|（三）")]
    [InlineData("一二三<b>，</b>四", 65, "一二|三<b>，</b>四")]
    [InlineData("一二word", 70, "一二|word")]
    public void LinesBreakAtTheSamePlacesAtEveryScale(string text, float width, string lines)
    {
        settings.extents = new Vector2(width, 1000);
        // Rounding to pixels differs with the scale, but must not move a break.
        foreach (float scale in new[] { 1, 0.6f, 1.37f })
        {
            settings.scaleFactor = scale;
            Assert.Equal(lines, Wrapped(text));
        }
    }

    [Fact]
    public void OverflowModesDecideWhatShowsAndPreferredSizesHoldItAll()
    {
        const string Text = "one two three";
        settings.extents = new Vector2(55, 50);
        Assert.Equal("one |two ", Wrapped(Text));
        // The preferred height covers all three lines at this width, although only two fit into
        // 50.
        Assert.Equal(70, generator.GetPreferredHeight(Text, settings));
        // There is one caret more than there are characters, for the position after the last.
        Assert.Equal((8, 9), (generator.visibleCount, generator.characters.Count));

        settings.extents = new Vector2(55, 1);
        // The first line shows even where it does not fit.
        Assert.Equal("one ", Wrapped(Text));
        settings.verticalOverflow = VerticalOverflow.Overflow;
        settings.lineSpacing = 2;
        Assert.Equal("one |two |three", Wrapped(Text));
        // The tops are rounded from an exact running sum. Adding up a rounded step of 47 would
        // give -94 for the third line.
        Assert.Equal([0, -47, -93], generator.lines.Select(line => line.top));

        // The preferred width must be enough to hold the text without a break.
        settings.extents = new Vector2(Width(Text), 1);
        Assert.Equal(Text, Wrapped(Text));
        settings = settings with { extents = Vector2.One, horizontalOverflow = HorizontalOverflow.Overflow };
        Assert.Equal(Text, Wrapped(Text));
    }

    [Fact]
    public void EveryAlignmentPutsTheLineInItsPlaceOnWholePixels()
    {
        settings = settings with { extents = new Vector2(201, 101), pivot = new Vector2(0.5f), scaleFactor = 0.75f };
        Vector2 box = settings.extents * 0.75f;
        for (int i = 0; i < 9; i++)
        {
            settings.alignment = (Alignment)i;
            generator.Populate("Hi 确定", settings);
            TextLine line = generator.lines[0];
            // Column and row become shares of 0, a half or 1. Alignment 5 is column 2, row 1, so
            // the middle of the line's right edge must meet that of the box.
            var share = new Vector2(i % 3, i / 3) / 2;
            var point = new Vector2(line.left + line.width * share.X, line.top - line.height * share.Y);
            // The box measures 150.75 by 75.75, so its edges fall between pixels. Rounding moves a
            // point by up to half a pixel each way, at most 0.71 diagonally.
            AssertNear(new Vector2(share.X - 0.5f, 0.5f - share.Y) * box, point, 0.71f);
            Assert.All(generator.vertices.ToArray(), vertex => Assert.Equal(Vector3.Round(vertex.position), vertex.position));
        }
    }

    [Fact]
    public void CaretsFollowThePen()
    {
        generator.Populate("一 二\n", settings);
        // Characters of 20 and a space of 6 place the carets; the line break has its own at 46,
        // and the end of the text stands on the next line.
        Assert.Equal(
            [new(0, 0), new(20, 0), new(26, 0), new(46, 0), new Vector2(0, -23)],
            generator.characters.Select(character => character.position));
        // The quad of a blank has no size, but still lies at the pen.
        Assert.Equal(new Rect(20, -19, 0, 0), Quad(1));

        generator.Populate("", settings with { alignment = Alignment.UpperCenter });
        // Empty text keeps one caret, which follows the alignment: the middle of 1000 is 500.
        Assert.Equal(new Vector2(500, 0), Assert.Single(generator.characters).position);
    }

    [Fact]
    public void NoInputHangsOrThrows()
    {
        string[] pieces =
        [
            "<", ">", "</", "<b>", "</b>", "<size=", "99999", "-5", "</size>", "<color=#",
            "\n", " ", "。", "\uD83D", "\0", "e\u0301",
        ];
        float[] numbers = [0, -1, 1, 30, 1e30f, float.NaN, float.PositiveInfinity];
        // The fixed seed makes a failure repeatable.
        var random = new Random(1);
        for (int i = 0; i < 300; i++)
        {
            string text = string.Concat(random.GetItems(pieces, 20));
            float[] n = random.GetItems(numbers, 4);
            var odd = settings with { extents = new Vector2(n[0], n[1]), scaleFactor = n[2], lineSpacing = n[3] };
            // The size runs through -5, 995 and 1995.
            odd.fontSize = i % 3 * 1000 - 5;
            generator.Populate(text, odd with { verticalOverflow = VerticalOverflow.Overflow });
            // With vertical overflow nothing may be cut off, however absurd the box, scale or
            // spacing.
            Assert.Equal(text.Length, generator.visibleCount);
        }

        // These 100,000 characters open tags that never close. Searching the rest of the text anew
        // for each would take far too long.
        generator.Populate(new string('<', 55_000) + string.Concat(Enumerable.Repeat("<b>", 15_000)), settings);
        // Sizes are capped, at 500 or less, so the huge one is no wider.
        Assert.Equal(Width("<size=500>a</size>"), Width("<size=99999999>a</size>"));
    }

    [Fact]
    public void LayingOutAgainAllocatesNothing()
    {
        settings.extents = new Vector2(100, 1000);
        const string Text = "Some <b>bold</b>, <color=red><size=30>确定</size></color> words";
        // The text wraps and mixes nested tags, sizes and scripts. Populate has to reuse its
        // buffers for all of it, since a single new list or string would count.
        Assert.Equal(0, Allocated(() => generator.Populate(Text, settings)));
    }
}
