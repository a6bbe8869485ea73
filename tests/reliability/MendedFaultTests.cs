using System.Buffers.Binary;
using Kestro.Lua;

namespace Kestro.Tests;

/// <summary>What the long form has found, each in the smallest case that shows it.</summary>
public sealed class MendedFaultTests : ScriptTest
{
    [Fact]
    public void HugeSizesFromAScriptAreErrors() => Run("""
        local label = SceneObject("Label"):AddComponent(TText)
        label.text = ("w"):rep(1e6)
        for index, call in ipairs({
          function() Texture2D(2, 1e8) end,
          function() RenderTexture(1e5, 1) end,
          function() QRCodeTool.CreateTex("a", Texture2D(2, 2), 0, 0, 1e5, 1e5) end,
          function() Mesh().subMeshCount = 1e7 end,
          function() MyRandom.linit_random(1, 1e8) end,
          function() SceneObject("Row"):AddComponent(VariedChildren):SetCount(1e9) end,
          function() return label.preferredWidth end,
        }) do
          local succeeded, problem = pcall(call)
          assert(not succeeded, index)
          assert(problem:find("too l") or problem:find("less than"), problem)
        end
        """);

    [Fact]
    public void AClipWithEventsSurvivesAnEndlessSpeed()
    {
        var clip = new AnimationClip { length = 1, loop = true, events = [new ClipEvent { time = 0.5f }] };
        var player = new SceneObject("Player").AddComponent<SimpleAnimation>();
        player.clips = [clip];
        player.Play(clip.name);
        player.GetState(clip.name)!.speed = float.PositiveInfinity;
        Step(2);
    }

    [Fact]
    public void APrecompiledScriptIsRefused()
    {
        byte[] chunk = Eval<byte[]>("string.dump(function() end)");
        Assert.Contains("source text", Assert.Throws<LuaException>(() => lua.Compile(chunk, "dumped")).Message);
        Run("""
            local chunk = string.dump(function() return 1 end)
            local pieces = { chunk:sub(1, 3), chunk:sub(4) }
            local function reader() return table.remove(pieces, 1) end
            for _, compiled in ipairs({ { loadstring(chunk) }, { load(reader) } }) do
              assert(not compiled[1] and compiled[2]:find("source text"), compiled[2])
            end
            equal(loadstring("return 2")(), 2)
            local text = { "return ", "3" }
            equal(load(function() return table.remove(text, 1) end)(), 3)
            assert(not pcall(load, 5))
            """);
    }

    [Fact]
    public void ABundleIsNotBelievedAboutTheSizeOfItsFiles()
    {
        byte[] file = new Packer.BundleWriter("empty").ToBytes();
        int directory = file.AsSpan().IndexOf("PK\u0001\u0002"u8);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(directory + 24), 15 << 20);
        Assert.InRange(Allocated(() => Bundle.OpenBytes(file, "boastful")), 0, 1 << 20);
        ExpectError("too large");
    }

    [Theory]
    [InlineData("[a, b]", "[0]", "differ in length")]
    [InlineData("[a]", "[1]", "not listed")]
    [InlineData("~", "[0]", "a value is missing")]
    public void AManifestThatDoesNotHoldTogetherIsNotLoaded(string bundles, string needs, string complaint)
    {
        var document = Packer.Yaml.Parse($$"""
            class: AppConfig
            depends: { abs: {{bundles}}, md5: [x], md5ForCheck: [x], sizes: [1], info: [{ depend: {{needs}} }] }
            """, "manifest");
        var writer = new Packer.BundleWriter("manifest");
        writer.Add<DataAssetDecoder>("manifest", typeof(AppConfig), document.ToBytes());
        Assert.Null(Bundle.OpenBytes(writer.ToBytes(), "manifest")!.LoadAsset("manifest"));
        ExpectError(complaint);
    }

    [Fact]
    public void APictureIsNotBelievedAboutItsSize()
    {
        using var bitmap = new SkiaSharp.SKBitmap(8, 8);
        byte[] file = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Jpeg, 50).ToArray();
        int frame = file.AsSpan().IndexOf<byte>([0xFF, 0xC0]);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(frame + 5), (8000 << 16) | 8000);
        Assert.InRange(Allocated(() => Assert.Null(Texture2D.Decode(file))), 0, 1 << 20);
    }

    [Fact]
    public void TheFirstWriteToAFolderSweepsUpAfterKilledProcesses()
    {
        string folder = Directory.CreateDirectory(Path.Combine(scratch, "store")).FullName;
        File.WriteAllText(Path.Combine(folder, $".{int.MaxValue}.ofTheDead.writing"), "");
        File.WriteAllText(Path.Combine(folder, ".1.ofTheLiving.writing"), "");
        AtomicFile.Write(Path.Combine(folder, "file"), "");
        Assert.Equal([".1.ofTheLiving.writing", "file"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }
}
