/*
 * Drives button-like controls with a simulated pointer, or with Lua, and checks their scale,
 * colours, text styles and callbacks. The constructor starts the game and registers the numbered
 * styles that the warning and tab tests refer to. Callbacks append to one shared list, so a test
 * can assert both what was reported and in which order. Components that need their settings at
 * creation are added through Assemble, which keeps their owner inactive meanwhile.
 */
using static Kestro.Tests.TestControls;

namespace Kestro.Tests;

public sealed class KitButtonTests : GameTest
{
    private static readonly Rect area = new(100, 100, 100, 100);

    private readonly InputDriver input = new(() => Step());
    private readonly List<string> calls = [];
    private readonly Canvas canvas;

    public KitButtonTests()
    {
        Start();
        canvas = NewCanvas();

        // Text style n has the size 10 n; colour style 1 is green and 2 is red.
        var presets = new SceneObject().AddComponent<TTextStyleManager>();
        // Style numbers index these arrays directly, so the null in slot 0 keeps numbers 1 to 3 in
        // line with their entries.
        presets.styles = [null, Style(10), Style(20), Style(30)];
        presets.colors = [null, ColorStyle(Color.green), ColorStyle(Color.red)];
    }

    [Fact]
    public void AButtonShrinksWhilePressedUnlessItIsSwitchedOff()
    {
        var button = AddOnImage<TButton>(canvas, area);
        Step();
        input.Press(area.center);
        // Two steps catch the scale partway between 1 and 0.9, which shows that the button shrinks
        // gradually instead of jumping.
        Step(2);
        Assert.InRange(button.transform.localScale.X, 0.91f, 0.99f);
        Assert.Equal(0.9f, ScaleAtRest());
        input.Release();
        Assert.Equal(1, ScaleAtRest());

        input.Press(area.center);
        // Switching off in mid-press has to bring the scale back to 1 without waiting for the
        // release, and the next press must then leave it at 1.
        button.interactable = false;
        Assert.Equal(1, ScaleAtRest());
        input.Release();
        input.Press(area.center);
        Assert.Equal(1, ScaleAtRest());

        float ScaleAtRest()
        {
            // Long enough for the scaling to finish, which the exact comparisons with 0.9 and 1
            // depend on.
            StepSeconds(0.15f);
            return button.transform.localScale.X;
        }
    }

    [Fact]
    public void SwitchesShowTheStateThatAScriptOrThePointerBringsAbout()
    {
        var image = Add<TImage>(canvas, area, "Button");
        Sprite[] sprites = [new(new Texture2D(2, 2)), new(new Texture2D(2, 2))];
        Assemble(image, owner =>
        {
            owner.AddComponent<TButton>();
            var colors = owner.AddComponent<ButtonColorSwitch>();
            (colors.target, colors.normal, colors.down, colors.disable) = (image, Color.green, Color.red, Color.gray);
            var pictures = owner.AddComponent<ButtonImageSwitch>();
            (pictures.image, pictures.normal, pictures.down) = (image, sprites[0], sprites[1]);
        });
        Assert.Equal((Color.green, sprites[0]), (image.color, image.sprite));

        input.Press(area.center);
        Assert.Equal((Color.red, sprites[1]), (image.color, image.sprite));
        // The pointer is still down here, so gray has to win over the pressed red. No disabled
        // picture was given, so the image falls back to its normal one. The release afterwards
        // must not bring green back.
        RunLua("""SceneObject.Find("Button"):GetComponent(TButton).interactable = false""");
        Assert.Equal((Color.gray, sprites[0]), (image.color, image.sprite));
        input.Release();
        Assert.Equal(Color.gray, image.color);
    }

    // A price of style -1 has a look of its own, which the style manager cannot put back.
    [Theory]
    [InlineData(true, 2)]
    [InlineData(true, -1)]
    [InlineData(false, 2)]
    public void AWarningRestylesATextAndThenPutsItBack(bool hasOwnTarget, int priceStyle)
    {
        var button = AddOnImage<TButton>(canvas, area);
        var (label, price) = (Add<TText>(button, area), Add<TText>(button, area));
        price.fontSize = 20;
        TTextStyleManager.SetStyle(priceStyle, price);
        // Set after the style, so blue differs from anything the style gives, and a restore that
        // merely applied the style again would be noticed.
        price.color = Color.blue;
        Assemble(button, owner =>
        {
            // Both switches share normal 1 but warn with different numbers: text style 3 gives
            // size 30, and colour style 2 gives red.
            foreach (var (kind, warning) in new[] { (typeof(ButtonTextStyleSwitch), 3), (typeof(ButtonTextColorSwitch), 2) })
            {
                var added = (ButtonTextSwitch)owner.AddComponent(kind);
                (added.target, added.warningTarget) = (label, hasOwnTarget ? price : null);
                (added.normal, added.warning) = (1, warning);
            }
        });

        // Without a warning target the label itself is restyled. The message count is taken here
        // so that only messages logged by the warning are searched below.
        var (warned, logged) = (hasOwnTarget ? price : label, messages.Length);
        button.warning = true;
        Assert.Equal((30, Color.red), (warned.fontSize, warned.color));
        button.warning = false;
        // The label ends in normal style 1, size 10 and green, while the price must get back its
        // own size 20 and blue, not the normal style.
        Assert.Equal((10, Color.green, 20, Color.blue), (label.fontSize, label.color, price.fontSize, price.color));
        Assert.Equal(priceStyle, price.fontStyleID);
        Assert.DoesNotContain(messages[logged..], message => message.Contains("Text Style"));
    }

