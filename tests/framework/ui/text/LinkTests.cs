/*
 * Checks which parts of a label's text become links and that a click on one reports its name.
 * Anchors and Urls build the two kinds of label and route their callbacks into the shared clicked
 * list, which ClickAt empties, fills by a simulated click and returns as one string. Labels need a
 * step before they are clicked or inspected, since that is when the link boxes are laid out.
 */
namespace Kestro.Tests;

public sealed class LinkTests : LabelTest
{
    private readonly List<string> clicked = [];
    private readonly InputDriver input = new(() => Step());

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void AClickReportsTheLinkUnderIt(bool isAnchor, bool sdf)
    {
        // Link a runs across the line break, so it must answer at (57, 88) on the first line and
        // at (10, 65) on the second. The W at x = 77 stands between the two links, and the last
        // point is below the text.
        const string text = "WW <url=a>W W\nWWW</url> W <url=b>W</url>";
        TText label = isAnchor ? Anchors(text.Replace("<url", "<a href").Replace("</url", "</a"), sdf) : Urls(text, sdf);
        label.isOutLine = label.isShadow = true;
        Step();

        // Every letter is about 20 wide, and the lines are 23 high.
        Vector2[] points = [new(10, 88), new(57, 88), new(10, 65), new(77, 65), new(105, 65), new(10, 20)];
        Assert.Equal(["", "a", "a", "", "b", ""], points.Select(ClickAt));
    }

    /// <summary>
    /// Twelve letters of about 20 units already exceed the width of 200, so the linked one falls
    /// into the cut tail. The link itself stays in the list, without boxes.
    /// </summary>
    [Fact]
    public void ALinkThatIsCutOffCannotBeClicked()
    {
        var label = Anchors("WWWWWWWWWWWW<a href=a>W</a>");
        (label.isTailCut, label.horizontalOverflow) = (true, HorizontalOverflow.Overflow);
        Step();
        Assert.Empty(label.links.Single().boxes);
    }

    /// <summary>
    /// Glyphs of size 200 force the atlas to grow during layout, which must not lose or repeat a
    /// link. The indices count vertices: 26 letters of four make 104, from 64 to 167. A name with a
    /// space in it makes no link.
    /// </summary>
    [Fact]
    public void AnchorsSurviveAnAtlasThatFillsUpWhileTheyAreLaidOut()
    {
        var label = Anchors("see <a href=p1>ABCDEFGHIJKLMNOPQRSTUVWXYZ</a> <a href=x y>no</a>");
        (label.fontSize, label.horizontalOverflow) = (200, HorizontalOverflow.Overflow);
        int before = Quads(label).Length;
        Assert.True(GlyphAtlas.texture.width > 512);
        Assert.Equal((64, 167, "p1"), label.links.Select(link => (link.startIndex, link.endIndex, link.name)).Single());

        label.is_Draw_UnderLine = true;
        // The single link adds a single underline.
        Assert.Equal(before + 1, Quads(label).Length);
    }

    /// <summary>
    /// A stray closing tag, an opening tag that is never closed and one without its bracket stay
    /// visible. When nothing is hidden, entries stays null, while text returns the markup as it was
    /// written.
    /// </summary>
    [Theory]
    [InlineData("a<url=x>bc</url>d", "abcd")]
    [InlineData("</url>a<url=x>b", "</url>a<url=x>b")]
    [InlineData("<url=x</url>", "<url=x</url>")]
    [InlineData("</url><url=x>b</url>", "</url>b")]
    public void OnlyWellFormedMarkupIsHidden(string text, string shown)
    {
        var label = Urls(text);
        Assert.Equal(Quads(Label<TText>(shown)), Quads(label));
        Assert.Equal((text, text == shown), (label.text, label.entries == null));
        Assert.Equal(Label<TText>(shown).preferredWidth, label.preferredWidth);
    }

    /// <summary>
    /// A handler registered again on enabling would add a second word. The listener is expected
    /// before the plain callback.
    /// </summary>
    [Fact]
    public void ScriptsHearAClickOnceAfterTheLabelWasSwitchedOffAndOn()
    {
        Anchors("<a href=terms>WWW</a>").name = "Link";
        RunLua("""
            heard = {}
            local link = SceneObject.Find("Link"):GetComponent(HyperlinkText)
            link.OnClickLink = function(value) heard[#heard + 1] = value end
            link.onHrefClick:AddListener(function(value) heard[#heard + 1] = value:upper() end)
            link.enabled = false
            link.enabled = true
            """);
        Step();
        ClickAt(new Vector2(10, 88));
        RunLua("""assert(table.concat(heard, " ") == "TERMS terms")""");
    }

    /// <summary>
    /// A miss gives an empty string, and a click reported twice gives the name twice, so both show
    /// in the comparison.
    /// </summary>
    private string ClickAt(Vector2 point)
    {
        clicked.Clear();
        input.Click(point);
        return string.Concat(clicked);
    }

    private HyperlinkText Anchors(string text, bool sdf = false)
    {
        var label = Label<HyperlinkText>(text, sdf: sdf);
        label.OnClickLink = clicked.Add;
        return label;
    }

    private UrlText Urls(string text, bool sdf = false)
    {
        var label = Label<UrlText>(text, sdf: sdf);
        label.OnClick = clicked.Add;
        return label;
    }
}
