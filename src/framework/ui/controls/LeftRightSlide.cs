namespace Kestro;

/// <summary>Reports a sideways swipe of one finger anywhere on the screen, at most once for each press.</summary>
[Scriptable]
public sealed class LeftRightSlide : Component
{
    /// <summary>How many pixels make a swipe.</summary>
    public float dis = 10;

    [ScriptWriteOnly] public Action? leftSlideCallBack;
    [ScriptWriteOnly] public Action? rightSlideCallBack;

    private Vector2 down;
    private bool isSlide = true;

    protected override void Update()
    {
        var touches = Input.touches;
        if (touches.IsEmpty ? Input.WasButtonPressed(0) : touches[0].phase == TouchPhase.Began)
        {
            isSlide = false;
            down = Input.pointerPosition;
        }

        var isSliding = touches.IsEmpty ? Input.IsButtonHeld(0) : touches is [{ phase: TouchPhase.Moved }];
        var travel = Input.pointerPosition.X - down.X;
        if (isSlide || !isSliding || MathF.Abs(travel) <= dis)
            return;
        isSlide = true;
        (travel > 0 ? rightSlideCallBack : leftSlideCallBack)?.Invoke();
    }
}
