namespace Kestro.Engine;

public sealed partial class ParticleSystem
{
    private const float ShortestRound = 0.01f;

    /// <summary>The seconds before the first round.</summary>
    public float startDelay;

    /// <summary>The seconds of one round of emission.</summary>
    public float duration = 1;

    public bool loop;
    public bool emissionEnabled = true;

    /// <summary>Particles a second, besides the bursts.</summary>
    public float emissionRate;

    public ParticleBurst[] bursts = [];

    /// <summary>While so many live, no more are emitted.</summary>
    public int maxParticles = 1000;

    /// <summary>Particles start anywhere in a ball of this radius.</summary>
    public float radius;

    public Vector3 direction = Vector3.UnitY;

    /// <summary>How many degrees from <see cref="direction"/> a particle may fly; 180 is every way.</summary>
    public float spread = 180;

    public float startLifetime = 1;
    public float startSpeed = 1;
    public float startSize = 1;
    public Color startColor = Color.white;

    // Each is the largest part of the start value, from 0 to 1, that a particle may lack.
    public float lifetimeVariance;
    public float speedVariance;
    public float sizeVariance;

    /// <summary>The acceleration, in the space of the simulation.</summary>
    public Vector3 gravity;

    /// <summary>Whether particles stay behind in the world when the object moves, rather than move with it.</summary>
    public bool worldSpace;

    /// <summary>Multiplies the colour: tints that are spread evenly from birth to death.</summary>
    public Color[] colorOverLife = [];

    /// <summary>Multiplies the size, over the life from 0 to 1.</summary>
    public Curve? sizeOverLife;

    private Particle[] store = [];
    private double clock;
    private int seed;

    /// <summary>Whether particles are still to come; also during the start delay and a pause.</summary>
    public bool isEmitting { get; private set; }

    public int particleCount { get; private set; }

    /// <summary>The seconds simulated since it began.</summary>
    public float time => (float)clock;

    /// <summary>The oldest come first.</summary>
    internal ReadOnlySpan<Particle> particles => store.AsSpan(0, particleCount);

    /// <summary>How much the object's scale enlarges a particle, which stays square.</summary>
    internal float objectScale => MathF.Max(MathF.Abs(transform.worldScale.X), MathF.Abs(transform.worldScale.Y));

    internal float SizeOf(in Particle particle) =>
        particle.size * (sizeOverLife?.Evaluate(particle.age / particle.lifetime) ?? 1);

    internal Color ColorOf(in Particle particle)
    {
        if (colorOverLife.Length == 0)
            return startColor;
        int last = colorOverLife.Length - 1;
        float place = particle.age / particle.lifetime * last;
        int before = (int)place;
        return startColor * Color.Lerp(colorOverLife[before], colorOverLife[Math.Min(before + 1, last)], place - before);
    }

    private void Begin(int runSeed) => (seed, clock, isEmitting) = (runSeed, 0, true);

    private void Advance(float seconds)
    {
        int survivors = 0;
        foreach (ref Particle particle in store.AsSpan(0, particleCount))
        {
            particle.Advance(seconds, gravity);
            if (particle.isAlive)
                store[survivors++] = particle;
        }
        particleCount = survivors;

        double before = clock - startDelay;
        clock += seconds;
        double now = clock - startDelay;
        if (isEmitting && emissionEnabled)
            EmitBetween(before, now);
        if (!loop && now > duration)
            isEmitting = false;
        isPaused &= !isStopped;
    }

    /// <summary>Emits what is due from one time up to just before another, both counted from the first round's start.</summary>
    private void EmitBetween(double from, double now)
    {
        // What would be dead by now is never made, so a long step costs no more than a lifetime.
        from = Math.Max(Math.Max(from, now - startLifetime), 0);
        if (from >= now)
            return;

        double round = Math.Max(duration, ShortestRound);
        long lastRound = loop ? (long)(now / round) : 0;
        for (long index = loop ? (long)(from / round) : 0; index <= lastRound && particleCount < maxParticles; index++)
        {
            for (int source = 0; source < bursts.Length; source++)
            {
                double due = index * round + bursts[source].time;
                int count = due >= from && due < now && bursts[source].time <= round ? bursts[source].count : 0;
                for (int i = 0; i < count && particleCount < maxParticles; i++)
                    Emit(new ParticleDice(seed, source, index * count + i), now - due);
            }
        }

        if (!(emissionRate > 0))
            return;
        double until = loop ? now : Math.Min(now, duration);
        for (long i = (long)Math.Ceiling(from * emissionRate); i < until * emissionRate && particleCount < maxParticles; i++)
            Emit(new ParticleDice(seed, source: -1, i), now - i / (double)emissionRate);
    }

    private void Emit(ParticleDice dice, double age)
    {
        Vector3 heading = Vector3.Transform(dice.Direction(spread), Rotations.Look(direction));
        var particle = new Particle
        {
            position = dice.Direction(180) * (radius * MathF.Cbrt(dice.Next())),
            velocity = heading * dice.Vary(startSpeed, speedVariance),
            size = dice.Vary(startSize, sizeVariance),
            lifetime = dice.Vary(startLifetime, lifetimeVariance),
        };
        if (worldSpace)
        {
            particle.position = transform.TransformPoint(particle.position);
            particle.velocity = Vector3.TransformNormal(particle.velocity, transform.worldMatrix);
            particle.size *= objectScale;
        }

        particle.Advance((float)Math.Max(age, 0), gravity);
        if (!particle.isAlive)
            return;
        if (particleCount == store.Length)
            Array.Resize(ref store, Math.Min(Math.Max(particleCount * 2, 16), maxParticles));
        store[particleCount++] = particle;
    }
}
