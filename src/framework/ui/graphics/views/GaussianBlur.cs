namespace Kestro;

/// <summary>Blurs the picture of the camera beside it, with what earlier cameras drew, at a reduced size.</summary>
[Scriptable]
public sealed class GaussianBlur : Component, IImageEffect
{
    private const int blurPass = 0;
    private const int mixPass = 1;
    private const float fade = 1;

    /// <summary>The distance between samples, in pixels of the reduced picture.</summary>
    public float BlurRadius = 1;

    /// <summary>How many times the picture's width and height are halved.</summary>
    public int downSample = 3;

    /// <summary>How many times it is blurred in both directions.</summary>
    public int iteration = 3;

    /// <summary>What is blurred, as x, y, width and height in fractions of the picture; with no size, all.</summary>
    public Vector4 size;

    private Material? _mat;

    void IImageEffect.ApplyEffect(RenderTexture source, RenderTexture? destination)
    {
        if (!IsAlive(_mat))
        {
            if (Shader.Find("Custom/GaussianBlur1") is not { } shader)
                return;
            _mat = new Material(shader);
        }

        var first = RenderTexture.GetTemporary(source.width >> downSample, source.height >> downSample);
        var second = RenderTexture.GetTemporary(first.width, first.height);
        Graphics.Blit(source, first);
        for (int i = 0; i < iteration; i++)
        {
            _mat.SetVector("_offsets", new Vector4(0, BlurRadius, 0, 0));
            Graphics.Blit(first, second, _mat, blurPass);
            _mat.SetVector("_offsets", new Vector4(BlurRadius, 0, 0, 0));
            Graphics.Blit(second, first, _mat, blurPass);
        }

        _mat.SetTexture("_OrgTex", source);
        _mat.SetFloat("fade", fade);
        _mat.SetVector("size", size);
        Graphics.Blit(first, destination, _mat, mixPass);
        RenderTexture.ReleaseTemporary(first);
        RenderTexture.ReleaseTemporary(second);
    }

    protected override void WhenDestroyed() => Destroy(_mat);
}
