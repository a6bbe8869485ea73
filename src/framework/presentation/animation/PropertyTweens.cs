namespace Kestro;

/// <summary>Fades the first <see cref="AlphaGroup"/> on the object or below it.</summary>
[Scriptable]
public sealed class AlphaAnimation : TTweenAnimation
{
    private AlphaGroup? group;

    public float from = 1;
    public float to;

    protected override void TweenPlayIntervarl(float value)
    {
        if (!IsAlive(group))
            group = GetComponentInChildren<AlphaGroup>();
        group?.alpha = float.Lerp(from, to, value);
    }
}

/// <summary>Tints every graphic on the object and below it.</summary>
[Scriptable]
public sealed class ColorAnimation : TTweenAnimation
{
    public Color from = Color.white;
    public Color to = Color.white;

    /// <summary>The graphics, collected on first use.</summary>
    public Graphic?[]? sprite;

    public void ClearCache() => sprite = null;

    protected override void TweenPlayIntervarl(float value)
    {
        var color = Color.Lerp(from, to, value);
        foreach (var graphic in sprite ??= GetComponentsInChildren<Graphic>())
        {
            if (IsAlive(graphic))
                graphic.color = color;
        }
    }
}

[Scriptable]
public sealed class ScaleAnimation : TTweenAnimation
{
    public Vector3 from = new(0.5f);
    public Vector3 to = Vector3.One;

    protected override void TweenPlayIntervarl(float value) => transform.localScale = Vector3.Lerp(from, to, value);
}

/// <summary>Blends the object's local Euler angles, in degrees.</summary>
[Scriptable]
public sealed class RotateAnimation : TTweenAnimation
{
    public Vector3 from;
    public Vector3 to = new(180);

    protected override void TweenPlayIntervarl(float value) => transform.localEulerAngles = Vector3.Lerp(from, to, value);
}

/// <summary>Blends a number for the scripts to read.</summary>
[Scriptable]
public sealed class ValueAnimation : TTweenAnimation
{
    public float from;
    public float to;
    public float cur;

    protected override void TweenPlayIntervarl(float value) => cur = float.Lerp(from, to, Maths.Clamp01(value));
}
