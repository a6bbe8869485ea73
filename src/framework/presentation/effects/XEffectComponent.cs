namespace Kestro;

/// <summary>
/// The root of an effect that is spawned into the world. It places the effect by a parent, follows that parent, and destroys
/// the effect when its time is over or all in it has finished.
/// </summary>
[Scriptable]
public sealed class XEffectComponent : Component
{
    private const int UntilFinished = 1;

    /// <summary>1: it is destroyed when its particles and animations have finished. Other modes are the scripts'.</summary>
    public int playModel = UntilFinished;

    /// <summary>The scripts' code for the bone that it is bound to.</summary>
    public int linkBone = 7;

    /// <summary>When above 0, the seconds of game time after which it is destroyed, paused or not.</summary>
    public float playTime = -1;

    public EffectFollow effectFollow = new();
    public Vector3 offsetPosition;
    public Vector3 offsetRotation;

    /// <summary>Templates with an <see cref="AudioComponent"/>, which are spawned with the effect.</summary>
    public List<SceneObject?> audios = [];

    /// <summary>Called just before the effect destroys itself.</summary>
    public Action? finishCallback;

    private Transform? _parent;
    private ParticleSystem[] _particleSystems = [];
    private SimpleAnimation[] _anims = [];
    private bool _pause;
    private float _time;

    /// <summary>Places the effect by a parent, if one is given, and spawns its sounds.</summary>
    public void Initialize(Transform? parent)
    {
        _parent = parent;
        PlaceBy(parent);
        SpawnSounds(transform);
    }

    public void Pause(bool pause)
    {
        if (pause == _pause)
            return;
        _pause = pause;
        foreach (SimpleAnimation animation in _anims)
        {
            if (IsAlive(animation) && animation.defaultState is { } state)
                state.speed = pause ? 0 : 1;
        }
        foreach (ParticleSystem system in _particleSystems)
        {
            if (pause && system.isPlaying)
                system.Pause(withChildren: false);
            else if (!pause && system.isPaused)
                system.Play(withChildren: false);
        }
    }

    public bool IsFinish() =>
        AreFinished(_particleSystems) && !Array.Exists(_anims, static animation => IsAlive(animation) && animation.isPlaying);

    /// <summary>An estimate of the seconds that the particles last; -1 when they loop.</summary>
    public float GetLength()
    {
        float longest = 0;
        foreach (ParticleSystem system in _particleSystems)
        {
            if (!IsAlive(system) || !system.emissionEnabled)
                continue;
            if (system.loop)
                return -1;
            float span = system.emissionRate <= 0 ? system.startLifetime : MathF.Max(system.duration, system.startLifetime);
            longest = MathF.Max(longest, system.startDelay + span);
        }
        return longest;
    }

    internal static bool AreFinished(ParticleSystem[] systems) =>
        Array.TrueForAll(systems, static system => !IsAlive(system) || system.IsFinished());

    /// <summary>The first placement, in which the offset is one in the world.</summary>
    internal void PlaceBy(Transform? parent)
    {
        if (!IsAlive(parent))
            return;
        transform.position = parent.position + offsetPosition;
        transform.forward = parent.forward;
        if (effectFollow.rotation)
            transform.eulerAngles = parent.eulerAngles + offsetRotation;
    }

    /// <summary>The later placements, in which the offset is a point in the parent's space.</summary>
    internal void Follow(Transform? parent)
    {
        if (!IsAlive(parent))
            return;
        if (effectFollow.position)
            transform.position = parent.TransformPoint(offsetPosition);
        if (effectFollow.rotation)
            transform.eulerAngles = parent.eulerAngles + offsetRotation;
        if (effectFollow.scale)
            transform.localScale = parent.worldScale;
    }

    internal void SpawnSounds(Transform holder)
    {
        foreach (SceneObject? template in audios)
        {
            if (!IsAlive(template))
                continue;
            SceneObject copy = Instantiate(template, holder, keepWorldPose: true);
            copy.GetComponent<AudioComponent>()?.autoDeactive = false;

            // A template that a script has loaded by name as well is switched off.
            copy.SetActive(true);
        }
    }

    protected override void WhenCreated()
    {
        _particleSystems = GetComponentsInChildren<ParticleSystem>();
        _anims = GetComponentsInChildren<SimpleAnimation>();
    }

    protected override void WhenEnabled() => (_pause, _time) = (false, 0);

    protected override void Update()
    {
        _time += Time.deltaTime;
        if ((playTime > 0 && _time >= playTime) || (playModel == UntilFinished && IsFinish()))
        {
            // This takes effect at the end of the frame, whatever becomes of the callback.
            Destroy(sceneObject);
            finishCallback?.Invoke();
        }
    }

    protected override void LateUpdate() => Follow(_parent);
}
