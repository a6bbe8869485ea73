using StateCallback = System.Action<Kestro.Lua.LuaTable?, Kestro.Engine.AnimatorStateInfo, int>;

namespace Kestro;

/// <summary>Hands the state changes of the animator beside it to script callbacks, with a table of the script's own.</summary>
[Scriptable]
public sealed class AnimatorStateEventCallBack : Component
{
    private LuaTable? tb;
    private StateCallback? onStateEnter;
    private StateCallback? onStateUpdate;
    private StateCallback? onStateExit;

    public void Init(LuaTable? tb, StateCallback? onStateEnter, StateCallback? onStateUpdate, StateCallback? onStateExit) =>
        (this.tb, this.onStateEnter, this.onStateUpdate, this.onStateExit) = (tb, onStateEnter, onStateUpdate, onStateExit);

    public void OnStateEnter(AnimatorStateInfo stateInfo, int layerIndex) => onStateEnter?.Invoke(tb, stateInfo, layerIndex);

    public void OnStateUpdate(AnimatorStateInfo stateInfo, int layerIndex) => onStateUpdate?.Invoke(tb, stateInfo, layerIndex);

    public void OnStateExit(AnimatorStateInfo stateInfo, int layerIndex) => onStateExit?.Invoke(tb, stateInfo, layerIndex);

    protected override void WhenDestroyed() => Init(null, null, null, null);
}

/// <summary>The behaviour that a controller carries to reach <see cref="AnimatorStateEventCallBack"/>.</summary>
[NotScriptable]
public sealed class AnimatorStateStateMachine : StateBehaviour
{
    /// <summary>An animator is searched once: a relay that is added after its first notification is not found.</summary>
    private readonly Dictionary<Animator, AnimatorStateEventCallBack?> callBacks = [];

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        RelayOf(animator)?.OnStateEnter(stateInfo, layerIndex);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        RelayOf(animator)?.OnStateUpdate(stateInfo, layerIndex);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        RelayOf(animator)?.OnStateExit(stateInfo, layerIndex);

    private AnimatorStateEventCallBack? RelayOf(Animator animator)
    {
        if (!callBacks.TryGetValue(animator, out AnimatorStateEventCallBack? relay))
            callBacks[animator] = relay = animator.GetComponent<AnimatorStateEventCallBack>();
        return EngineObject.IsAlive(relay) ? relay : null;
    }
}
