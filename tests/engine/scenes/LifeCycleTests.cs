/*
 * Records the hooks that the engine calls on components and compares their order with what a
 * frame, a scene load or a shutdown promises. Each Probe appends its name and the hook to the
 * shared list, and Taken joins the list into one line and empties it. A test therefore sees what
 * has happened since its last Taken. Through react a Probe can also interfere from inside a hook.
 */
namespace Kestro.Tests;

public class LifeCycleTests : EngineTest
{
    private static readonly List<string> calls = [];

    internal sealed class Probe : Component
    {
        public Action<string>? react;

        protected override void WhenCreated() => Note("created");
        protected override void WhenEnabled() => Note("enabled");
        protected override void WhenStarted() => Note("started");
        protected override void Update() => Note("update");
        protected override void LateUpdate() => Note("late");
        protected override void WhenDisabled() => Note("disabled");
        protected override void WhenDestroyed() => Note("destroyed");
        protected override void WhenFocusChanged(bool hasFocus) => Note($"focus={hasFocus}");
        protected override void WhenPauseChanged(bool isPaused) => Note($"pause={isPaused}");
        protected override void WhenQuitting() => Note("quitting");

        private void Note(string hook)
        {
            // The call is noted before react runs, so a hook that throws still appears in the
            // list.
            calls.Add($"{name}.{hook}");
            react?.Invoke(hook);
        }
    }

    private static Probe Add(string name, Component? parent = null)
    {
        var owner = new SceneObject(name);
        // The parent is set before the component is added, so that under an inactive parent the
        // Probe is never active, not even for its creation.
        owner.transform.SetParent(parent?.transform);
        return owner.AddComponent<Probe>();
    }

    private static string Taken()
    {
        var text = string.Join(' ', calls);
        calls.Clear();
        return text;
    }

    [Fact]
    public void HooksRunInOrderAndDestructionWaitsForTheEndOfTheFrame()
    {
        var a = Add("a");
        var b = Add("b", a);
        // Creation and enabling happen within AddComponent; the start waits for the next frame.
        Assert.Equal("a.created a.enabled b.created b.enabled", Taken());

        EngineObject.Destroy(a.sceneObject);
        Assert.True(EngineObject.IsAlive(b));
        // The first step still runs the whole frame for both objects and then destroys them,
        // disabling the entire tree before the first destroyed hook. The second step must add
        // nothing.
        Step(2);
        Assert.Equal(
            "a.started b.started a.update b.update a.late b.late a.disabled b.disabled a.destroyed b.destroyed", Taken());
        Assert.False(EngineObject.IsAlive(b) || EngineObject.IsAlive(b.sceneObject));
        Assert.Null(SceneObject.Find("a"));
    }

    [Fact]
    public void NothingRunsUnderAnInactiveObjectAndAStartHappensOnce()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var a = Add("a", parent.transform);
        // An object that was never active was never created as far as its hooks go, so its
        // destruction is silent too.
        EngineObject.DestroyImmediate(Add("never", parent.transform));
        Step();
        Assert.Equal("", Taken());

        // Activating the parent makes up for the creation at once, and the start follows in the
        // step.
        parent.SetActive(true);
        Step();
        a.enabled = false;
        Step();
        a.enabled = true;
        Step();
        // Enabling a second time brings enabled and update back, but not started.
        Assert.Equal("a.created a.enabled a.started a.update a.late a.disabled a.enabled a.update a.late", Taken());
    }

    [Fact]
    public void AHookMayFailOrChangeTheSceneWithoutHarmingTheFrame()
    {
        var (a, b, c) = (Add("a"), Add("b"), Add("c"));
        Step();
        a.react = hook =>
        {
            // Cleared first, so that the late update of the same frame does not set it off again.
            a.react = null;
            EngineObject.DestroyImmediate(b.sceneObject);
            Add("d");
            throw new InvalidOperationException("boom");
        };
        Taken();
        Step();
        // b is gone before its turn and gets no update, while c still gets its own despite the
        // exception. d comes too late for the updates, but is started and takes part in the late
        // ones.
        Assert.Equal("a.update b.disabled b.destroyed d.created d.enabled c.update d.started a.late c.late d.late", Taken());
        ExpectError("boom");
        Assert.True(c.isActiveAndEnabled);
    }

    [Fact]
    public void ASceneLoadSparesKeptObjectsAndFollowsDestructions()
    {
        var (kept, doomed, plain) = (Add("kept"), Add("doomed"), Add("plain"));
        kept.sceneObject.KeepAcrossScenes();
        doomed.sceneObject.KeepAcrossScenes();
        Step();
        // The load is only requested here and takes place during the step.
        var load = Scenes.Load(new SceneSource("maps/battle.scene", () => Add("new")));
        EngineObject.Destroy(doomed.sceneObject);
        Step();
        // The destruction of doomed comes before the old scene is cleared, and the new scene is
        // filled last, too late for its objects to start in this frame.
        Assert.EndsWith("doomed.destroyed plain.disabled plain.destroyed new.created new.enabled", Taken());
        Assert.True(load.isDone && EngineObject.IsAlive(kept) && !EngineObject.IsAlive(plain));

        // The scene goes by its file's name without folder and extension.
        Scenes.Unload("battle");
        Step();
        Assert.Equal([kept], Scenes.FindAll<Probe>());
    }

    [Fact]
    public void FocusPauseAndQuitReachComponentsAndAQuitCanBeRefused()
    {
        var agrees = false;
        // The handler reads the variable at each call, so the second request gets a different
        // answer from the first.
        Application.wantsToQuit += () => agrees;
        Application.Quit();
        Step();
        Assert.False(Application.isQuitting);
        agrees = true;
        Application.Quit();
        Step();
        Assert.True(Application.isQuitting);

        Add("a");
        Application.SetFocus(false);
        Application.SetPaused(true);
        GameLoop.Shutdown();
        // No step has run since a was added, so it never started, yet it still hears of focus,
        // pause and quitting, the last before it is disabled.
        Assert.Equal("a.created a.enabled a.focus=False a.pause=True a.quitting a.disabled a.destroyed", Taken());
    }
}
