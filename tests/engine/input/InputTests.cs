/*
 * Checks how queued device events become the per-frame state that Input exposes: pointer, buttons,
 * keys and touches. InputDriver either plays a whole action with its own steps, or its mouse is
 * fed directly so that several events wait for the same frame. In the latter case Watch runs the
 * frames and describes the state after each one.
 */
namespace Kestro.Tests;

public class InputTests : EngineTest
{
    private readonly InputDriver input = new(() => Step());

    [Fact]
    public void ClicksTooQuickForOneFrameAreAllSeenWhereTheyWereMade()
    {
        foreach (var x in new[] { 10, 12, 300 })
        {
            input.mouse.Move(new Vector2(x, 5));
            input.mouse.Press(KeyModifiers.None);
            input.mouse.Release();
        }

        var frames = Watch(7, () => Input.WasButtonPressed(0) && Input.IsButtonHeld(0)
            ? $"down {Input.pointerPosition.X} tap {Input.GetTouch(0).tapCount}"
            : Input.WasButtonReleased(0) ? $"{Input.GetTouch(0).phase} {Input.pointerPosition.X}" : $"{Input.touchCount}");

        // A press and its release are spread over two frames, so three clicks take six and the
        // seventh is idle. The second click, 2 pixels away, counts as a double tap; the one at 300
        // starts again at 1.
        Assert.Equal(["down 10 tap 1", "Ended 10", "down 12 tap 2", "Ended 12", "down 300 tap 1", "Ended 300", "0"], frames);
    }

    [Fact]
    public void AKeyIsPressedOnceHoweverShortlyOrLongItIsHeld()
    {
        input.HitKey(Key.Escape);
        Assert.True(Input.WasKeyPressed(Key.Escape) && Input.WasKeyReleased(Key.Escape) && !Input.IsKeyHeld(Key.Escape));

        // Sends key down again before each frame, as a held key's auto-repeat does; only the first
        // may count as a press.
        var repeats = Watch(3, () => $"{Input.WasKeyPressed(Key.A)} {Input.IsKeyHeld(Key.A)}",
            before: () => input.mouse.Add(new InputEvent(InputEventKind.KeyDown) { key = Key.A }));
        Assert.Equal(["True True", "False True", "False True"], repeats);
        // Values outside the known range answer false instead of throwing.
        Assert.False(Input.IsKeyHeld((Key)999) || Input.IsButtonHeld(-1));
    }

    [Fact]
    public void OnlyTheFirstFingerIsThePrimaryPointer()
    {
        input.Finger(InputEventKind.TouchDown, 0, new Vector2(10, 10));
        input.Finger(InputEventKind.TouchDown, 1, new Vector2(200, 200));
        input.Finger(InputEventKind.TouchMove, 1, new Vector2(205, 200));
        Assert.Equal(new Vector2(10, 10), Input.pointerPosition);
        Assert.Equal((TouchPhase.Still, TouchPhase.Moved), (Input.GetTouch(0).phase, Input.GetTouch(1).phase));
        Assert.Equal(new Vector2(5, 0), Input.GetTouch(1).delta);

        input.Finger(InputEventKind.TouchUp, 1, new Vector2(205, 200));
        Assert.True(Input.IsButtonHeld(0));

        Input.multiTouchEnabled = false;
        // The first finger is still down, so with multi-touch off the new one is ignored.
        input.Finger(InputEventKind.TouchDown, 2, new Vector2(50, 50));
        Assert.Equal(1, Input.touchCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-2)]
    [InlineData(-30)]
    public void TheWheelIsAPinchAboutTheCursorThatPressesNothing(float notches)
    {
        var cursor = new Vector2(100, 700);
        var (start, total) = (0f, 0f);
        // The check runs in the step callback, so it sees every frame the pinch takes. Change is
        // summed per gesture from Began to Ended, because a large scroll may need several: -30
        // notches come to -1.5 screen diagonals, more than two fingers can close in one go.
        var watcher = new InputDriver(() =>
        {
            Step();
            Assert.False(Input.IsButtonHeld(0));
            if (Input.touches is not [var left, var right])
                return;
            AssertNear(cursor, (left.position + right.position) / 2);
            var distance = Vector2.Distance(left.position, right.position);
            if (left.phase == TouchPhase.Began)
                start = distance;
            if (left.phase == TouchPhase.Ended)
                total += distance - start;
        });

        // Only the first call carries notches; the others give the gesture frames to finish.
        for (var tries = 0; tries < 20; tries++)
            watcher.Pinch(cursor, tries == 0 ? notches : 0);

        Assert.Equal(notches * 0.05f, total / Screen.size.Length(), 0.001f);
    }

    [Fact]
    public void ADragWithControlAndShiftIsThreeFingers()
    {
        input.mouse.Move(new Vector2(200, 100));
        input.mouse.Press(KeyModifiers.Control | KeyModifiers.Shift);
        input.mouse.Move(new Vector2(200, 300));
        input.mouse.Release();

        var frames = Watch(2, () =>
            string.Join(' ', Input.touches.ToArray().Select(touch => $"{touch.phase}{touch.position.Y}")));

        // The move and the release share the second frame, where the touches end at the new
        // height. The gesture is not a click, so button 0 reports no release.
        Assert.Equal(["Began100 Began100 Began100", "Ended300 Ended300 Ended300"], frames);
        Assert.False(Input.WasButtonReleased(0));
    }

    /// <summary>
    /// The spread enumerates the query at once, so the frames run during the call and in order; the
    /// optional action precedes each step and the description follows it.
    /// </summary>
    private static List<string> Watch(int frames, Func<string> describe, Action? before = null) =>
    [
        .. Enumerable.Range(0, frames).Select(_ =>
        {
            before?.Invoke();
            Step();
            return describe();
        }),
    ];
}
