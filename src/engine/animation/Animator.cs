namespace Kestro.Engine;

/// <summary>
/// Runs the state machines of an <see cref="AnimatorController"/> on its object. Deactivating the object takes it back to the
/// first states; disabling the component only holds it, which leaves it to be stepped by hand.
/// </summary>
[Scriptable]
public sealed class Animator : ClipPlayer, ITriggerReceiver
{
    private readonly HashSet<string> triggers = [];
    private readonly List<string> usedTriggers = [];
    private StateMachine[]? machines;
    private Pose? pose;

    /// <summary>Multiplies every step.</summary>
    public float speed = 1;

    [field: Authored]
    public AnimatorController? controller
    {
        get;
        set
        {
            field = value;
            Rebind();
        }
    }

    public int layerCount => layers.Length;

    private StateMachine[] layers => machines ??= Bind();

    /// <summary>Jumps to a state; the object takes its pose at the next step.</summary>
    /// <param name="layer">-1 for the first layer that has the state.</param>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0) =>
        CrossFade(stateName, 0, layer, normalizedTime);

    /// <summary>Blends into a state over some seconds. A state that does not exist is a warning.</summary>
    /// <param name="layer">-1 for the first layer that has the state.</param>
    public void CrossFade(string stateName, float seconds, int layer = -1, float normalizedTime = 0)
    {
        if (LayerWith(stateName, layer) is { } machine)
            machine.Play(stateName, normalizedTime, seconds);
        else
            Log.Warning($"The animator of '{name}' has no state '{stateName}'.", this);
    }

    public bool HasState(string stateName, int layer = -1) => LayerWith(stateName, layer) is not null;

    /// <summary>The state that a layer is in, or is fading into.</summary>
    public AnimatorStateInfo GetCurrentState(int layer = 0) => Layer(layer).info;

    public bool IsInTransition(int layer = 0) => Layer(layer).isFading;

    public float GetLayerWeight(int layer) => Layer(layer).weight;

    public void SetLayerWeight(int layer, float weight) => Layer(layer).weight = Maths.Clamp01(weight);

    /// <summary>Sets a trigger, which stays set until a transition uses it.</summary>
    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>Starts afresh and looks the transforms up again, after the objects below have been exchanged.</summary>
    public void Rebind()
    {
        // With nothing added, this puts back what was moved, so that the next binding does not take a pose for the rest.
        pose?.Apply();
        (machines, pose) = (null, null);
        triggers.Clear();
    }

    private protected override void Advance(float seconds)
    {
        StateMachine[] running = layers;

        // Every layer sees a trigger before it is used up.
        foreach (StateMachine layer in running)
        {
            if (layer.FollowTransitions(triggers) is { } trigger)
                usedTriggers.Add(trigger);
            layer.Advance(seconds * speed, pose!, passedEvents);
        }
        foreach (string trigger in usedTriggers)
            triggers.Remove(trigger);
        usedTriggers.Clear();
        pose!.Apply();

        for (int i = 0; i < running.Length; i++)
            running[i].Notify(this, i);
    }

    protected override void WhenDisabled()
    {
        base.WhenDisabled();
        if (sceneObject.activeInHierarchy)
            return;
        triggers.Clear();
        foreach (StateMachine layer in machines ?? [])
            layer.Restart();
    }

    private StateMachine[] Bind()
    {
        pose = new Pose(transform, returnsToRest: true);
        return [.. controller?.layers.Values.Select(layer => new StateMachine(layer, pose)) ?? []];
    }

    private StateMachine Layer(int layer) => layer >= 0 && layer < layers.Length
        ? layers[layer]
        : throw new ArgumentOutOfRangeException(nameof(layer), layers.Length == 0
            ? $"{name} has no controller, and so no layer {layer}."
            : $"{name} has no layer {layer}: its layers are 0 to {layers.Length - 1}.");

    private StateMachine? LayerWith(string stateName, int layer)
    {
        for (int i = 0; i < layers.Length; i++)
        {
            if ((layer < 0 || layer == i) && layers[i].Has(stateName))
                return layers[i];
        }
        return null;
    }
}
