/*
 * Gives packer tests a small game on disk and the means to pack it and load the result. The
 * constructor starts the game loop on the output folder and writes minimal settings and a script;
 * a test adds content with Write, then calls Pack or PackAndLoad. Specimen and the plain types
 * beside it are targets for template values, with defaults that show whether an omitted field was
 * left alone.
 */
using Kestro.Packer;

namespace Kestro.Tests;

/// <summary>A game folder that the test fills, packs, and then loads from as the running game would.</summary>
public abstract class PackerTest : EngineTest
{
    protected PackerTest() : base(start: false)
    {
        // Both folders point at the packed output, and the layers match those in game.yaml, so a
        // layer number baked by the packer means the same layer here.
        GameLoop.Start(options with { dataFolder = output, resourceFolder = output, layers = ["World"] });
        Write("game.yaml", "layers: [World]");
        Write("scripts/launcher.lua", "print('hello')");
    }

    protected string game => Path.Combine(scratch, "game");

    protected string output => Path.Combine(scratch, "packed");

    /// <summary>The path of a bundle in the packed game.</summary>
    protected static string BundleFile(string name) => $"616e64726f6964/{MurexALG.EncodeHexString(name)}.ab";

    protected void Write(string path, string text) => AtomicFile.Write(Path.Combine(game, path), text);

    protected void WriteImage(string path, int width, int height, Color color)
    {
        var image = new Texture2D(width, height);
        image.SetPixels([.. Enumerable.Repeat((Color32)color, width * height)]);
        AtomicFile.Write(Path.Combine(game, path), image.EncodeToPng());
    }

    protected string[] Pack() => GamePacker.Pack(game, output);

    protected Bundle Open(string name) => Bundle.Open(Path.Combine(output, BundleFile(name)))!;

    /// <summary>Packs, opens every bundle, and loads an asset from the bundle of its name.</summary>
    protected T PackAndLoad<T>(string name) where T : EngineObject
    {
        Pack();
        // Assets may refer to others in different bundles, so these are open before the load.
        // Single fails if two bundles share the name.
        var bundles = Directory.GetFiles(output, "*.ab", SearchOption.AllDirectories).Select(Bundle.Open).ToList();
        return Assert.IsAssignableFrom<T>(bundles.Single(bundle => bundle!.name == name)!.LoadAsset<T>(name));
    }
}

public abstract class SpecimenShape;

public sealed class SpecimenCircle : SpecimenShape
{
    public float radius = 1;
    public Transform? around;
}

public sealed class SpecimenRecord
{
    public int count = 7;
    public string label = "plain";
}

public struct SpecimenSlot
{
    public SceneObject? target;
    public int weight;
}

public sealed class SpecimenSettings : DataAsset
{
    public int order;
    public SpecimenSettings? next;
    public SceneObject? effect;
}

/// <summary>A component with a field of every authored kind.</summary>
public sealed class Specimen : Component
{
    /// <summary>
    /// Stays empty while a template is only loaded; an entry appears when a copy is instantiated.
    /// </summary>
    public static readonly List<string> created = [];

    public int number;
    public int hitMask;
    public int hitLayer;
    public bool flag;
    public TextureWrap wrap;
    public Vector3 offset = Vector3.One;
    public Quaternion turn;
    public Rect area;
    public Curve? curve;
    public float[] weights = [];
    public Dictionary<string, SceneObject> named = [];
    public SpecimenRecord record = new() { label = "preset" };
    public List<SpecimenShape> shapes = [];
    public SpecimenSlot slot;
    public EngineObject?[] things = [];
    public Specimen? other;
    public Sprite? sprite;
    public Material? material;
    public Action? callback;
    /// <summary>
    /// Templates may not name it, and Instantiate leaves it at 0 in the copy.
    /// </summary>
    [NotAuthored] public int scratch;

    /// <summary>
    /// The attribute goes on the backing field, so a template can set the tint although its setter
    /// is private.
    /// </summary>
    [field: Authored]
    public Color tint { get; private set; }

    protected override void WhenCreated() => created.Add($"{name} {number} under {transform.parent?.name}");
}
