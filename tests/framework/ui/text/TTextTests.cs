/*
 * Tests TText and what works on it: localisation and font swapping, number tweens, cutting, lines,
 * columns, shared styles and the typewriter. Labels come from the base class, and most tests
 * change properties, step the engine through Quads, Step or StepSeconds, and compare the text or
 * the drawn rectangles. Glyph quads precede those of underlines and strikes, so several tests find
 * dots and lines by counting from the end. The lookup functions and the style manager are reached
 * through static members, so one setting affects every label.
 */
namespace Kestro.Tests;

public sealed class TTextTests : LabelTest
{
    private const string Long = "The quick brown fox jumps over the lazy dog, again and again and again";

    /// <summary>
    /// Switching the label off and on makes it ask for its text again; numbers become text and nil
    /// becomes empty. A font name that is not a string makes the write fail and leaves the old
    /// text. Valid fonts load over several frames, hence the waiting.
    /// </summary>
    [Fact]
    public void ScriptsLocaliseTextsAndSwapFonts()
    {
        RunLua("""
            local label = SceneObject("Label"):AddComponent(TText)
            label.isUseMultiLanguage, label.languageKey = true, "gold"
            for _, case in ipairs({ { "Gold", "Gold" }, { 12, "12" }, { nil, "" } }) do
              TText.getValueFunc = function(key) assert(key == "gold") return case[1] end
              label.enabled = false
              label.enabled = true
              assert(label.text == case[2], label.text)
            end

            TText.getFontValueFunc = function() return 5 end
            assert(not pcall(function() label.text = "lost" end) and label.text == "")
            TText.getFontValueFunc = function() return "sans" end
            label.text = "kept"
            waitUntil(function() return label.font.name == "sans" end)

            local tab = SceneObject("Tab"):AddComponent(import("TabBtn"))
            tab.targetText = tab.sceneObject:AddComponent(TText)
            tab:SetSelect(true)
            waitUntil(function() return tab.targetText.font.name == "sans" end)
            """);
    }

    /// <summary>
    /// The load fails only after some steps, so the label must keep its font until a new one has
    /// really arrived.
    /// </summary>
    [Fact]
    public void AMissingFontLeavesTheOldOne()
    {
        var label = Label<TText>("a");
        label.updateFont("nowhere");
        StepUntil(() => messages.Contains("Could not find the font nowhere"));
        ExpectError("nowhere");
        Assert.Same(Font.defaultFont, label.font);
    }

    [Fact]
    public void TheCountStartsAtOnceAndAWriteStopsIt()
    {
        var label = Label<TText>("");
        label.TweenIntWithFormat("{0:N0} xp", 0, 2000, 1);
        Assert.Equal("0 xp", label.text);
        // Five steps of 0.1 are half of the one second, hence 1,000. Six more pass the end, where
        // the count must stop at 2,000.
        Step(5, 0.1f);
        Assert.Equal("1,000 xp", label.text);
        Step(6, 0.1f);
        Assert.Equal("2,000 xp", label.text);

        // Without the stop, the running tween would overwrite the new text in its next step.
        label.TweenInt(0, 9, 1);
        label.text = "stopped";
        StepSeconds(1);
        Assert.Equal("stopped", label.text);
        // With no duration, or on an inactive label that no step would advance, the final number
        // is written at once.
        label.TweenInt(0, 9, 0);
        Assert.Equal("9", label.text);

        label.sceneObject.SetActive(false);
        label.TweenInt(9, 20, 1);
        Assert.Equal("20", label.text);
    }

    /// <summary>
    /// The second argument of GetTextSize caps the width and the third is the least height. The
    /// short word keeps its own width and is raised to 40, while the long text is held to 200 and
    /// grows taller.
    /// </summary>
    [Fact]
    public void SizesAreBounded()
    {
        var label = Label<TText>("Word");
        Assert.Equal(new Vector2(label.preferredWidth, 40), label.GetTextSize("Word", 100, 40));
        Assert.Equal(new Vector2(200, label.GetTextHeight(Long)), label.GetTextSize(Long, 200, 40));
        Assert.True(label.GetTextHeight(Long) > 3 * label.preferredHeight);
    }

