using static Kestro.ActionClip;

namespace Kestro;

/// <summary>
/// Keeps an instance of an effect by the owner for its span. While the timeline plays forward the particles run by themselves,
/// at its speed; otherwise they are stepped to its time, and the effect follows the owner.
/// </summary>
public abstract class ActSpawnEvent : ActEvent
{
    /// <summary>A template with an <see cref="XEffectComponent"/> on its root.</summary>
    public SceneObject? effect;

    private float _previousTimeSinceTrigger;
    private float _previousSpeed;
    private SceneObject? effectGo;
    private ParticleSystem[] pss = [];
    private Transform? _parent;
    private XEffectComponent? xefc;

    public ActionEvent actionEvent => new() { objectReferenceParameter = effect };

    protected override string Describe() => NameOf(effect);

    protected override void WhenTriggered()
    {
        // No speed equals this one, so the first update hands on the timeline's even if that is 0.
        (_previousTimeSinceTrigger, _previousSpeed) = (0, float.NaN);
        effectGo = Spawn(effect);
        xefc = effectGo?.GetComponent<XEffectComponent>();
        pss = effectGo?.GetComponentsInChildren<ParticleSystem>() ?? [];
        _parent = owner;
        xefc?.PlaceBy(_parent);

        // The sounds go under the event, so that they outlast the effect.
        xefc?.SpawnSounds(transform);
    }

    protected override void WhenUpdated(float timeSinceTrigger)
    {
        if (pss.Length == 0 || !IsAlive(effectGo))
            return;

        // Kept up while the particles run by themselves too, or a pause would add the time played so far once more.
        float step = timeSinceTrigger - _previousTimeSinceTrigger;
        _previousTimeSinceTrigger = timeSinceTrigger;
        if (timeline.isPlaying && timeline.isPlayingForward)
        {
            SetSpeed(timeline.speed);
            return;
        }

        SetSpeed(1);
        foreach (ParticleSystem system in pss)
        {
            // The children are in the array themselves, and must not be stepped twice. A step of 0 holds the picture.
            if (step == 0 || (step > 0 && timeline.isPlayingForward))
                system.Simulate(step, withChildren: false, restart: false);
            else
                system.Simulate(Maths.Clamp(timeSinceTrigger, 0, system.duration), withChildren: false, restart: true);
        }
        xefc?.Follow(_parent);
    }

    protected override void CleanUp() => DestroyImmediate(effectGo);

    private void SetSpeed(float speed)
    {
        if (speed == _previousSpeed)
            return;
        _previousSpeed = speed;
        foreach (ParticleSystem system in pss)
            system.simulationSpeed = MathF.Abs(speed);
    }
}

[TimelineMenu("ActionEvents/Effect")]
public sealed class ActEffectEvent : ActSpawnEvent;

/// <summary>An effect that warns of an attack. Only the scripts tell it from any other.</summary>
[TimelineMenu("ActionEvents/AttackWarn")]
public sealed class ActAttackWarnEvent : ActSpawnEvent;
