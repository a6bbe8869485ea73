/*
 * Checks progress bars, a number input and marker sliders by setting values, stepping time and
 * comparing positions, text and reports. Bars come from NewBar, which wires a slider and a label
 * to a fresh component. The animation tests let time pass beyond the expected end, so that a late
 * overwrite of the value would show up.
 */
using static Kestro.Tests.TestControls;

namespace Kestro.Tests;

public sealed class KitSliderTests : EngineTest
{
    private static readonly Rect area = new(0, 0, 200, 40);

    private readonly Canvas canvas;

    public KitSliderTests() => canvas = NewCanvas();

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0)]
    public void ABarRunsThroughItsLevelUpsAndStopsAtTheValue(float seconds)
    {
        var bar = NewBar();
        bar.timeGap = seconds;
        bar.LevelUpDir(80, 0, 100);
        List<float> wraps = [];
        bar.LevelUpAnim(30, 0, 100, 2, () => wraps.Add(bar.value));
        // The text shows the target at once, while the bar itself still stands at 80 and has yet
        // to run.
        Assert.Equal((80f, "30%"), (bar.value, bar.progressText!.text));
        StepSeconds(seconds + 0.1f);
        // Two level-ups mean two wraps, and the bar is already back at 0 when each callback reads
        // it.
        Assert.Equal([0, 0], wraps);
        Assert.Equal(30, bar.value);

        bar.value = 10;
        StepSeconds(seconds + 0.1f);
        Assert.Equal(10, bar.value);
    }

    [Fact]
    public void AValueSetWhileHiddenReplacesAnAnimationThatWasCutOff()
    {
        var bar = NewBar();
        bar.LevelUpAnim(90, 0, 100, 0);
        // Three steps leave the run towards 90 unfinished. Hiding cuts it off, and showing the bar
        // again must not resume it over the 20.
        Step(3);
        bar.sceneObject.SetActive(false);
        bar.value = 20;
        bar.sceneObject.SetActive(true);
        StepSeconds(1);
        Assert.Equal(20, bar.value);
    }

    /// <summary>
    /// 456 of 1000 is 45.6 and rounds to 46%, and a maximum of 0 gives 0% instead of a division by
    /// zero. Amounts up to 9999 stay plain, 12345 is written in k, and 999999 still counts as k,
    /// hence 1000.0k.
    /// </summary>
    [Theory]
    [InlineData(ProgressType.Percent, 456, 1000, "46%")]
    [InlineData(ProgressType.Percent, 5, 0, "0%")]
    [InlineData(ProgressType.Progress, 123456, 2000000, "123.5k/2.0m")]
    [InlineData(ProgressType.Progress, -12345, 999999, "-12.3k/1000.0k")]
    [InlineData(ProgressType.Progress, -5, 9999, "-5/9999")]
    public void ABarWritesItsProgress(ProgressType type, float value, float max, string expected)
    {
        var bar = NewBar();
        bar.progressType = type;
        bar.LevelUpDir(value, 0, max);
        Assert.Equal(expected, bar.progressText!.text);
    }

    [Fact]
    public void ASliderInputReportsEachChangeOnce()
    {
        var number = Add<UISliderInput>(canvas, area);
        ExpectError("You must set Slider refer object into script!");
        (number.slider, number.addValue, number.subValue) = (AddSlider(number, area), 5, 3);
        (number.moreButton, number.lessButton) = (Add<ButtonControl>(number, area), Add<ButtonControl>(number, area));
        // The first component came to life without a slider, hence the expected error. The copy is
        // made from the configured one and so starts with its slider and buttons.
        number = EngineObject.Instantiate(number, canvas.transform);
        List<int> reports = [];
        number.funcValueChanged = reports.Add;

        number.SetRange(2, 10);
        number.SetValue(9);
        number.moreButton!.onClick.Invoke();
        number.lessButton!.onClick.Invoke();
        number.slider!.value = 4.4f;
        foreach (var typed in new[] { "", "1.5", "-3" })
            number.OnEndEdit(typed);

        // From 9, adding 5 is held at the upper bound 10, taking 3 leaves 7, and 4.4 reads as 4.
        // The three typed entries together add one report, the lower bound 2. The 9 itself is not
        // in the list.
        Assert.Equal([2, 2, 2, 10, 7, 4, 2], reports);
        Assert.Equal(2, number.slider.value);
    }

    [Fact]
    public void SlidersMoveTheirMarkerAndTheirMask()
    {
        TSlider[] sliders = [Add<TSlider>(canvas, area), Add<TSliderMask>(canvas, area)];
        foreach (var slider in sliders)
        {
            (slider.follow, slider.mask) = (Add<RectTransform>(slider, area), Add<RectTransform>(slider, area));
            (slider.maxValue, slider.value) = (4, 1);
            // Turning the slider off and on makes it run its enabling step again, now with marker,
            // mask and value in place.
            slider.enabled = false;
            slider.enabled = true;
        }

        Step();
        Assert.Equal(new Vector2(50, 20), sliders[0].follow!.anchoredPosition);
        // A value of 1 out of 4 fills 50 of 200, so the mask sits at 50 - 200 = -150 and the
        // marker is shifted by the opposite 150.
        Assert.Equal((-150f, 150f), (sliders[1].mask!.anchoredPosition.X, sliders[1].follow!.anchoredPosition.X));
        Assert.Equal(0, sliders[1].value);
    }

    private SliderComponent NewBar()
    {
        var bar = Add<SliderComponent>(canvas, area);
        (bar.slider, bar.progressText) = (AddSlider(bar, area), AddLabel(bar, ""));
        return bar;
    }
}
