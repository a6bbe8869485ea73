namespace Kestro.Engine;

/// <summary>
/// A light from far away, such as the sun, that shines along its object's forward axis. The brightest one lights the scene.
/// </summary>
[Scriptable]
public sealed class Light : Component
{
    private static readonly List<Light> enabledLights = [];

    public Color color = new(1, 1, 1, 1);
    public float intensity = 1;

    internal static Light? brightest
    {
        get
        {
            Light? best = null;
            foreach (Light light in enabledLights)
            {
                if (best is null || light.radiance.LengthSquared() > best.radiance.LengthSquared())
                    best = light;
            }
            return best;
        }
    }

    internal Vector3 radiance => new Vector3(color.r, color.g, color.b) * intensity;

    protected override void WhenEnabled() => enabledLights.Add(this);

    protected override void WhenDisabled() => enabledLights.Remove(this);
}
