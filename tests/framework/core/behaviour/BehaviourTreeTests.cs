namespace Kestro.Tests;

public sealed class BehaviourTreeTests : GameTest
{
    // A task answers what `answers` holds under its name, or calls that; by default it succeeds.
    private const string Launcher = """
        answers, trace, tasks = {}, {}, {}
        local function note(hook)
            return function(self, flag) trace[#trace + 1] = hook .. self.name .. (flag and "!" or "") end end
        local function factory(name, task)
          trace[#trace + 1] = "new" .. name
          tasks[name] = task
          local handler = LuaAITaskHandler({ name = name })
          handler.onStart, handler.onEnd, handler.onPause, handler.onReset = note("+"), note("-"), note("pause"), note("reset")
          if name == "Mute" then return handler end
          handler.onUpdate = function(self)
            local answer = answers[self.name] or BehaviourStatus.Success
            return type(answer) == "function" and answer() or answer
          end
          return handler
        end
        LuaHelper.eventCreateAITask = factory
        LuaHelper.eventCreateAICondition = function(name, task) return factory("?" .. name, task) end

        function expect(text)
          equal(table.concat(trace, " "), text)
          trace = {}
        end

        function spawn()
          local tree = SceneObject("rival"):AddComponent(BehaviourTree)
          tree.asset = Resources.Load("rival")
          return tree
        end
        """;

    private const string Running = "BehaviourStatus.Running";

    [Fact]
    public void SequencesAndSelectorsResumeWhereTheyWere() => Play($$"""
        class: SelectorTask
        children:
          - { class: SequenceTask, children: [{ class: LuaCondition, luaActionName: Rich }, {{Action("Build")}}] }
          - {{Action("Mute")}}
          - { class: SequenceTask, children: [{ class: LuaAction }, {{Action("Farm")}}] }
        """, $"""
        answers["?Rich"], answers.Farm = BehaviourStatus.Failure, {Running}
        local tree = spawn()
        wait(3)
        expect("new?Rich newBuild newMute newFarm +?Rich -?Rich +Mute -Mute +Farm")
        tree:Pause()
        answers.Farm, answers["?Rich"] = nil, nil
        wait(2)
        expect("pauseFarm!")
        tree:Run()
        wait(2)
        expect("pauseFarm -Farm")
        equal(tree.status, BehaviourStatus.Success)

        tasks.Build:Dispose()
        tree.restartWhenComplete = true
        tree:Run()
        wait(2)
        expect("newBuild +?Rich -?Rich +Build -Build +?Rich -?Rich +Build -Build")
        """);

    [Fact]
    public void AParallelWaitsForAllAndAnErrorCutsItShort()
    {
        Play($"{{ class: ParallelTask, children: [{Action("A")}, {Action("B")}, {Action("C")}] }}", $"""
            answers.B, answers.C = {Running}, {Running}
            local tree = spawn()
            wait(3)
            expect("newA newB newC +A -A +B +C")
            answers.B = function() error("broken") end
            wait()
            expect("-B -C")
            equal(tree.status, BehaviourStatus.Failure)
            """);
        ExpectError("broken");
    }

    [Fact]
    public void ATaskCanPauseStopOrDestroyItsTree() => Play(
        $"{{ class: SequenceTask, children: [{Action("A")}, {Action("B")}] }}", """
        local tree = spawn()
        local function once(action)
          answers.A = function() action() return BehaviourStatus.Success end
          tree:Run()
          trace = {}
          wait(2)
        end
        once(function() tree:Pause() end)
        expect("+A pauseA! -A")
        tree:Stop()
        once(function() tree.enabled = false end)
        expect("+A -A")
        equal(tree.status, BehaviourStatus.Inactive)
        tree.enabled = true
        once(function() Object.DestroyImmediate(tree.sceneObject) end)
        expect("+A -A")
        """);

    [Fact]
    public void EachTreeHasItsOwnVariablesAndEvents() => Play($$"""
        class: SequenceTask
        children: [{ class: IdleHasReceivedEvent, eventName: { variable: signal } }, {{Action("Raid")}}]
        """, $"""
        local tree, other = spawn(), spawn()
        tree:SetVariable("signal", "dusk")
        tree:SendEvent("dusk")
        wait(2)
        tree:SendEvent("dawn")
        wait()
        expect("newRaid newRaid")
        tree:SendEvent("dusk")
        wait()
        expect("+Raid -Raid")
        equal(other.status, {Running})

        tree:Reset()
        expect("resetRaid")
        equal(tree:GetVariable("signal"), "dawn")
        tree:Run()
        wait()
        tree:SendEvent("dawn")
        wait()
        expect("+Raid -Raid")
        """);

    [Fact]
    public void AWaitThatWasCutShortGoesOnListening()
    {
        Start();
        var tree = new SceneObject("rival").AddComponent<BehaviourTree>();
        var wait = new IdleHasReceivedEvent();
        wait.Attach(tree, new IdleHasReceivedEvent { eventName = new("dawn") });

        Assert.Equal(BehaviourStatus.Running, wait.Tick());
        wait.End();
        tree.SendEvent("dawn");
        Assert.Equal(BehaviourStatus.Success, wait.Tick());
        tree.SendEvent("dawn");
        Assert.Equal(BehaviourStatus.Running, wait.Tick());
    }

    [Fact]
    public void ARunningTreeAllocatesNothing()
    {
        Play($"{{ class: ParallelTask, children: [{Action("A")}, {Action("B")}] }}", $"answers.B = {Running} spawn() wait(2)");
        Assert.Equal(0, Allocated(() => Step()));
    }

    [Theory]
    [InlineData("{ class: LuaAction, luaActionName: { variable: signl } }", "unknown variable 'signl'; did you mean 'signal'?")]
    [InlineData("{ class: SequenceTask, children: [~] }", "must be a task")]
    public void MistakesStopThePacker(string root, string error)
    {
        WriteTree(root);
        Assert.Contains(error, Assert.Throws<ContentException>(Pack).Message);
    }

    private static string Action(string name) => $"{{ class: LuaAction, luaActionName: {name} }}";

    private void WriteTree(string root) => Write(
        "resources/rival.asset.yaml",
            $"class: BehaviourTreeAsset\nvariables: {{ signal: dawn }}\nroot:\n  {root.Replace("\n", "\n  ")}");

    private void Play(string root, string test)
    {
        WriteTree(root);
        Write("scripts/launcher.lua", Launcher);
        RunLua(test);
    }
}
