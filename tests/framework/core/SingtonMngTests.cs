/*
 * Covers two parts that live across scenes: the registry of single components and the dispatcher
 * that brings tasks from other threads to the main thread. Both are driven by explicit frames,
 * because destruction and posted tasks take effect over a Step.
 */
namespace Kestro.Tests;

public sealed class SingtonMngTests : EngineTest
{
    internal sealed class Service : Component, ISington
    {
        public int inits;

        public void SingtonInit() => inits++;
    }

    [Fact]
    public void OnlyTheSecondTableSurvivesTheRoot()
    {
        var service = SingtonMng.GetSington<Service>();
        var lasting = SingtonMng.GetSingtonDontDestroy<Service>();
        Scenes.LoadFirst();
        Step();
        Assert.Same(service, SingtonMng.GetSington<Service>());
        Assert.Equal((1, "SingtonMng", true), (service.inits, service.transform.parent!.name, EngineObject.IsAlive(service)));

        // The event has to fire while the service is still registered, so that listeners can reach
        // it one last time.
        bool registeredWhenTold = false;
        SingtonMng.OnSingtonMngDestroy += () => registeredWhenTold = SingtonMng.Contains<Service>();
        SingtonMng.Destroy();
        Step();

        Assert.True(registeredWhenTold);
        Assert.False(SingtonMng.Contains<Service>() || EngineObject.IsAlive(service));
        // Asking again after the destruction builds a new service, while the lasting one is still
        // the same object.
        Assert.NotSame(service, SingtonMng.GetSington<Service>());
        Assert.True(EngineObject.IsAlive(lasting));
        Assert.Same(lasting, SingtonMng.GetSingtonDontDestroy<Service>());
    }

    [Fact]
    public void PostedTasksRunInOrderPastAFailureAndTheirOwnPostsWaitAFrame()
    {
        var ran = new List<string>();
        var poster = new Thread(() =>
        {
            // The outer task runs in the first frame, but the one it posts waits for the second,
            // so a task that posts itself again cannot hold up a frame.
            MainThreadDispatcher.PostTask(() => MainThreadDispatcher.PostTask(() => ran.Add("later")));
            MainThreadDispatcher.PostTask(() => throw new InvalidOperationException("broken task"));
            MainThreadDispatcher.PostTask(() => ran.Add($"main {MainThread.isCurrent}"));
        });
        poster.Start();
        // The join puts all three tasks in the queue before the first frame.
        poster.Join();
        var dispatcher = MainThreadDispatcher.Instance;

        Step();
        Assert.Equal(["main True"], ran);
        ExpectError("broken task");
        Step();
        Assert.Equal(["main True", "later"], ran);

        MainThreadDispatcher.PostTask(() => ran.Add("dropped"));
        // Tasks still waiting go with the dispatcher; its successor starts without them.
        EngineObject.DestroyImmediate(dispatcher.sceneObject);
        Assert.NotSame(dispatcher, MainThreadDispatcher.Instance);
        Step();
        Assert.DoesNotContain("dropped", ran);
    }
}
