namespace Kestro.Engine;

/// <summary>
/// Which of a set of buttons or keys are held, and which changed in this frame. Unknown numbers are never held.
/// </summary>
internal sealed class SwitchStates(int count)
{
    private readonly bool[] held = new bool[count];
    private readonly bool[] pressed = new bool[count];
    private readonly bool[] released = new bool[count];

    public bool IsHeld(int index) => Knows(index) && held[index];

    public bool WasPressed(int index) => Knows(index) && pressed[index];

    public bool WasReleased(int index) => Knows(index) && released[index];

    public void BeginFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
    }

    public void Set(int index, bool down)
    {
        if (!Knows(index) || held[index] == down)
            return;
        held[index] = down;
        (down ? pressed : released)[index] = true;
    }

    private bool Knows(int index) => (uint)index < count;
}
