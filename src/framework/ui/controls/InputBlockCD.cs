namespace Kestro;

/// <summary>Calls the scripts each time the player has pressed nothing for a while.</summary>
[Scriptable]
public sealed class InputBlockCD : Component
{
    /// <summary>In seconds of game time.</summary>
    public float blockCD;

    [ScriptWriteOnly] public Action? blockDown;

    private float blockTime;
    private bool working;

    public void startCD()
    {
        blockTime = 0;
        working = true;
    }

    public void stopCD() => working = false;

    protected override void Update()
    {
        if (!working)
            return;
        var isPressed = Input.WasButtonPressed(0) || Input.touches is [{ phase: TouchPhase.Began }, ..];
        blockTime = isPressed ? 0 : blockTime + Time.deltaTime;
        if (blockTime <= blockCD)
            return;
        blockTime = 0;
        blockDown?.Invoke();
    }
}
