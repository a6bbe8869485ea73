namespace Kestro;

/// <summary>Scrolls a texture of the object's renderer for ever, in game time and not on the animation clock.</summary>
[Scriptable]
public sealed class UVAnimation : Component
{
    private double startTime;
    private Material? material;

    public float uSpeed;
    public float vSpeed;
    public string property = "_MainTex";

    protected override void WhenCreated()
    {
        startTime = Time.preciseTime;
        material = GetComponent<Renderer>()?.material;
    }

    protected override void Update()
    {
        if (IsAlive(material))
            material.SetTextureOffset(property, new Vector2(uSpeed, vSpeed) * (float)(Time.preciseTime - startTime));
    }
}
