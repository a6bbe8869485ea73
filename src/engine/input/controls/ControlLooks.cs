namespace Kestro.Engine;

[Scriptable]
public enum ControlState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>How a control shows its state.</summary>
[Scriptable]
public enum ControlTransition
{
    None,

    /// <summary>The target graphic is tinted, on top of its own colour.</summary>
    ColorTint,

    /// <summary>The target image shows another sprite.</summary>
    SpriteSwap,

    /// <summary>The <see cref="ITriggerReceiver"/> on the control's object is given the state's trigger.</summary>
    Animation,
}

/// <summary>A value for each state of a control.</summary>
public sealed class StateValues<T>
{
    public T? normal;
    public T? highlighted;
    public T? pressed;
    public T? selected;
    public T? disabled;

    internal T? Of(ControlState state) => state switch
    {
        ControlState.Highlighted => highlighted,
        ControlState.Pressed => pressed,
        ControlState.Selected => selected,
        ControlState.Disabled => disabled,
        _ => normal,
    };
}

/// <summary>A component that plays animations when told a trigger's name.</summary>
[NotScriptable]
public interface ITriggerReceiver
{
    void SetTrigger(string name);

    void ResetTrigger(string name);
}

/// <summary>Fades the tints of graphics in real time, so that the controls themselves need no update.</summary>
internal static class TintFades
{
    private static readonly List<Fade> running = [];

    /// <summary>Replaces any fade that the graphic has.</summary>
    public static void Start(Graphic? graphic, Color tint, float seconds)
    {
        if (!EngineObject.IsAlive(graphic))
            return;
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].graphic == graphic)
                running.RemoveAt(i);
        }

        if (seconds > 0 && graphic.tint != tint)
            running.Add(new Fade(graphic, graphic.tint, tint, Time.preciseUnscaledTime, seconds));
        else
            graphic.tint = tint;
    }

    public static void Step()
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            var (graphic, from, to, start, seconds) = running[i];
            var progress = (float)(Time.preciseUnscaledTime - start) / seconds;
            if (EngineObject.IsAlive(graphic))
                graphic.tint = progress < 1 ? Color.Lerp(from, to, progress) : to;
            if (progress >= 1)
                running.RemoveAt(i);
        }
    }

    private readonly record struct Fade(Graphic graphic, Color from, Color to, double start, float seconds);
}
