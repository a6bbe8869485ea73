namespace Kestro;

[Scriptable]
public enum ProgressType
{
    /// <summary>"12.3k/2.0m"</summary>
    Progress,

    /// <summary>"46%"</summary>
    Percent,
}

/// <summary>A progress bar that can animate, run through level-ups, and write its progress as text.</summary>
[Scriptable]
public sealed class SliderComponent : Component
{
    private const float NoTarget = -1;

    /// <summary>Stands in for a duration of zero, and is over within any frame.</summary>
    private const float Instant = 1e-6f;

    public SliderControl slider = null!;

    /// <summary>Changes of the value are animated.</summary>
    public bool isTween;

    /// <summary><see cref="timeGap"/> is a speed, in units a second, instead of a duration.</summary>
    public bool forceSpeed;

    /// <summary>The seconds that an animated change takes.</summary>
    public float timeGap = 0.5f;

    public TextGraphic? progressText;
    public ProgressType progressType = ProgressType.Percent;

    /// <summary>Only for the scripts to reach.</summary>
    public TImage? fill;

    /// <summary>The value last set, which the bar may not have reached yet.</summary>
    public float realValue = -1;

    private float _value;

    /// <summary>The bar, which its author gives it; a component added by a script has none until one is assigned.</summary>
    private SliderControl bar => IsAlive(slider) ? slider : throw new InvalidOperationException($"{this} has no bar: assign its slider.");
    private float speed;
    private float targetValue = NoTarget;
    private int deltaLevel;
    private Action? AnimCallback;
    private Action? DirCallback;
    private (ProgressType type, float max) written;

    public float minValue
    {
        get => bar.minValue;
        set => bar.minValue = value;
    }

    public float maxValue
    {
        get => bar.maxValue;
        set => bar.maxValue = value;
    }

    /// <summary>Reads what the bar shows now.</summary>
    public float value
    {
        get => bar.value;
        set
        {
            realValue = _value = value;
            if (isTween && sceneObject.activeInHierarchy)
            {
                targetValue = value;
                var distance = value + maxValue * Math.Max(deltaLevel, 0) - bar.value;
                speed = forceSpeed && deltaLevel <= 0 ? timeGap : distance / MathF.Max(timeGap, Instant);
            }
            else
            {
                // An animation that was cut off must not come back and pull the bar to its old target.
                targetValue = NoTarget;
                bar.value = value;
                DirCallback?.Invoke();
            }

            CalculatePercent();
        }
    }

    /// <summary>Fills the bar <paramref name="lv"/> times, calling back each time, and then runs to the value.</summary>
    public void LevelUpAnim(float value, float min, float max, int lv, Action? callback = null)
    {
        (isTween, maxValue, minValue, deltaLevel, AnimCallback) = (true, max, min, lv, callback);
        this.value = value;
    }

    /// <summary>Jumps to the value. The callback is also called for every later jump.</summary>
    public void LevelUpDir(float value, float min, float max, Action? callback = null)
    {
        (isTween, maxValue, minValue, DirCallback) = (false, max, min, callback);
        this.value = value;
    }

    protected override void Update()
    {
        // A bar that has gone has nothing left to animate.
        if (!isTween || targetValue < 0 || !IsAlive(slider))
            return;
        var reached = bar.value + speed * Time.deltaTime;
        if (deltaLevel > 0)
            RunToLevelUp(reached);
        else
            RunToTarget(reached);

        // The text shows the value that was set, so only a new maximum or form can change it.
        if (written != (progressType, maxValue))
            CalculatePercent();
    }

    private static string shortNum(float n) => MathF.Abs(n) switch
    {
        >= 1_000_000 => $"{n / 1_000_000:F1}m",
        >= 10_000 => $"{n / 1000:F1}k",
        _ => n.ToString(),
    };

    private void RunToTarget(float reached)
    {
        var next = speed > 0 ? MathF.Min(reached, targetValue) : MathF.Max(reached, targetValue);
        if (next == targetValue)
            targetValue = NoTarget;
        bar.value = next;
    }

    private void RunToLevelUp(float reached)
    {
        bar.value = MathF.Min(reached, maxValue);
        if (reached < maxValue)
            return;
        bar.value = 0;
        deltaLevel--;
        AnimCallback?.Invoke();
    }

    private void CalculatePercent()
    {
        written = (progressType, maxValue);
        if (!IsAlive(progressText))
            return;
        if (progressType == ProgressType.Percent)
            progressText.text = $"{Maths.Divide(_value, maxValue):0%}";
        else if (progressType == ProgressType.Progress)
            progressText.text = $"{shortNum(_value)}/{shortNum(maxValue)}";
    }
}
