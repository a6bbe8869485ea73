/*
 * Swipes a page from the left edge of the screen and checks whether it slides out or back, in how
 * many frames, and how the view behind moves along.
 */
namespace Kestro.Tests;

public class EdgeSwipeTests : EngineTest
{
    /// <summary>
    /// Half the width of 750 is not enough to go out, one more is, and a flick needs only 30. A
    /// press at 55 is too far from the edge to count.
    /// </summary>
    [Theory]
    [InlineData(54, 375, false, 0, 12)]
    [InlineData(54, 376, false, 750, 12)]
    [InlineData(10, 30, true, 750, 24)]
    [InlineData(55, 400, true, 0, 0)]
    public void AReleaseSlidesThePageOutOrBack(float from, float travel, bool flick, float rest, int frames)
    {
        var input = new InputDriver(() => Step());
        var canvas = TestControls.NewCanvas();
        var behind = TestControls.Add<RectTransform>(canvas, new Rect(0, 0, 750, 960));
        behind.anchoredPosition = new Vector2(-187.5f, 0);
        var page = new SceneObject("Page").AddComponent<SpriteImage>().rectTransform;
        page.SetParent(canvas.transform, false);
        page.sizeDelta = Screen.size;
        var swipe = page.sceneObject.AddComponent<GestureRecognizer>();
        var gone = 0;
        (swipe.backRt, swipe.ViewDisappear) = (behind, () => gone++);
        Step();

        input.Press(new Vector2(from, 400));
        input.MoveTo(new Vector2(from + travel, 400));
        // Resting before the release takes away the speed, so only distance decides.
        Step(flick ? 0 : 2);
        input.Release();
        // Starts at 1 for the step made by the release.
        var taken = 1;
        for (; page.anchoredPosition.X != rest && taken < 100; taken++)
            Step();

        Assert.InRange(taken, frames, frames + 1);
        // The view behind moves a quarter as far as the page, from -187.5 to 0.
        Assert.Equal(((rest - 750) / 4, rest > 0 ? 1 : 0), (behind.anchoredPosition.X, gone));
    }
}