    /// <summary>
    /// One missing character moves the whole text to the dynamic font, since a label draws with one
    /// texture and material. The baked font has é but not ï.
    /// </summary>
    [Fact]
    public void ATextThatTheBakedFontLacksFallsBackToTheDynamicOne()
    {
        var label = Label<TText>("café", sdf: true);
        Assert.Equal((baked.texture, TEffectUtils.fontShader), (label.mainTexture, label.material!.shader.name));
        label.text = "naïve";
        Assert.Equal((label.font.texture, TEffectUtils.DefaultGraphicMaterial), (label.mainTexture, label.material));
        Assert.Equal(Label<TText>("naïve").preferredWidth, label.preferredWidth);

        label.text = "plain";
        // The grey effect needs a shader of its own in each mode, so with forceDynamic the
        // material is the graphic one and no longer the baked font's.
        label.ChangeGray(1);
        Assert.Equal(TEffectUtils.fontShader, label.material!.shader.name);
        label.forceDynamic = true;
        Assert.Equal(TEffectUtils.graphicShader, label.material!.shader.name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CutTextsEndInDotsOnTheBaselineInsideTheRectangle(bool wraps)
    {
        var label = Label<TText>("", height: 50);
        (label.isTailCut, label.isWrapTailCut) = (!wraps, true);
        label.horizontalOverflow = wraps ? HorizontalOverflow.Wrap : HorizontalOverflow.Overflow;
        label.alignment = Alignment.UpperCenter;
        label.text = "fits";
        Assert.Equal(4, Quads(label).Length);

        // The 91 letters cannot fit, so the count of quads shows that some were dropped, and the
        // last three are the dots.
        label.text = "x" + new string('j', 90);
        var quads = Quads(label);
        Assert.InRange(quads.Length, 30, 80);
        Assert.True(quads[0].xMin >= -1 && quads[^1].xMax <= 201);
        Assert.Single(quads[^3..].Select(dot => (dot.size, dot.y)).Distinct());
        // The label is 50 high with its origin in the middle, so a baseline in its own coordinates
        // lies 25 higher on the screen.
        Assert.Equal(25 + label.generator.lines[^1].baseline, quads[^1].yMin, tolerance: 1.01);
    }

    [Fact]
    public void LinesFollowTheGlyphsThatACutLeaves()
    {
        var label = Label<TText>(Long, height: 50);
        label.isWrapTailCut = true;
        var glyphs = Quads(label);
        label.isUnderLine = label.isStrickLine = true;
        // What follows the glyphs is two underlines and then two strikes, one for each of the two
        // visible lines.
        var lines = Quads(label)[glyphs.Length..];

        Assert.Equal(4, lines.Length);
        Assert.Equal(glyphs.Min(glyph => glyph.yMin), lines[1].yMax);
        // The lines must end at the last dot, not where the uncut text would have ended.
        Assert.Equal([glyphs[^1].xMax, glyphs[^1].xMax], [lines[1].xMax, lines[3].xMax]);
        Assert.InRange(lines[2].y, glyphs[0].yMin, glyphs[0].yMax);
    }

    /// <summary>
    /// Line breaks take a quad too, so the letters stand at even indices. A height of 32 holds two
    /// lines: the third and fifth letters, at 4 and 8, start new columns 30 and 60 units to the
    /// left, level with the first.
    /// </summary>
    [Fact]
    public void FoldedColumnsStartLevel()
    {
        var label = Label<TText>("H\nH\nH\nH\nH", height: 32);
        (label.isRevert, label.xGap, label.verticalOverflow) = (true, 30, VerticalOverflow.Overflow);
        var quads = Quads(label);
        Assert.Equal(quads[0].x, quads[2].x);
        Assert.Equal([quads[0].min - new Vector2(30, 0), quads[0].min - new Vector2(60, 0)], [quads[4].min, quads[8].min]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ChangingTheTextAllocatesNothing(bool sdf)
    {
        var label = Label<TText>("", height: 50, sdf: sdf);
        label.isRevert = label.isUnderLine = label.isStrickLine = label.isOutLine = label.isShadow = label.isWrapTailCut = true;
        label.colorType = TTextColorType.Gradient;
        string[] texts = [Long, $"<color=red>{Long}</color>"];
        // Two texts flip isTailCut twice, so each run starts from the same state. The first run,
        // which is not measured, lets the buffers grow to their final size.
        Action change = () =>
        {
            foreach (string text in texts)
            {
                label.text = text;
                label.isTailCut = !label.isTailCut;
                Step();
            }
        };
        change();
        Assert.Equal(0, Allocated(change));
    }

    [Fact]
    public void StylesApplyByIdAndUnknownOnesChangeNothing()
    {
        var label = Label<TText>("a");
        Assert.Equal(Color.white, TTextStyleManager.GetColor(1));
        var style = Label<TTextStyle>("", size: 40, sdf: true);
        (style.isOutLine, style.color) = (true, Color.blue);
        var red = canvas.AddChild<TTextStyleColor>();
        red.color = Color.red;
        var manager = canvas.AddChild<TTextStyleManager>();
        (manager.styles, manager.colors) = ([style, null, style], [red, red]);

        foreach (int id in new[] { -1, 0, 1, 3 })
        {
            TTextStyleManager.SetStyle(id, label);
            Assert.Equal($"没有这个Text Style {id}了，请修改代码重新设置。", messages[^1]);
        }

        TTextStyleManager.SetColor(2, label);
        ExpectError("没有这个Color Style 2了，请修改代码重新设置。");
        // A refused id must leave the label as it was, including its style id of -1.
        Assert.Equal((20, -1, Color.white), (label.fontSize, label.fontStyleID, label.color));

        TTextStyleManager.SetStyle(2, label);
        TTextStyleManager.SetColor(1, label);
        Assert.Equal((40, 2, Color.red), (label.fontSize, label.fontStyleID, label.color));
        Assert.Equal((true, baked), (label.isOutLine, label.sdfFont));
        EngineObject.DestroyImmediate(manager);
        Assert.Null(TTextStyleManager.GetTextStyleFont(2));
    }

    /// <summary>
    /// Open tags are closed again at each step, so the label never shows half a tag. An unfinished
    /// tag arrives in one piece, a tag with no closing partner is typed letter by letter, and the
    /// emoji's two chars appear together.
    /// </summary>
    [Theory]
    [InlineData("<color=red>Hi</color>!", "<color=red>H</color>|<color=red>Hi</color>|<color=red>Hi</color>!")]
    [InlineData("<b><i>a</i>b</b>", "<b><i>a</i></b>|<b><i>a</i>b</b>")]
    [InlineData("a<bcd", "a|a<bcd")]
    [InlineData("a<b>", "a|a<|a<b|a<b>")]
    [InlineData("a😀", "a|a😀")]
    public void TheTypewriterKeepsTagsWhole(string text, string steps)
    {
        var label = Label<TText>("");
        var typewriter = label.sceneObject.AddComponent<TypewriterEffect>();
        int finishes = 0;
        typewriter.onFinish = () => finishes++;
        typewriter.SetFullText(text);
        var shown = new List<string>();
        for (int i = 0; i < 60; i++)
        {
            Step();
            shown.Add(label.text);
        }

        // Frames between two letters repeat the same text, so only distinct ones are compared. The
        // finish callback must come exactly once, although steps continue after the end.
        Assert.Equal((steps, 1), (string.Join('|', shown.Distinct()), finishes));
    }

    [Fact]
    public void TheTypewriterKeepsItsPaceWhileTheGameIsPaused()
    {
        Time.timeScale = 0;
        var label = Label<TText>("");
        var typewriter = label.sceneObject.AddComponent<TypewriterEffect>();
        // Thirty letters in two seconds are 15 a second, so one second shows 15, although the
        // game's own clock stands still.
        typewriter.SetFullTextWithTime(new string('a', 30), 2);
        StepSeconds(1);
        Assert.Equal(15, label.text.Length);
        typewriter.Finish();
        // Finish does not switch the effect off at once; that happens in a later step.
        Assert.True(typewriter.isActive);
        StepSeconds(0.2f);
        Assert.False(typewriter.isActive);
        typewriter.Restart();
        // Restart shows the first letter immediately and drops the pace derived from the time
        // limit, going back to 8.
        Assert.Equal(("a", 8), (label.text, typewriter.charsPerSecond));
    }
}
