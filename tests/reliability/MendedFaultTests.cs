/*
 * Puts unreasonable sizes, indexes, files and scripts to the engine, which has to refuse them with
 * a clear message or carry on. Script cases run Lua through Run, where pcall catches the error and
 * its text is examined. Two file cases build valid bytes, overwrite a size in them and measure
 * what decoding allocates. Where a problem is logged rather than thrown, the test looks for it
 * with ExpectError or in messages.
 */
using System.Buffers.Binary;
using Kestro.Lua;

namespace Kestro.Tests;

/// <summary>What the long form has found, each in the smallest case that shows it.</summary>
public sealed class MendedFaultTests : ScriptTest
{
    /// <summary>
    /// Setting the million-letter text happens outside pcall and has to succeed; the refusal comes
    /// when preferredWidth is asked for. A call that succeeds fails the test by its index, and a
    /// message has to hold "too l", as in too large or too long, or "less than".
    /// </summary>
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

    /// <summary>
    /// Pairs each call with a part of the message it has to raise. The search is plain text, so
    /// brackets and dots in the expected parts are not taken as Lua patterns, and the message may
    /// not show .NET wording such as Exception. In the EventCall case the first link is accepted
    /// and the second, which would close a loop, is refused. An empty RaycastHit is no error: its
    /// sceneObject is nil and it can still be printed.
    /// </summary>
    [Fact]
    public void AnObjectThatIsNotReadyOrAnIndexOutOfRangeSaysWhat()
    {
        // The overlay says so as it is made, too.
        AllowError("lacks some of the overlay's parts");
        Run("""
        local animator = SceneObject("Mover"):AddComponent(Animator)
        local sdks = import("ZevoriZevedod.Runtime.Sdk.OrmandSdkCollection")()
        local hierarchy = { SceneObject("Part"):AddComponent(RectTransform), SceneObject("Icon"):AddComponent(TImage) }
        local Database, Section = import("ZevoriZevedod.Suite.Database"), import("ZevoriZevedod.Suite.RemoteConfig")
        for _, case in ipairs({
          { "Mover has no controller, and so no layer 0", function() return animator:GetCurrentState(0) end },
          { "no layer 1", function() animator:SetLayerWeight(1, 1) end },
          { "too small: each side is from 1 to 16384", function() Texture2D(2^31, 2^31) end },
          { "The volume level 99 is out of range: they are 0 to 4", function() AudioComponent.SetVolumeLevelValue(99, 1) end },
          { "The SDK 0 is out of range: there are none", function() return sdks[0] end },
          { "The update type 7 is out of range: they are 0 to 2", function() GameTween.DOScale(SceneObject().transform, 2, 1).tween.updateType = 7 end },
          { "The group has 0 entries, and two are needed",
            function() GUtility.SetCameraTargetGroupTarget(SceneObject():AddComponent(TargetGroup), nil, nil) end },
          { "Corner 0 of the triangles is vertex 0, and the mesh has 0 vertices", function()
              local mesh = Mesh()
              mesh.triangles = { 0, 1, 2 }
              mesh:RecalculateNormals()
            end },
          { "lacks some of the overlay's parts", function() SceneObject():AddComponent(KestroSDKUI):ShowSplash(true) end },
          { "The hierarchy holds a TImage, which is not a Transform", function() TransformHelper.Find(hierarchy, "x") end },
          { "A Vector2 is not a list", function() LuaDebugTool.getListValues(Vector2(1, 2)) end },
          { "bad argument #1 to 'Contains' (string expected, got nil)", function() StringHelper.Contains(nil, "a") end },
          { "has no bar: assign its slider", function() return SceneObject():AddComponent(SliderComponent).value end },
          { "bad argument #1 to 'GetPosWithIndex' (The list L is empty", function() SceneObject("L"):AddComponent(TList):GetPosWithIndex(0) end },
          { "The tab 0 is out of range: there are none", function() SceneObject():AddComponent(TabGroup):GetTabBtn(0) end },
          { "The touch 3 is out of range: there are none", function() Input.GetTouch(3) end },
          { "The sub-mesh 1 is out of range: they are 0 to 0", function() Mesh():GetTriangles(1) end },
          { "The entry -1 is out of range", function() SceneObject():AddComponent(TList):GetIdx(-1) end },
          { "4 bytes cannot be read at 0: the data has 1", function()
              local reader = import("ByteArrayReader")()
              reader:SetData("a")
              reader:ReadInt()
            end },
          { "A body of 9 bytes at 0 is out of range of a buffer of 1", function() Packet(1):Set(9, "a", 0) end },
          { "The sub-mesh 2 is out of range: they are 0 to 0", function() Mesh():SetTriangles({ 0, 0, 0 }, 2) end },
          { "No record was given", function() Database.AddReference(nil) end },
          { "bad argument #1 to 'AddComponent' (Vector2 is not a component", function() SceneObject():AddComponent(Vector2) end },
          { "would come back to this call", function()
              local first, second = EventCall(function() end, {}), EventCall(function() end, {})
              first.NextCall = second
              second.NextCall = first
            end },
          { "The section must be a SatoriSetting", function() Section():ApplySettings(import("ZevoriZevedod.Suite.GDPR.OrmandGDPR").OrmandGdprSettings()) end },
        }) do
          local succeeded, problem = pcall(case[2])
          assert(not succeeded and problem:find(case[1], 1, true), problem)
          assert(not problem:find("Exception") and not problem:find("Parameter '") and not problem:find("System%."), problem)
        end
        local missed = RaycastHit()
        assert(missed.sceneObject == nil and tostring(missed):find("RaycastHit"))
        """);
    }

