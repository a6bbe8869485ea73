/*
 * Drives buttons, toggles, sliders, dropdowns and listeners through simulated input and checks
 * what they report and show. The constructor makes a canvas for each test, on which the test
 * places its controls; InputDriver then plays presses, moves and clicks at screen positions, using
 * the Step callback to run frames. StepSeconds follows where a tint needs time to reach its final
 * colour. Recorder stands in for an animator and also serves as the target of a bound listener.
 */
using Kestro.Lua;
using static Kestro.Tests.TestControls;

namespace Kestro.Tests;

public class ControlTests : EngineTest
{
    private static readonly Rect Area = new(100, 600, 200, 40);

    /// <summary>
    /// A field initializer cannot reach the instance, so this relies on Step being static.
    /// </summary>
    private readonly InputDriver input = new(() => Step());
    private readonly Canvas canvas;

    public ControlTests() => canvas = NewCanvas();

    [Fact]
    public void AButtonTintsWhilePressedAndClicksOnlyWhileUsable()
    {
        var button = AddOnImage<ButtonControl>(canvas, Area);
        var clicks = 0;
        // Added first on purpose: the counting listener behind it must still run, and the error is
        // then claimed by ExpectError.
        button.onClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.onClick.AddListener(() => clicks++);

        input.Press(Area.center);
        StepSeconds(0.2f);
        Assert.Equal(button.colors.pressed, button.targetGraphic!.tint);
        input.Release();
        ExpectError("broken listener");

        button.interactable = false;
        input.Click(button);
        StepSeconds(0.2f);
        Assert.Equal(button.colors.disabled, button.targetGraphic.tint);

        button.interactable = true;
        // The button's own flag is on again, so the disabled colour must now come from the group
        // above it. The count of 1 is still the very first click.
        canvas.sceneObject.AddComponent<AlphaGroup>().interactable = false;
        input.Click(button);
        StepSeconds(0.2f);
        Assert.Equal((1, button.colors.disabled), (clicks, button.targetGraphic.tint));

        // Read without a step in between: giving up tinting must restore white at once, not fade
        // to it.
        button.transition = ControlTransition.None;
        Assert.Equal(Color.white, button.targetGraphic.tint);
    }

    [Fact]
    public void TheOtherTransitionsSwapSpritesAndRaiseTriggers()
    {
        var button = AddOnImage<ButtonControl>(canvas, Area);
        var image = (SpriteImage)button.targetGraphic!;
        button.transition = ControlTransition.SpriteSwap;
        button.sprites.pressed = new Sprite(Texture2D.white);
        input.Press(Area.center);
        Assert.Same(button.sprites.pressed, image.overrideSprite);
        input.Release();
        Assert.Null(image.overrideSprite);

        var animator = button.sceneObject.AddComponent<Recorder>();
        button.transition = ControlTransition.Animation;
        input.Press(Area.center);
        // Recorder drops a trigger when it is reset, so a list holding just this one also shows
        // that no earlier trigger was left set.
        Assert.Equal(["Pressed"], animator.seen);
    }

    [Fact]
    public void ACopyKeepsBoundListenersForItsOwnComponentsAndDropsAddedOnes()
    {
        var field = AddField(canvas, Area);
        var recorder = field.sceneObject.AddComponent<Recorder>();
        // The binding names a component of the object being copied. In the copy it must point to
        // the copy's own Recorder, or both texts would land in the original's list.
        field.onEndEdit.bindings = [new SignalBinding { target = recorder, method = nameof(Recorder.SetTrigger) }];
        field.onEndEdit.AddListener(_ => Assert.Fail("The added listener was copied."));

        var copy = EngineObject.Instantiate(field);
        copy.onEndEdit.Invoke("copy");
        // Must come before the Invoke below, which would otherwise reach the failing listener. The
        // binding is not an added listener and survives this.
        field.onEndEdit.RemoveAllListeners();
        field.onEndEdit.Invoke("original");

        Assert.Equal(["copy"], copy.GetComponent<Recorder>()!.seen);
        Assert.Equal(["original"], recorder.seen);
    }

    [Fact]
    public void ScriptsAddAndRemoveListeners()
    {
        AddOnImage<ButtonControl>(canvas, Area, "button");
        AddDropdown(canvas, new Rect(0, 0, 200, 40)).name = "dropdown";
        using var lua = new LuaState(typeof(Component).Assembly);
        // The variable seen is global so that the second Run can read it. The function once
        // removes itself while it is being called, so the second click adds nothing, and setting
        // the value to 1 reports that index from within the click.
        Assert.True(lua.Run(LuaChecks.Source + """

            seen = ""
            local button = SceneObject.Find("button"):GetComponent(ButtonControl)
            local dropdown = SceneObject.Find("dropdown"):GetComponent(DropdownControl)
            dropdown:AddOptions({ "a", "b" })
            dropdown.onValueChanged:AddListener(function(index) seen = seen .. " chose " .. index end)
            local function once()
              seen = seen .. "click " .. tostring(Input.WasButtonReleased(0)) .. " " .. Input.GetTouch(0).position.x
              button.onClick:RemoveListener(once)
              dropdown.value = 1
            end
            button.onClick:AddListener(once)
            """));

        input.Click(Area.center);
        input.Click(Area.center);

        Assert.True(lua.Run("equal(seen, 'click true 200 chose 1')"));
    }

