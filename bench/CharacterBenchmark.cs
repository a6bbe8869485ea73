/*
 * Measures three stages of one growing scene: a single character, then 50, then 50 with a particle
 * effect each. Controller makes the looping clip that they share, AddCharacter builds a chain of
 * bones and combines the skinned parts that AddPart hangs beside it, and AddEffect gives a
 * character its particles. The stages have to keep this order, since nothing is removed between
 * them and each draw call limit counts what the scene holds by then.
 */
namespace Kestro.Bench;

/// <summary>
/// What animated characters cost a frame on the null device. Each is combined from parts, and has 20 bones and 1,500 vertices.
/// </summary>
public sealed class CharacterBenchmark : IBenchmark
{
    private const int Characters = 50;
    private const int Bones = 20;
    private const int Parts = 3;
    private const int VerticesAPart = 500;

    public void Run(BenchRun run)
    {
        run.StartEngine();
        new SceneObject("Camera").AddComponent<Camera>().transform.position = new Vector3(0, 0, -100);
        new SceneObject("Sun").AddComponent<Light>();
        AnimatorController controller = Controller();

        List<Animator> animators = [AddCharacter(controller)];
        BenchRun.Frame();
        // Each part has a material and a texture of its own, so this limit is met only if
        // combining merged those too.
        run.Report("a character combined from 3 parts: draw calls", Graphics.drawCalls, "", 1);

        while (animators.Count < Characters)
            animators.Add(AddCharacter(controller));
        var frames = 0;
        void Frame()
        {
            // The characters take turns, so each is triggered every 50 frames, or five sixths of a
            // second, and the measurements cover transitions as well as plain playback.
            animators[frames++ % Characters].SetTrigger("Again");
            BenchRun.Frame();
        }

        run.Report("50 animated characters: time a frame", BenchRun.Seconds(Frame) * 1e6, "µs");
        run.Report("50 animated characters: draw calls", Graphics.drawCalls, "", Characters);
        run.Report("50 animated characters: allocated a frame", BenchRun.Bytes(Frame), "bytes", 0);

        ParticleSystem[] effects = [.. animators.Select(AddEffect)];
        // Two seconds of game time are twice a particle's lifetime, so each effect has settled at
        // about 40 * 1 particles before they are summed for the row's name.
        for (var i = 0; i < 120; i++)
            Frame();
        string work = $"50 animated characters with {effects.Sum(effect => effect.particleCount):N0} live particles";
        run.Report($"{work}: time a frame", BenchRun.Seconds(Frame) * 1e6, "µs");
        // One for each character and one for its effect.
        run.Report($"{work}: draw calls", Graphics.drawCalls, "", Characters * 2);
        run.Report($"{work}: allocated a frame", BenchRun.Bytes(Frame), "bytes", 0);
    }

    /// <summary>An effect that follows a character, and in which 40 particles live at a time.</summary>
    private static ParticleSystem AddEffect(Animator character)
    {
        var system = new SceneObject("Effect").AddComponent<ParticleSystem>();
        (system.loop, system.emissionRate, system.startLifetime) = (true, 40, 1);
        (system.colorOverLife, system.sizeOverLife) = ([Color.yellow, Color.clear], Curve.Linear(0, 1, 1, 0));
        var host = system.sceneObject.AddComponent<XEffectComponent>();
        host.effectFollow.position = true;
        host.Initialize(character.transform);
        return system;
    }

    private static AnimatorController Controller()
    {
        var sway = new AnimationClip { length = 1, loop = true };
        // The bones all have the same name, so only the depth of a path tells them apart: the
        // third bone's is Bone/Bone/Bone. As each is the child of the one before, their turns add
        // up along the chain.
        sway.tracks = [.. Enumerable.Range(1, Bones).Select(depth => new ClipTrack
        {
            path = string.Join('/', Enumerable.Repeat("Bone", depth)),
            property = TrackProperty.Rotation,
            times = [0, 1],
            values = [Quaternion.Identity.AsVector4(), Rotations.Euler(0, 0, 5).AsVector4()],
        })];
        // The layer has a single state, so the trigger leads from sway back into sway.
        var layer = new AnimatorLayer { transitions = [new() { trigger = "Again", to = "sway", duration = 0.2f }] };
        layer.states["sway"] = new AnimatorState { clip = sway };
        return new AnimatorController { layers = { ["Base"] = layer } };
    }

    private static Animator AddCharacter(AnimatorController controller)
    {
        var character = new SceneObject("Character");
        var bones = new Transform[Bones];
        for (var i = 0; i < Bones; i++)
        {
            bones[i] = new SceneObject("Bone").transform;
            bones[i].parent = i == 0 ? character.transform : bones[i - 1];
        }
        for (var i = 0; i < Parts; i++)
            AddPart(character.transform, bones);
        // It is handed only the character's transform, so the parts must hang there already.
        character.AddComponent<SkinComponentx>().ApplayCombine(character.transform, 512);

        var animator = character.AddComponent<Animator>();
        animator.controller = controller;
        return animator;
    }

    private static void AddPart(Transform character, Transform[] bones)
    {
        IEnumerable<int> each = Enumerable.Range(0, VerticesAPart);
        var part = new SceneObject("Part").AddComponent<SkinnedMeshRenderer>();
        (part.transform.parent, part.bones) = (character, bones);
        part.sharedMaterial = new Material(Shader.Find(BuiltInShaders.LitOpaque)) { mainTexture = new Texture2D(32, 32) };
        // A zigzag strip, in which 500 vertices give 498 triangles. Each vertex is weighted half
        // to one bone and half to the next, wrapping at the end: vertex 19 is split between bones
        // 19 and 0.
        part.sharedMesh = new Mesh
        {
            vertices = [.. each.Select(i => new Vector3(i % 2, i / 250f, 0))],
            normals = [.. each.Select(_ => -Vector3.UnitZ)],
            triangles = [.. each.SkipLast(2).SelectMany(i => new[] { i, i + 1, i + 2 })],
            boneWeights = [.. each.Select(i => new BoneWeight(i % Bones, (i + 1) % Bones, 0, 0, new Vector4(0.5f, 0.5f, 0, 0)))],
            bindPoses = [.. bones.Select(_ => Matrix4x4.Identity)],
        };
    }
}
