namespace Kestro;

/// <summary>Destroys its object when the particle system beside it has died out.</summary>
[Scriptable]
public sealed class ImpactEffect : Component
{
    private ParticleSystem? ps;

    protected override void WhenStarted() => ps = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (IsAlive(ps) && ps.IsFinished())
            Destroy(sceneObject);
    }
}
