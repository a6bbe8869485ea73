namespace Kestro;

/// <summary>A tween of the own material of a renderer.</summary>
public abstract class RendererTween : TTweenAnimation
{
    /// <summary>Unless one is set, the renderer on this object.</summary>
    [field: Authored]
    public Renderer? render
    {
        get => IsAlive(field) ? field : field = GetComponent<Renderer>();
        set;
    }
}

[Scriptable]
public sealed class MatColorAnimation : RendererTween
{
    public Color from = Color.white;
    public Color to = Color.white;

    protected override void TweenPlayIntervarl(float value) => render?.material?.color = Color.Lerp(from, to, value);
}

/// <summary>Slides a texture by (<see cref="uSpeed"/>, <see cref="vSpeed"/>) over the tween.</summary>
[Scriptable]
public sealed class MatUVAnimation : RendererTween
{
    public float uSpeed = 1;
    public float vSpeed;
    public string propertyName = "_MainTex";

    /// <summary>Kept for the scripts; the slide does not depend on it.</summary>
    public float from;

    /// <inheritdoc cref="from"/>
    public float to = 1;

    protected override void TweenPlayIntervarl(float value) =>
        render?.material?.SetTextureOffset(propertyName, new Vector2(uSpeed, vSpeed) * value);
}

[Scriptable]
public enum ShaderAnimationType
{
    Float,
    Vector,
    Color,
}

/// <summary>Blends one property of a material.</summary>
[Scriptable]
public sealed class ShaderAnimation : TTweenAnimation
{
    public Material? mat;
    public ShaderAnimationType animationType;

    /// <summary>The name of the property.</summary>
    public string shaderName = "";

    public float fromF;
    public float toF = 1;
    public Vector3 fromV;
    public Vector3 toV = Vector3.One;
    public Color fromC = Color.white;
    public Color toC = Color.black;

    protected override void WhenStarted()
    {
        base.WhenStarted();
        if (GetComponent<TImage>() is { } image)
            mat = image.material;
    }

    protected override void TweenPlayIntervarl(float value)
    {
        if (!IsAlive(mat))
            return;
        switch (animationType)
        {
            case ShaderAnimationType.Float:
                mat.SetFloat(shaderName, float.Lerp(fromF, toF, value));
                break;
            case ShaderAnimationType.Vector:
                mat.SetVector(shaderName, new Vector4(Vector3.Lerp(fromV, toV, Maths.Clamp01(value)), 0));
                break;
            case ShaderAnimationType.Color:
                mat.SetColor(shaderName, Color.Lerp(fromC, toC, value));
                break;
        }
    }
}
