namespace ZevoriZevedod.Suite.Debugging;

/// <summary>Three fingers open the debugger with a swipe upwards, and turn its tabs with one sideways.</summary>
public sealed class DebugSwipe : Component
{
    private const float openingDistance = 100;

    private Vector2 touchStartPos;

    protected override void WhenStarted() => Input.multiTouchEnabled = true;

    protected override void Update()
    {
        if (Input.touchCount != 3)
            return;

        // Fingers that lift in the same frame have made one swipe between them.
        Vector2? touchEndPos = null;
        foreach (var touch in Input.touches)
        {
            if (touch.phase == TouchPhase.Began)
                touchStartPos = touch.position;
            else if (touch.phase == TouchPhase.Ended)
                touchEndPos = touch.position;
        }

        if (touchEndPos is { } end)
            Follow(end - touchStartPos);
    }

    private static void Follow(Vector2 swipe)
    {
        if (swipe.Y > openingDistance)
            OrmandDebugger.Show();
        else if (swipe.X > 0 && OrmandDebugger.IsShowing())
            OrmandDebugger.NextTab();
        else if (swipe.X < 0 && OrmandDebugger.IsShowing())
            OrmandDebugger.PrevTab();
    }
}
