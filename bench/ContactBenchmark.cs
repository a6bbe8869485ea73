namespace Kestro.Bench;

/// <summary>How the cost of a physics step grows with the number of moving colliders, at the same density.</summary>
public sealed class ContactBenchmark : IBenchmark
{
    private const float Spacing = 3;
    private const int Rounds = 3;

    private int steps;

    public void Run(BenchRun run)
    {
        run.StartEngine();

        // The crowds cannot share the world, so they take turns; the best round of each leaves out a busy moment of the machine.
        var (fewSeconds, manySeconds) = (double.MaxValue, double.MaxValue);
        for (var round = 0; round < Rounds; round++)
        {
            fewSeconds = Math.Min(fewSeconds, Measure(200, BenchRun.Seconds));
            manySeconds = Math.Min(manySeconds, Measure(2000, BenchRun.Seconds));
        }

        run.Report("contacts among 200 moving colliders: time a step", fewSeconds * 1e6, "µs");
        run.Report("contacts among 2,000 moving colliders: time a step", manySeconds * 1e6, "µs");
        run.Report("contacts among 2,000 colliders over those among 200", manySeconds / fewSeconds, "times", 15);
        run.Report("contacts among 2,000 moving colliders: allocated a step", Measure(2000, BenchRun.Bytes), "bytes", 0);
    }

    private double Measure(int count, Func<Action, double> meter)
    {
        var crowd = AddCrowd(count);
        steps = 0;
        var result = meter(() => Step(crowd));
        EngineObject.DestroyImmediate(crowd[0].root.sceneObject);
        return result;
    }

    /// <summary>Boxes and spheres on a square field; each has a body and a listener.</summary>
    private static Transform[] AddCrowd(int count)
    {
        var field = new SceneObject("Field").transform;
        var side = (int)MathF.Sqrt(count);
        var crowd = new Transform[count];
        for (var i = 0; i < count; i++)
        {
            var member = new SceneObject("Member");
            crowd[i] = member.transform;
            crowd[i].SetParent(field, false);
            crowd[i].localPosition = new Vector3(i % side, 0, i / side) * Spacing;
            Collider collider = i % 3 == 0 ? member.AddComponent<BoxCollider>() : member.AddComponent<SphereCollider>();
            collider.isTrigger = true;
            member.AddComponent<PhysicsBody>().isKinematic = true;
            member.AddComponent<ColliderCallBack>().Init(static _ => { }, static _ => { });
        }

        return crowd;
    }

    /// <summary>All move, and every tenth steps into its neighbour and out again.</summary>
    private void Step(Transform[] crowd)
    {
        var way = steps++ % 2 == 0 ? 1 : -1;
        for (var i = 0; i < crowd.Length; i++)
            crowd[i].localPosition += Vector3.UnitX * way * (i % 10 == 0 ? Spacing - 0.5f : 0.125f);
        GameLoop.Step(Time.fixedDeltaTime);
    }
}
