/*
 * Runs the states of one layer: it plays the current state's clip through a mixer, takes
 * transitions that are due and tells behaviours of entries, updates and exits. In each step the
 * animator calls FollowTransitions, then Advance, and Notify only after the pose is applied. The
 * first two only queue changes, so behaviours run when every layer has moved.
 */
namespace Kestro.Engine;

/// <summary>One layer of a controller as one animator runs it.</summary>
internal sealed class StateMachine
{
    private readonly Dictionary<string, State> states = [];
    /// <summary>
    /// The info is taken when a change is queued, so an exit still reports the old time after
    /// playback has been reset.
    /// </summary>
    private readonly Queue<(Change change, State state, AnimatorStateInfo info)> changes = new();
    private readonly ClipMixer mixer = new();
    private readonly AnimatorTransition[] fromAnyState;
    private readonly State? first;
    private State? current;

    /// <summary>The state whose behaviours were last told of an entry.</summary>
    private State? announced;
    private bool isNewlyEntered;

    public StateMachine(AnimatorLayer layer, Pose pose)
    {
        (weight, fromAnyState) = (layer.weight, layer.transitions);
        // Copied once per layer, so fields of these behaviours carry over from state to state.
        StateBehaviour[] shared = CopiesOf(layer.behaviours);
        foreach (var (name, given) in layer.states)
        {
            AnimatorState authored = given ?? new AnimatorState();
            var playback = new ClipState(name, authored.clip, pose) { speed = authored.speed };
            playback.loop = authored.loop ?? playback.loop;
            states[name] = new State(playback, authored.transitions, [.. shared, .. CopiesOf(authored.behaviours)]);
            // The first in the dictionary's enumeration is where Restart begins.
            first ??= states[name];
        }
        Restart();
    }

    private enum Change { Enter, Update, Exit }

    public float weight { get; set; }

    public bool isFading => mixer.isFading;

    public AnimatorStateInfo info => current?.info ?? new AnimatorStateInfo("", 0, 0, 0, false);

    public bool Has(string state) => states.ContainsKey(state);

    public void Restart()
    {
        if (first is not null)
            Play(first.playback.name, 0, 0);
    }

    /// <summary>
    /// The name must be one that Has confirms, since the lookup throws for others. The exit is
    /// queued before the mixer resets the time, which matters when a state is played again from
    /// itself.
    /// </summary>
    public void Play(string state, float normalizedTime, float fadeSeconds)
    {
        // A state that is left before any step has seen it was never entered.
        if (announced is not null)
            changes.Enqueue((Change.Exit, announced, announced.info));
        (current, announced) = (states[state], null);
        mixer.Play(current.playback, normalizedTime, fadeSeconds);
    }

    /// <summary>Takes a transition that is due, if any, and answers the trigger that it used up.</summary>
    public string? FollowTransitions(HashSet<string> triggers)
    {
        // Announces a state set by Play since the last step, so that its entry is queued before
        // any exit that follows here.
        Announce();
        if (current is null || (Due(fromAnyState, triggers) ?? Due(current.transitions, triggers)) is not { } transition)
            return null;
        Play(transition.to, 0, transition.duration);
        Announce();
        return transition.trigger;
    }

    public void Advance(float seconds, Pose pose, Queue<ClipEvent> passed)
    {
        mixer.Advance(seconds, passed);
        mixer.Sample(pose, weight);
        // The step that enters a state queues no update for it.
        if (current is not null && !isNewlyEntered)
            changes.Enqueue((Change.Update, current, current.info));
        isNewlyEntered = false;
    }

    /// <summary>Tells the behaviours what has happened. What they cause in turn waits for the next step.</summary>
    public void Notify(Animator animator, int index)
    {
        // The count is fixed at the start, so a behaviour that calls Play on each entry cannot
        // keep this loop running.
        for (int left = changes.Count; left > 0 && EngineObject.IsAlive(animator) && changes.TryDequeue(out var next); left--)
        {
            foreach (StateBehaviour behaviour in next.state.behaviours)
            {
                try
                {
                    if (next.change == Change.Enter)
                        behaviour.OnStateEnter(animator, next.info, index);
                    else if (next.change == Change.Update)
                        behaviour.OnStateUpdate(animator, next.info, index);
                    else
                        behaviour.OnStateExit(animator, next.info, index);
                }
                catch (Exception error)
                {
                    Log.Exception(error, animator);
                }
            }
        }
    }

    private static StateBehaviour[] CopiesOf(StateBehaviour[] behaviours) =>
        Array.ConvertAll(behaviours, behaviour => (StateBehaviour)Copier.CopyRecord(behaviour));

    private void Announce()
    {
        if (current is null || announced is not null)
            return;
        (announced, isNewlyEntered) = (current, true);
        changes.Enqueue((Change.Enter, current, current.info));
    }

    /// <summary>
    /// The first match in array order wins. Without an exit time, a trigger is due at 0 and no
    /// trigger at 1: a 2-second clip leaves after 2 seconds at speed 1. The absolute value lets a
    /// clip run backward from 0 get there too, at -1. A state without length always counts as 1, so
    /// it leaves at once.
    /// </summary>
    private AnimatorTransition? Due(AnimatorTransition[] transitions, HashSet<string> triggers)
    {
        float played = Math.Abs(current!.playback.normalizedTime);
        foreach (AnimatorTransition transition in transitions)
        {
            bool isTriggered = transition.trigger is null || triggers.Contains(transition.trigger);
            if (isTriggered && played >= (transition.exitTime ?? (transition.trigger is null ? 1 : 0)))
                return transition;
        }
        return null;
    }

    private sealed record State(ClipState playback, AnimatorTransition[] transitions, StateBehaviour[] behaviours)
    {
        public AnimatorStateInfo info =>
            new(playback.name, playback.normalizedTime, playback.length, playback.speed, playback.loop);
    }
}
