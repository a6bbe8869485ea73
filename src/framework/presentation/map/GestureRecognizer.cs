namespace Kestro;

/// <summary>Sits on a page, and lets the player go back by swiping it away from the left edge of the screen.</summary>
[Scriptable]
[Requires(typeof(RectTransform))]
public sealed class GestureRecognizer : Component, IPressHandler, IDragHandler, IReleaseHandler
{
    /// <summary>The page's width, in canvas units.</summary>
    private const int resolutionWidth = 750;

    private const float FullSlideSeconds = 0.4f;
    private const float Parallax = 0.25f;
    private const float FlickPixels = 5;

    /// <summary>The fraction of the screen's width, from the left, in which a press begins the gesture.</summary>
    public float DragStart = 0.1f;

    /// <summary>Called when the page has slid out.</summary>
    public Action? ViewDisappear;

    /// <summary>The panel behind the page, which follows it in. Without one the gesture does nothing.</summary>
    public RectTransform? backRt;

    private bool isHand;
    private float homeY;

    private RectTransform rt => (RectTransform)transform;

    public void WhenPressed(PointerEvent pointer) => isHand |= pointer.position.X <= DragStart * Screen.width;

    public void WhenDragged(PointerEvent pointer)
    {
        if (!isHand || !IsAlive(backRt))
            return;

        // The pointer moves in pixels and the page in canvas units, and the page has to stay under the finger.
        float step = pointer.delta.X / (GetComponentInParent<Canvas>()?.scaleFactor ?? 1);
        rt.anchoredPosition = new Vector2(Maths.Clamp(rt.anchoredPosition.X + step, 0, resolutionWidth), homeY);
        updateBackRect();
    }

    public void WhenReleased(PointerEvent pointer)
    {
        if (!isHand || !IsAlive(backRt))
            return;
        if (rt.anchoredPosition.X > resolutionWidth / 2 || pointer.delta.X > FlickPixels)
            back();
        else
            revert();
        isHand = false;
    }

    protected override void WhenStarted() => homeY = rt.anchoredPosition.Y;

    private void updateBackRect()
    {
        if (IsAlive(backRt))
            backRt.anchoredPosition = new Vector2((rt.anchoredPosition.X - resolutionWidth) * Parallax, homeY);
    }

    private void back() =>
        SlideTo(resolutionWidth, resolutionWidth - rt.anchoredPosition.X).callbacks.onComplete = () => ViewDisappear?.Invoke();

    private void revert() => SlideTo(0, rt.anchoredPosition.X);

    private ValueTween SlideTo(float x, float distance) =>
        new(rt, Channels.localPosition.Part(0), new Vector4(x), distance * FullSlideSeconds / resolutionWidth)
        {
            ease = Ease.Linear,
            callbacks = { onUpdate = updateBackRect },
        };
}
