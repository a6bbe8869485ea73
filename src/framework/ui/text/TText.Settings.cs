namespace Kestro;

[Scriptable]
public enum TTextColorType
{
    Single,
    Gradient,
}

// The settings of the effects. Both kinds of font draw the gradient, the outline and the shadow; only the dynamic one the rest.
public partial class TText
{
    [field: Authored]
    public TTextColorType colorType { get; set => ChangeMesh(ref field, value); }

    [field: Authored]
    public Color gradientTopColor { get; set => ChangeMesh(ref field, value); } = Color.white;

    [field: Authored]
    public Color gradientBottomColor { get; set => ChangeMesh(ref field, value); } = new Color32(255, 235, 4);

    [field: Authored]
    public bool isUnderLine { get; set => ChangeMesh(ref field, value); }

    [field: Authored]
    public bool isStrickLine { get; set => ChangeMesh(ref field, value); }

    [field: Authored]
    public Color strickLineColor { get; set => ChangeMesh(ref field, value); } = Color.white;

    /// <summary>Ends one line that is too wide in "...". It is meant for a label that does not wrap.</summary>
    [field: Authored]
    public bool isTailCut { get; set => ChangeMesh(ref field, value); }

    /// <summary>Ends the last line that fits in "..." when more lines were dropped.</summary>
    [field: Authored]
    public bool isWrapTailCut { get; set => ChangeMesh(ref field, value); }

    [field: Authored]
    public bool isShadow { get; set => ChangeMesh(ref field, value); }

    [field: Authored]
    public Vector2 shadowDistance { get; set => ChangeMesh(ref field, value); } = new(1, -1);

    [field: Authored]
    public Color shadowColor { get; set => ChangeMesh(ref field, value); } = Color.black;

    [field: Authored]
    public bool isOutLine { get; set => ChangeMesh(ref field, value); }

    /// <summary>Its x is the outline's width; the dynamic font draws whole units only.</summary>
    [field: Authored]
    public Vector2 outLineDistance { get; set => ChangeMesh(ref field, value); } = Vector2.One;

    [field: Authored]
    public Color outLineColor { get; set => ChangeMesh(ref field, value); } = new(0.4f, 1, 0);

    /// <summary>Folds a tall text into columns of the rectangle's height.</summary>
    [field: Authored]
    public bool isRevert { get; set => ChangeMesh(ref field, value); }

    /// <summary>How far each folded column stands to the left of the one before.</summary>
    [field: Authored]
    public int xGap { get; set => ChangeMesh(ref field, value); }
}
