using System.Collections;

namespace Kestro;

/// <summary>
/// The place of an effect in a page or a scene. While it is enabled it keeps one instance of the effect below itself, on its own
/// layer and sorted with the canvas above.
/// </summary>
[Scriptable]
public sealed class EffectReference : Component
{
    private const float ShortestDelay = 0.001f;
    private const float DefaultHideDelay = 1;

    /// <summary>Gives, for the name of an effect, the name of its variant in the player's language.</summary>
    public static LuaFunction? getValueFunc;

    /// <summary>The effect's template.</summary>
    public SceneObject? refer;

    /// <summary>The language variants, among which <see cref="getValueFunc"/> chooses.</summary>
    public SceneObject?[]? refers;

    public bool isUseMultiLanguage;

    /// <summary>Called after an instance has been made, while it is still inactive.</summary>
    public Action? createEvent;

    /// <summary>The seconds before the instance is shown.</summary>
    public float delay;

    /// <summary>The seconds from the effect's end to the host's, with <see cref="onDisableOnPlayFinish"/>; 0 means 1.</summary>
    public float hide_delay;

    public bool isForceLayer;
    public string? layerName;
    public bool childrenActive = true;

    /// <summary>Whether <see cref="childrenActive"/> has been asked for.</summary>
    public bool setChildrenActive;

    /// <summary>Gives every renderer the sorting order <see cref="forceOrder"/> above the root canvas's.</summary>
    public bool isForceOrder;

    public int forceOrder;

    /// <summary>Shifts each renderer's sorting order by the root canvas's, less <see cref="startAutoOrder"/>.</summary>
    public bool autoOrder = true;

    public int startAutoOrder;

    /// <summary>Those of the instance; null without one.</summary>
    [NotAuthored] public ParticleSystem[]? particleSystems;

    /// <summary>Whether the host deactivates its object after the particles have finished.</summary>
    public bool onDisableOnPlayFinish;

    private SceneObject? _instance;
    private Animator? _animator;
    private SimpleAnimation? _animation;
    private bool isShown;
    private bool isHiding;

    /// <summary>The instance, which is made now if there is none.</summary>
    public SceneObject? instance
    {
        get
        {
            if (!IsAlive(refer))
                Log.Error($"EffectReference.refer({name})  is null", this);
            if (!IsAlive(this))
                throw new InvalidOperationException("EffectReference is null，该对象已经被释放");
            if (!IsAlive(_instance))
                Create();
            return IsAlive(_instance) ? _instance : null;
        }
    }

    public Animator? childrenAnimator => FirstInInstance(ref _animator);

    public SimpleAnimation? childrenAnimation => FirstInInstance(ref _animation);

    public void SetChildrenActive(bool value)
    {
        (childrenActive, setChildrenActive) = (value, true);
        instance?.SetActive(value);
    }

    protected override void WhenEnabled() => StartRoutine(CreateAndShow());

    protected override void WhenDisabled()
    {
        StopAllRoutines();
        Destroy(_instance);
        (_instance, _animator, _animation, particleSystems) = (null, null, null, null);
        (isShown, isHiding) = (false, false);
    }

    protected override void Update()
    {
        if (onDisableOnPlayFinish && !isHiding && IsAlive(refer) && IsFinish())
            StartRoutine(Hide());
    }

    // An instance that waits to be shown has no particles either, but it has not finished.
    private bool IsFinish() => isShown && particleSystems != null && XEffectComponent.AreFinished(particleSystems);

    private T? FirstInInstance<T>(ref T? cache) where T : Component =>
        IsAlive(cache) ? cache : cache = instance?.GetComponentInChildren<T>();

    private IEnumerator CreateAndShow()
    {
        yield return Wait.EndOfFrame;
        Create();

        bool isDelayed = delay >= ShortestDelay;
        yield return isDelayed ? Wait.Seconds(delay) : Wait.EndOfFrame;
        isShown = true;
        if (!IsAlive(_instance))
            yield break;
        _instance.SetActive(true);
        if (!isDelayed && setChildrenActive)
            SetChildrenActive(childrenActive);
    }

    private IEnumerator Hide()
    {
        isHiding = true;
        yield return Wait.EndOfFrame;
        yield return Wait.Seconds(hide_delay >= ShortestDelay ? hide_delay : DefaultHideDelay);
        sceneObject.SetActive(false);
    }

    private void Create()
    {
        ChooseVariant();
        if (!IsAlive(refer) || IsAlive(_instance))
            return;

        SceneObject made = _instance = Instantiate(refer, transform);
        particleSystems = made.GetComponentsInChildren<ParticleSystem>();
        foreach (Transform part in made.GetComponentsInChildren<Transform>())
            part.sceneObject.layer = sceneObject.layer;
        made.SetActive(false);

        if (isForceLayer)
            LuaHelper.SetLayer(made.transform, layerName ?? "");
        SortWithCanvas(made);
        createEvent?.Invoke();
    }

    private void ChooseVariant()
    {
        // A hook from before a restart is as good as none.
        if (!isUseMultiLanguage || getValueFunc is not { isAlive: true } || !IsAlive(refer))
            return;
        if (getValueFunc.Invoke<string, object>(refer.name) is not string variant)
            throw new InvalidCastException($"EffectReference.getValueFunc gave no string for '{refer.name}'.");
        refer = refers?.LastOrDefault(candidate => IsAlive(candidate) && candidate.name == variant) ?? refer;
    }

    private void SortWithCanvas(SceneObject made)
    {
        if (!(isForceOrder || autoOrder) || GetComponentInParent<Canvas>() is not { } canvas)
            return;
        int canvasOrder = canvas.rootCanvas.sortingOrder;
        foreach (Renderer renderer in made.GetComponentsInChildren<Renderer>(includeInactive: true))
            renderer.sortingOrder = canvasOrder + (isForceOrder ? forceOrder : renderer.sortingOrder - startAutoOrder);
    }
}