    [Fact]
    public void AHoverButtonStaysInsideItsCanvasAndADragIsNoClick()
    {
        var button = AddOnImage<THoverButton>(canvas, area);
        var place = (RectTransform)button.transform;
        // Both anchors sit at the centre, so anchoredPosition is measured from the middle of the
        // canvas.
        place.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, area.size);
        button.onClick.AddListener(() => calls.Add("click"));
        button.pressureChange = pressure => calls.Add($"{pressure:0.##}");
        Step();

        input.Drag(InputDriver.CentreOf(button), new Vector2(10, Screen.height / 2));
        // The pointer ends at x 10, but a button 100 wide needs its centre at 50 or more to stay
        // inside. On a canvas 800 wide that is 50 - 400 = -350.
        AssertNear(new Vector2(50 - Screen.width / 2, 0), place.anchoredPosition);
        Assert.Empty(calls);

        input.hasTouchPressure = true;
        input.Finger(InputEventKind.TouchDown, 0, InputDriver.CentreOf(button), pressure: 0.4f);
        input.Finger(InputEventKind.TouchMove, 0, InputDriver.CentreOf(button), pressure: 0.9f);
        input.Finger(InputEventKind.TouchUp, 0, InputDriver.CentreOf(button));
        // The reports are 0.5 and 1, not the raw 0.4 and 0.9, and lifting the finger adds a click
        // but no further pressure.
        Assert.Equal(["0.5", "1", "click"], calls);
    }

    [Theory]
    [InlineData("ctrl", false)]
    [InlineData("other", true)]
    public void AToggleSwitchesItsChildrenOnlyWithTheMarker(string marker, bool staysShown)
    {
        var toggle = AddOnImage<TToggle>(canvas, area);
        var children = new[] { "select", "unselect", marker }.Select(name => Add<RectTransform>(toggle, default, name)).ToList();
        Step();
        // With a child named "ctrl", "select" starts hidden and the click swaps the two. Without
        // it, both stay shown before and after the click.
        Assert.Equal((staysShown, true), (children[0].sceneObject.activeSelf, children[1].sceneObject.activeSelf));
        input.Click(toggle);
        Assert.Equal((true, staysShown), (children[0].sceneObject.activeSelf, children[1].sceneObject.activeSelf));
    }

    [Fact]
    public void TabsAreTheActiveChildrenAndAClickCanBeRefused()
    {
        var bar = Add<RectTransform>(canvas, new Rect(0, 0, 400, 100));
        var tabs = Enumerable.Range(0, 4).Select(i => AddOnImage<TButton>(bar, new Rect(i * 100, 0, 100, 100)))
            .Select(button => button.sceneObject.AddComponent<TabBtn>()).ToList();
        foreach (var tab in tabs)
        {
            (tab.selectState, tab.unSelectState, tab.targetText) = (new(), new(), Add<TText>(tab, default));
            (tab.selectStyle, tab.unSelectStyle, tab.selectColor, tab.unSelectColor) = (3, 1, 2, 1);
        }

        // Hidden before the group is added, so numbering skips it: tabs[0], tabs[2] and tabs[3]
        // become 1, 2 and 3.
        tabs[1].sceneObject.SetActive(false);
        var group = bar.sceneObject.AddComponent<TabGroup>();
        (group.onTabBtn, group.preCheckEvent) = (number => calls.Add($"{number}"), number => number != 3);
        Step();

        input.Click(tabs[2]);
        // The second click on the tab already chosen reports nothing, and the next one, on number
        // 3, is refused by preCheckEvent.
        input.Click(tabs[2]);
        input.Click(tabs[3]);
        // Setting 0 neither reports nor restyles, so tab 2 keeps its selected size 30 and red.
        group.curIdx = 0;
        Assert.Equal((30, Color.red), (tabs[2].targetText!.fontSize, tabs[2].targetText!.color));
        // Selects tab 1 and deselects tab 2 without a report, which is why "1" is absent from the
        // calls.
        group.ShowItem(1);
        Assert.Equal((1, true, false), (group.curIdx, tabs[0].selectState!.activeSelf, tabs[2].selectState!.activeSelf));
        // Past the three active tabs, yet still accepted: it is reported as "4" and leaves tab 1
        // unselected.
        group.curIdx = 4;
        Assert.True(tabs[0].unSelectState!.activeSelf);
        Assert.Equal(["2", "4"], calls);
    }

    [Fact]
    public void ScriptsFillADropdown()
    {
        var dropdown = AddOnImage<TDropdown>(canvas, area, "Choice");
        dropdown.captionText = AddLabel(dropdown, "");
        // AddOptions puts the first option in the caption, whereas AddSingleOption leaves it empty
        // after the clear. Scripts count options from 1.
        RunLua("""
            local dropdown = SceneObject.Find("Choice"):GetComponent(TDropdown)
            local helper = dropdown.sceneObject:AddComponent(DropdownHelper)
            dropdown:AddOptions({ "a", "b" })
            equal({ #dropdown.options, dropdown.captionText.text }, { 2, "a" })
            helper:ClearOptions()
            helper:AddSingleOption("c")
            equal({ #dropdown.options, dropdown.options[1].text, dropdown.captionText.text }, { 1, "c", "" })
            """);
    }

    private static TTextStyle Style(int size)
    {
        var style = new SceneObject().AddComponent<TTextStyle>();
        style.fontSize = size;
        return style;
    }

    private static TTextStyleColor ColorStyle(Color color)
    {
        var style = new SceneObject().AddComponent<TTextStyleColor>();
        style.color = color;
        return style;
    }

    /// <summary>Adds components that are only created once they have their settings, as in a template.</summary>
    private static void Assemble(Component owner, Action<SceneObject> add)
    {
        owner.sceneObject.SetActive(false);
        add(owner.sceneObject);
        owner.sceneObject.SetActive(true);
        // Gives the new components a frame to apply their first state before the caller asserts on
        // it.
        Step();
    }
}