    [Fact]
    public void AHandlerThatFailsOnAConnectionIsLoggedAsTheScriptsError()
    {
        // The port lies far above 65535, so the attempt fails without needing a server, and the
        // failure calls the handler.
        Run("""
            local proxy = import("Kestro.ConnectionProxy")()
            proxy.onConnectErrorEvent = function() error("in the handler") end
            proxy:Connect("127.0.0.1", 2^31 - 1)
            """);
        // The failure may arrive on a later step, so the loop runs until the message shows up. It
        // must be there just once and carry the handler's line in the script, 2.
        StepUntil(() => messages.Any(message => message.Contains("in the handler")));
        string line = Assert.Single(messages, message => message.Contains("in the handler"));
        Assert.Matches(@"^test:2: in the handler\nstack traceback:", line);
        Assert.DoesNotContain("Exception", line);
        AllowError("in the handler");
    }

    [Fact]
    public void AClipWithEventsSurvivesAnEndlessSpeed()
    {
        var clip = new AnimationClip { length = 1, loop = true, events = [new ClipEvent { time = 0.5f }] };
        var player = new SceneObject("Player").AddComponent<SimpleAnimation>();
        player.clips = [clip];
        player.Play(clip.name);
        // At endless speed one step covers infinitely many loops of the clip, so raising the event
        // once per loop would not end. There is no assertion: the test passes if Step returns.
        player.GetState(clip.name)!.speed = float.PositiveInfinity;
        Step(2);
    }

    [Fact]
    public void APrecompiledScriptIsRefused()
    {
        byte[] chunk = Eval<byte[]>("string.dump(function() end)");
        Assert.Contains("source text", Assert.Throws<LuaException>(() => lua.Compile(chunk, "dumped")).Message);
        // The chunk is refused whole, through loadstring, and in two pieces, the first only three
        // bytes long, through load; both return nil and a message. Source text still has to pass
        // both ways, and load raises an error when given a number.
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
        // A bundle is a ZIP archive. This finds the entry in its central directory, where the
        // uncompressed size is at offset 24.
        int directory = file.AsSpan().IndexOf("PK\u0001\u0002"u8);
        // The entry now claims 15 MiB, while opening may allocate no more than 1 MiB.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(directory + 24), 15 << 20);
        Assert.InRange(Allocated(() => Bundle.OpenBytes(file, "boastful")), 0, 1 << 20);
        ExpectError("too large");
    }

    /// <summary>
    /// The rest of the manifest describes one bundle. Two names against one size differ in length,
    /// index 1 points past the single name, and ~ leaves the list null.
    /// </summary>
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
        // The bundle itself opens; just the asset comes back as null, with the complaint logged.
        Assert.Null(Bundle.OpenBytes(writer.ToBytes(), "manifest")!.LoadAsset("manifest"));
        ExpectError(complaint);
    }

    [Fact]
    public void APictureIsNotBelievedAboutItsSize()
    {
        using var bitmap = new SkiaSharp.SKBitmap(8, 8);
        byte[] file = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Jpeg, 50).ToArray();
        // FF C0 marks the JPEG frame header. Two bytes of marker, two of length and one of
        // precision come before the height and width, hence the 5 below.
        int frame = file.AsSpan().IndexOf<byte>([0xFF, 0xC0]);
        // One big-endian write sets both 16-bit sides to 8000. At four bytes a pixel that would be
        // 256 MB, against a limit of 1 MiB.
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(frame + 5), (8000 << 16) | 8000);
        Assert.InRange(Allocated(() => Assert.Null(Texture2D.Decode(file))), 0, 1 << 20);
    }

    [Fact]
    public void TheFirstWriteToAFolderSweepsUpAfterKilledProcesses()
    {
        string folder = Directory.CreateDirectory(Path.Combine(scratch, "store")).FullName;
        // The number in the name is a process ID. int.MaxValue stands for a process that no longer
        // runs, so its file goes; process 1 is taken to be alive, so its file stays. Both must
        // exist before Write, which does the sweeping.
        File.WriteAllText(Path.Combine(folder, $".{int.MaxValue}.ofTheDead.writing"), "");
        File.WriteAllText(Path.Combine(folder, ".1.ofTheLiving.writing"), "");
        AtomicFile.Write(Path.Combine(folder, "file"), "");
        Assert.Equal([".1.ofTheLiving.writing", "file"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }
}
