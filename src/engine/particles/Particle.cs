namespace Kestro.Engine;

/// <summary>Particles that are emitted all at once, at a time in each round of a <see cref="ParticleSystem"/>.</summary>
[Scriptable]
public record struct ParticleBurst
{
    public float time;
    public int count;

    public ParticleBurst(float time, int count) => (this.time, this.count) = (time, count);
}

/// <summary>One live particle, in the space in which its system simulates.</summary>
internal struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float size;
    public float age;
    public float lifetime;

    public readonly bool isAlive => age < lifetime;

    /// <summary>Exact for a steady pull, so that one long step ends where many short ones do.</summary>
    public void Advance(float seconds, Vector3 gravity)
    {
        position += (velocity + gravity * (seconds / 2)) * seconds;
        velocity += gravity * seconds;
        age += seconds;
    }
}

/// <summary>The random numbers of one particle. They depend only on which particle it is, and not on the steps taken.</summary>
internal struct ParticleDice(int seed, int source, long serial)
{
    private const ulong Stride = 0x9E3779B97F4A7C15;

    private ulong state = Scramble(Scramble((ulong)(uint)seed << 32 | (uint)source) + (ulong)serial);

    /// <summary>From 0 up to 1.</summary>
    public float Next() => (Scramble(state += Stride) >> 40) / (float)(1 << 24);

    /// <summary>A value, less a random part of up to <paramref name="variance"/> of it.</summary>
    public float Vary(float value, float variance) => value * (1 - Maths.Clamp01(variance) * Next());

    /// <summary>A direction at most so many degrees from z, with each as likely as any other.</summary>
    public Vector3 Direction(float degrees)
    {
        float z = Maths.Lerp(1, MathF.Cos(Maths.Clamp(degrees, 0, 180) * Maths.DegreesToRadians), Next());
        (float sine, float cosine) = MathF.SinCos(Next() * MathF.Tau);
        float across = MathF.Sqrt(MathF.Max(1 - z * z, 0));
        return new Vector3(cosine * across, sine * across, z);
    }

    private static ulong Scramble(ulong bits)
    {
        bits = (bits ^ bits >> 30) * 0xBF58476D1CE4E5B9;
        bits = (bits ^ bits >> 27) * 0x94D049BB133111EB;
        return bits ^ bits >> 31;
    }
}
