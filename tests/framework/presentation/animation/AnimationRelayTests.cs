/*
 * Runs a Lua script against a fighter described in YAML and checks what its three relay components
 * hand to scripts: clip events, the finish event and the callbacks of a state. The files are
 * written first, because the script loads the template, which names the controller, whose state
 * names the clip.
 */
namespace Kestro.Tests;

public sealed class AnimationRelayTests : GameTest
{
    [Fact]
    public void ScriptsHearOfClipEventsAndStates()
    {
        // FinishCallback goes another way than the other two events: it calls finishedCallBack and
        // is not queued, so the script finds 2 events, not 3.
        Write("content/fighter/swing.clip.yaml", """
            events:
              - { time: 0.1, functionName: Attack, intParameter: 7 }
              - { time: 0.1, functionName: Sound }
              - { time: 0.2, functionName: FinishCallback }
            """);
        Write("content/fighter/moves.animator.yaml", """
            layers:
              Base:
                states:
                  idle:
                  swing: { clip: swing, behaviours: [{ class: AnimatorStateStateMachine }], transitions: [{ to: idle }] }
            """);
        Write("content/fighter/fighter.template.yaml", """
            Animator: { controller: moves }
            AnimationEventCallBack:
            AnimationFinishCallBack:
            AnimatorStateEventCallBack:
            """);
        // Three steps of 0.15 make 0.45 seconds, past the last event and through the transition to
        // idle. GetEvent counts from zero, so index 2 must raise an error, while the Lua list
        // starts at 1. Taking the list the second time leaves the queue empty. Once the state
        // relay is destroyed, a replay must leave the count at 3.
        RunLua("""
            local _, template = await(function(ok, fail) Loader.LoadAsset("fighter", ok, fail) end)
            local fighter = Object.Instantiate(template)
            local animator, queue = fighter:GetComponent(Animator), fighter:GetComponent(AnimationEventCallBack)
            local states, finish = fighter:GetComponent(AnimatorStateEventCallBack), fighter:GetComponent(AnimationFinishCallBack)
            local heard, finished = {}, nil
            local function hear(what) return function(tb, state, layer) tb[#tb + 1] = what .. state.name .. layer end end
            states:Init(heard, hear("+"), hear("="), hear("-"))
            finish.finishedCallBack = function(relay) finished = relay end

            local live = queue:GetAnimationEvents()
            animator:Play("swing")
            for _ = 1, 3 do animator:Step(0.15) end
            assert(table.concat(heard, " ") == "+swing0 =swing0 -swing0", table.concat(heard, " "))
            assert(finished == finish and #live == 2 and queue:GetEvent(0).intParameter == 7)
            assert(not pcall(queue.GetEvent, queue, 2))
            local taken = queue:GetAnimationEvents()
            assert(taken[1].functionName == "Attack" and taken[2].functionName == "Sound" and queue:GetEventCount() == 0)

            Object.DestroyImmediate(states)
            animator:Play("swing")
            wait(2)
            assert(#heard == 3)
            """);
    }
}
