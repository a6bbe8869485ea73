namespace Kestro.Engine;

/// <summary>The states that an <see cref="Animator"/> moves through, authored as NAME.animator.yaml.</summary>
[Scriptable]
public sealed class AnimatorController : EngineObject
{
    /// <summary>By name. Each layer is laid over those before it.</summary>
    [NotScriptable]
    public Dictionary<string, AnimatorLayer> layers = [];
}

/// <summary>A state machine. It starts in its first state.</summary>
[NotScriptable]
public sealed class AnimatorLayer
{
    public float weight = 1;

    /// <summary>By name. A null state plays nothing, and so lets the layers below show.</summary>
    public Dictionary<string, AnimatorState?> states = [];

    /// <summary>Those that can be taken from any state. They are tried before the state's own.</summary>
    public AnimatorTransition[] transitions = [];

    /// <summary>Those that are told of every state.</summary>
    public StateBehaviour[] behaviours = [];
}

[NotScriptable]
public sealed class AnimatorState
{
    public AnimationClip? clip;
    public float speed = 1;

    /// <summary>Null leaves it to the clip.</summary>
    public bool? loop;

    public AnimatorTransition[] transitions = [];
    public StateBehaviour[] behaviours = [];
}

/// <summary>
/// A way out of a state. It is taken when its trigger is set and its exit time reached; with neither, at the clip's end.
/// </summary>
[NotScriptable]
public sealed class AnimatorTransition
{
    public string to = "";
    public string? trigger;

    /// <summary>In lengths of the clip.</summary>
    public float? exitTime;

    /// <summary>The seconds of the cross-fade.</summary>
    public float duration;
}

/// <summary>Where an animator is in a state.</summary>
/// <param name="normalizedTime">In lengths of the clip; it goes on growing past 1.</param>
[Scriptable]
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop);

/// <summary>Code that a controller attaches to states. Each animator works with its own copy.</summary>
[NotScriptable]
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>Runs at each step that begins and ends in the state.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>Runs before the next state is entered, so at the start of a cross-fade.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
