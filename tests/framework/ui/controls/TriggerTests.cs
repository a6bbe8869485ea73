/*
 * Feeds presses, drags and idle time to trigger components and checks which callbacks run and
 * when. Each callback adds a word to one list, and the press and guide tests also add markers of
 * their own, so the joined text shows what happened before or after a given moment.
 */
using static Kestro.Tests.TestControls;

namespace Kestro.Tests;

public sealed class TriggerTests : EngineTest
{
    private static readonly Vector2 point = new(100, 100);

    private readonly InputDriver input = new(() => Step());
    private readonly List<string> calls = [];

    /// <summary>
    /// A 0.2 s hold is short, and a 2 s hold is long while still down, with nothing on release. A
    /// longClickTime of 0 turns long presses off, and 30 pixels of travel make a drag that rules
    /// out both clicks.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.2f, 0, "| short")]
    [InlineData(0.5f, 2, 0, "long |")]
    [InlineData(0, 2, 0, "| short")]
    [InlineData(0.5f, 0.2f, 30, "start move | end")]
    [InlineData(0.5f, 2, 30, "start move | end")]
    public void APressIsShortOrLongOrADrag(float longClickTime, float held, float travel, string expected)
    {
        var trigger = AddOnImage<ClickEventTrigger>(NewCanvas(), new Rect(0, 0, 200, 200));
        trigger.longClickTime = longClickTime;
        (trigger.shortClickCallBack, trigger.longClickCallBack) = (() => calls.Add("short"), () => calls.Add("long"));
        trigger.dragStartCallback = _ => calls.Add("start");
        trigger.dragCallback = _ => calls.Add("move");
        trigger.dragEndCallback = _ => calls.Add("end");
        Step();

        input.Press(point);
        input.MoveTo(point + new Vector2(travel, 0));
        StepSeconds(held);
        // Separates what happened during the hold from what the release brings.
        calls.Add("|");
        input.Release();
        Assert.Equal(expected, string.Join(' ', calls));
    }

    [Fact]
    public void APressReportsAtMostOneSwipe()
    {
        var slide = new SceneObject().AddComponent<LeftRightSlide>();
        (slide.leftSlideCallBack, slide.rightSlideCallBack) = (() => calls.Add("left"), () => calls.Add("right"));

        input.Drag(point, point + new Vector2(10, 50));
        input.Press(point);
        // Moving 11 across counts as a swipe to the right, so the move back to the left in the
        // same press must stay silent. The three-finger swipe at the end adds nothing either.
        input.MoveTo(point + new Vector2(11, 0));
        input.MoveTo(point - new Vector2(50, 0));
        input.Release();
        input.Drag(point, point - new Vector2(50, 0));
        input.SwipeWithThreeFingers(point, point + new Vector2(200, 0));

        Assert.Equal(["right", "left"], calls);
    }

    [Fact]
    public void TheIdleTimerRepeatsUntilAPressOrAStop()
    {
        var timer = new SceneObject().AddComponent<InputBlockCD>();
        (timer.blockCD, timer.blockDown) = (1, () => calls.Add("idle"));
        timer.startCD();
        StepSeconds(2.9f);
        // The timer has fired at 1 s and 2 s. A press at 2.9 s restarts the count, so the
        // following 0.9 s falls short of a third call.
        input.Click(point);
        StepSeconds(0.9f);
        timer.stopCD();
        StepSeconds(2);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void GuideImagesAppearAfterTheirDelays()
    {
        var player = new SceneObject().AddComponent<GuideImagePlayer>();
        // Kept off until the lists are filled, because AutoPlay begins when the component is
        // enabled.
        player.enabled = false;
        (player.playList, player.delays, player.AutoPlay) = ([new(), new(), new(), new()], [1, 2], true);
        player.PlayFinish = () => calls.Add("finish");
        player.enabled = true;
        // Shifts the samples to 0.5 s, 1.5 s and so on, midway between the moments at which images
        // appear.
        StepSeconds(0.5f);

        for (var second = 0; second < 6; second++)
        {
            calls.Add($"{player.playList.Count(image => image.activeSelf)}");
            StepSeconds(1);
        }

        // The second image appears at 1 s and the third at 1 + 2 = 3 s. The fourth has no delay of
        // its own and follows 2 s later, with finish called before the sample at 5.5 s.
        Assert.Equal("1 2 2 3 3 finish 4", string.Join(' ', calls));
    }
}
