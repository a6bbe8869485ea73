namespace Kestro.Engine;

[Scriptable]
public enum ScaleMode
{
    /// <summary>A unit is <see cref="CanvasScaler.scaleFactor"/> pixels on every screen.</summary>
    ConstantPixelSize,

    /// <summary>The canvas has the reference width, the reference height, or a blend of the two.</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference area is on the screen, and the canvas is larger along one axis.</summary>
    Expand,

    /// <summary>The reference area covers the screen, and the canvas is smaller along one axis.</summary>
    Shrink,
}

/// <summary>Chooses how many pixels a unit of a root canvas takes, so that pages made for one size suit every screen.</summary>
[Scriptable]
[Requires(typeof(Canvas))]
public sealed class CanvasScaler : Component
{
    [field: Authored] public ScaleMode mode { get; set => Change(ref field, value); } = ScaleMode.Expand;
    [field: Authored] public Vector2 referenceResolution { get; set => Change(ref field, value); } = new(750, 1334);
    [field: Authored] public float scaleFactor { get; set => Change(ref field, value); } = 1;

    /// <summary>0 matches the width, 1 the height.</summary>
    [field: Authored] public float matchWidthOrHeight { get; set => Change(ref field, value); }

    internal float ScaleFor(Vector2 screenSize)
    {
        var ratio = screenSize / Vector2.Max(referenceResolution, Vector2.One);
        return mode switch
        {
            ScaleMode.Expand => Math.Min(ratio.X, ratio.Y),
            ScaleMode.Shrink => Math.Max(ratio.X, ratio.Y),

            // Blended as exponents, so that half the width and twice the height cancel out.
            ScaleMode.MatchWidthOrHeight => ratio.X * MathF.Pow(ratio.Y / ratio.X, Maths.Clamp01(matchWidthOrHeight)),
            _ => Math.Max(scaleFactor, 0.01f),
        };
    }

    protected override void WhenEnabled() => GetComponent<Canvas>()?.Fit();

    protected override void WhenDisabled() => GetComponent<Canvas>()?.Fit();

    private void Change<T>(ref T setting, T value)
    {
        setting = value;
        GetComponent<Canvas>()?.Fit();
    }
}