    [Fact]
    public void AGroupKeepsOneToggleOn()
    {
        var group = canvas.sceneObject.AddComponent<ToggleGroup>();
        var changes = new List<string>();
        // ToArray matters: the query is lazy, and enumerating it again later would create further
        // toggles.
        var toggles = Enumerable.Range(0, 2).Select(i =>
        {
            var toggle = AddToggle(canvas, new Rect(i * 100, 0, 40, 40));
            toggle.group = group;
            toggle.onValueChanged.AddListener(on => changes.Add($"{i} {on}"));
            return toggle;
        }).ToArray();

        input.Click(toggles[0]);
        input.Click(toggles[1]);
        input.Click(toggles[1]);
        StepSeconds(0.2f);
        // The old toggle reports off before the new one reports on. The third click hits the
        // toggle that is already on and is refused, so it reports nothing.
        Assert.Equal(["0 True", "0 False", "1 True"], changes);
        Assert.Equal([0, 1], toggles.Select(toggle => toggle.graphic!.tint.a));

        group.allowSwitchOff = true;
        input.Click(toggles[1]);
        Assert.Null(group.activeToggle);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 2)]
    [InlineData(SliderDirection.RightToLeft, 8)]
    [InlineData(SliderDirection.BottomToTop, 7)]
    [InlineData(SliderDirection.TopToBottom, 3)]
    public void ASliderJumpsToAPressInWholeSteps(SliderDirection direction, float expected)
    {
        var slider = AddSlider(canvas, new Rect(100, 100, 200, 200));
        (slider.direction, slider.maxValue, slider.wholeNumbers) = (direction, 10, true);
        var reports = new List<float>();
        slider.onValueChanged.AddListener(reports.Add);

        // The press is 43 from the left and 137 from the bottom of a 200 square. Left to right
        // that is 43 / 200 * 10 = 2.15, rounded to 2; bottom to top it is 6.85, rounded to 7. The
        // move by one pixel rounds to the same value, so there is a single report.
        input.Drag(new Vector2(143, 237), new Vector2(142, 238));

        Assert.Equal([expected], reports);
        // The area is compared because the fill shrinks in width or in height depending on the
        // direction: at 2 it covers 40 by 200 or 200 by 40.
        Assert.Equal(200 * 200 * expected / 10, slider.fillRect!.rect.width * slider.fillRect.rect.height, 0.1f);
    }

    [Fact]
    public void ASlidersHandleIsGrabbedWithoutAJumpAndItsValueStaysInRange()
    {
        var slider = AddSlider(canvas, Area);
        slider.value = 0.5f;
        // The handle's centre is at 200 and the press at 208. That distance of 8 is kept during
        // the drag, so the pointer at 228 puts the handle at 220, which is 120 / 200 = 0.6; the
        // height of the pointer plays no part.
        input.Press(Area.center + new Vector2(8, 0));
        Assert.Equal(0.5f, slider.value);
        input.MoveTo(Area.center + new Vector2(28, 100));
        Assert.Equal(0.6f, slider.value, 0.001f);
        input.MoveTo(new Vector2(530, 0));
        Assert.Equal(1, slider.value);

        slider.maxValue = 0.25f;
        // NaN compares false with everything and could slip past a plain range check; the value
        // must still end at the new maximum.
        slider.value = float.NaN;
        Assert.Equal(0.25f, slider.value);
    }

    [Fact]
    public void ADropdownOpensAboveEverythingScrollsChoosesAndCloses()
    {
        var dropdown = AddDropdown(canvas, Area, [.. Enumerable.Range(0, 20).Select(i => $"Option {i}")]);
        // Lies on a higher canvas across the area where the list opens, so a list that did not
        // come out on top would lose its clicks to this button and fail the test.
        var covering = AddOnImage<ButtonControl>(NewCanvas(sortingOrder: 9), new Rect(0, 0, 540, 590));
        covering.onClick.AddListener(() => Assert.Fail("A click went through the list."));
        var choices = new List<int>();
        dropdown.onValueChanged.AddListener(choices.Add);
        // Gives the centre of a visible row, counted from 0 below the control, whatever option is
        // scrolled there.
        static Vector2 Row(int index) => Area.center - new Vector2(0, 40 * (index + 1));

        input.Click(dropdown);
        input.Click(Row(2));
        Assert.Equal("Option 2", dropdown.captionText!.text);

        input.Click(dropdown);
        // Dragging up by five rows, from y 340 to 540, brings option 2 + 5 = 7 under the row
        // clicked next.
        input.Drag(Row(6), Row(1));
        input.Click(Row(2));

        input.Click(dropdown);
        // A click beside the list closes it without a choice and without reaching the covering
        // button. The child count then shows that the list left nothing on the canvas.
        input.Click(new Vector2(500, 20));
        Assert.Equal([2, 7], choices);
        Assert.False(dropdown.isExpanded);
        Assert.Equal(1, canvas.transform.childCount);

        dropdown.ClearOptions();
        input.Click(dropdown);
        Assert.Equal(("", false), (dropdown.captionText.text, dropdown.isExpanded));
    }

    [Fact]
    public void ADropdownAtTheBottomOpensUpwards()
    {
        var dropdown = AddDropdown(canvas, new Rect(100, 10, 200, 40), "a", "b", "c");
        input.Click(dropdown);
        // There is room for only 10 pixels below the control. Above its top at 50 the last of
        // three rows, 40 high, spans 50 to 90, so y 70 is index 2.
        input.Click(new Vector2(200, 70));
        Assert.Equal(2, dropdown.value);
    }

    internal sealed class Recorder : Component, ITriggerReceiver
    {
        public readonly List<string> seen = [];

        public void SetTrigger(string name) => seen.Add(name);

        public void ResetTrigger(string name) => seen.Remove(name);
    }
}
