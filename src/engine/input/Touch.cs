namespace Kestro.Engine;

/// <summary>
/// What a finger did in this frame. Every touch shows as Began for one frame, and as Ended or Cancelled for a later one.
/// </summary>
[Scriptable]
public enum TouchPhase
{
    Began,
    Moved,
    Still,
    Ended,
    Cancelled,
}

/// <summary>One finger on the screen. Positions are in pixels from the bottom left.</summary>
[Scriptable]
public record struct Touch
{
    /// <summary>The same for as long as the finger stays down.</summary>
    public int fingerId;

    public TouchPhase phase;
    public Vector2 position;

    /// <summary>The movement since the previous frame.</summary>
    public Vector2 delta;

    /// <summary>1 for a single tap, 2 for the second of two quick taps in one place, and so on.</summary>
    public int tapCount;

    public float pressure;

    /// <summary>
    /// The finger belongs to a gesture that the device made up: it is polled like any other, but presses nothing.
    /// </summary>
    public bool isGesture;

    public readonly float maximumPressure => 1;

    public readonly bool isLifted => phase is TouchPhase.Ended or TouchPhase.Cancelled;
}
