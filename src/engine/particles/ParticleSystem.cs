namespace Kestro.Engine;

/// <summary>
/// Emits and moves particles, which the <see cref="ParticleRenderer"/> beside it draws. It plays until it has stopped emitting
/// and its last particle has died. "With children" takes in the systems on the active objects below it.
/// </summary>
[Scriptable]
[Requires(typeof(ParticleRenderer))]
public sealed partial class ParticleSystem : Component
{
    public bool playWhenEnabled = true;

    /// <summary>Multiplies the time of each frame.</summary>
    public float simulationSpeed = 1;

    /// <summary>Whether it ignores <see cref="Time.timeScale"/>, as a menu over a paused game should.</summary>
    public bool useUnscaledTime;

    private int simulatedInFrame = -1;

    public bool isPlaying => !isStopped && !isPaused;

    public bool isPaused { get; private set; }

    public bool isStopped => !isEmitting && particleCount == 0;

    /// <summary>Goes on after a pause; or else starts from the beginning, unless it is emitting still.</summary>
    public void Play(bool withChildren = true)
    {
        // Going on after a pause must not start again those that had run out before it.
        bool resumes = isPaused;
        using var family = Family(withChildren);
        foreach (ParticleSystem system in family.items)
        {
            if (!resumes && !system.isPaused && !system.isEmitting)
                system.Begin(Chance.generator.Next());
            system.isPaused = false;
        }
    }

    public void Pause(bool withChildren = true)
    {
        using var family = Family(withChildren);
        foreach (ParticleSystem system in family.items)
            system.isPaused = !system.isStopped;
    }

    /// <summary>Ends the emission. The particles live out their lives, unless they are cleared.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        using var family = Family(withChildren);
        foreach (ParticleSystem system in family.items)
        {
            (system.isEmitting, system.isPaused) = (false, false);
            if (clear)
                system.particleCount = 0;
        }
    }

    /// <summary>
    /// Advances by hand, in place of this frame's own step. A paused system stays paused, and any other goes on from there.
    /// </summary>
    /// <param name="restart">Counts the seconds from the beginning. The same time then always gives the same picture.</param>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true)
    {
        if (!float.IsFinite(seconds) || seconds < 0)
            throw new ArgumentOutOfRangeException(nameof(seconds), $"It cannot simulate {seconds} seconds: the time is a finite number, 0 or more.");
        using var family = Family(withChildren);
        foreach (ParticleSystem system in family.items)
        {
            if (restart)
            {
                system.particleCount = 0;
                system.Begin(system.seed);
            }
            system.Advance(seconds);
            system.simulatedInFrame = Time.frameCount;
        }
    }

    /// <summary>Whether nothing is left to see: no particle lives, and none is to come.</summary>
    public bool IsFinished(bool withChildren = true)
    {
        if (!isStopped)
            return false;
        using var family = Family(withChildren);
        return family.items.TrueForAll(static system => system.isStopped);
    }

    protected override void WhenEnabled()
    {
        if (playWhenEnabled)
            Play(withChildren: false);
    }

    protected override void WhenDisabled() => Stop(withChildren: false, clear: true);

    protected override void LateUpdate()
    {
        float seconds = (useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * simulationSpeed;
        if (isPlaying && seconds > 0 && simulatedInFrame != Time.frameCount)
            Advance(seconds);
    }

    private Scratch<ParticleSystem> Family(bool withChildren)
    {
        var family = new Scratch<ParticleSystem>();
        if (withChildren)
            sceneObject.GetComponentsInChildren(family.items);
        else
            family.items.Add(this);
        return family;
    }
}
