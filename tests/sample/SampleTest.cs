using Kestro.SampleServer;

namespace Kestro.Tests;

/// <summary>
/// The real sample game against its servers, played with the mouse. Objects are found by the end of their path, in which
/// levels may be left out: "Train", or "HeroPopup/Train". Every helper waits for what it needs.
/// </summary>
public abstract class SampleTest : GameTest
{
    private OffScreenGraphics? graphics;

    protected SampleTest()
    {
        input = new InputDriver(() => Step());
        CopyFolder(PackedSample.Folder(), packedFolder);
        StartServers();

        // The limit is in game time, which a test runs through much faster than a busy server answers.
        HTTPLoader.timeout = int.MaxValue;
    }

    protected InputDriver input { get; }

    protected LoopbackServers servers { get; private set; } = null!;

    /// <summary>Sprites arrive on other threads, whatever the game's clock says.</summary>
    protected static bool areSpritesLoaded =>
        Scenes.FindAll<TImage>(includeInactive: true).All(image => image.spriteName == null || image.enabled);

    protected bool areServersUp { get; private set; }

    /// <summary>Sets the screen's size, before the boot. With KESTRO_SCREENSHOTS set, real OpenGL draws it.</summary>
    /// <param name="isDrawn">Has it drawn in any case.</param>
    protected void UseScreen(int width, int height, bool isDrawn = false)
    {
        if (isDrawn || Environment.GetEnvironmentVariable("KESTRO_SCREENSHOTS") is { Length: > 0 })
            graphics = new OffScreenGraphics(width, height);
        else
            Screen.Resize(width, height);
    }

    /// <summary>Before the boot: has the publisher suite ask the stand-ins, which take a moment to make their keys.</summary>
    protected void UseRemoteValues() => UseSuiteStandIns(servers);

    /// <summary>Boots a new player to the keep, skipping the guide.</summary>
    protected void Play()
    {
        Boot();
        WaitForHome();
        SkipGuide();
    }

    protected void SkipGuide()
    {
        Find("Guide");
        input.HitKey(Key.Escape);
        WaitUntilGone("Guide");
    }

    /// <summary>Waits until the server has all that was saved, then restarts the scripts and waits for the home page.</summary>
    protected void PlayAgain()
    {
        RunLua("""await(function(done) require("game.player").change({}, done) end)""");
        LuaHelper.ReStart();
        Boot();
        WaitForHome();
    }

    /// <summary>Agrees to everything, if the launch asks for consent on its way.</summary>
    protected void WaitForHome()
    {
        StepUntil(() => IsShown("KeepTab") || IsShown("Welcome"), what: "the keep, or the consent view");
        if (IsShown("Welcome"))
            Tap("Welcome/AcceptAll");
        Find("KeepTab");
        WaitUntilGone("LaunchPage");
    }

    /// <summary>Starts the servers, on the ports that they had before if they were stopped.</summary>
    /// <param name="contentFolder">What they serve; by default the content that is shipped.</param>
    protected void StartServers(string? contentFolder = null)
    {
        var served = new ServerOptions(Path.Combine(scratch, "server"), contentFolder ?? ContentFolder(packedFolder));
        servers = new LoopbackServers(served, replacing: servers);
        areServersUp = true;
        AtomicFile.Write(Path.Combine(writableFolder, "servers.json"), servers.addressesJson);
    }

    protected void StopServers()
    {
        if (areServersUp)
            servers.Dispose();
        areServersUp = false;
    }

    protected static bool IsShown(string path) => Matching(path).Any();

    /// <summary>The active object at a path.</summary>
    protected Transform Find(string path)
    {
        StepUntil(() => IsShown(path), what: path);
        return Matching(path).First();
    }

    protected void WaitUntilGone(string path) => StepUntil(() => !IsShown(path), what: $"{path} to go");

    protected string TextOf(string path) => Find(path).GetComponentInChildren<TextGraphic>()!.text;

    protected void WaitForText(string path, string text) =>
        StepUntil(() => TextOf(path) == text, what: $"{path} to say \"{text}\", after \"{TextOf(path)}\"");

    /// <summary>Clicks the middle of an object, once nothing covers it and it has come to rest.</summary>
    protected void Tap(string path)
    {
        Vector2? last = null;
        StepUntil(IsReady, what: $"{path} to be in reach");
        input.Click(last!.Value);

        bool IsReady()
        {
            var before = last;
            last = Matching(path).FirstOrDefault(IsInReach) is { } target ? InputDriver.CentreOf(target) : null;
            return last != null && last == before;
        }
    }

    /// <summary>Lets the screen settle, checks what a quiet frame costs, and saves a screenshot if those are wanted.</summary>
    protected void Inspect(string name)
    {
        StepUntil(() => areSpritesLoaded);
        Step(30, seconds: 0.1f);
        if (graphics != null)
            PixelTest.SaveScreenshot($"{name}-{Screen.width}x{Screen.height}");

        Assert.Equal((name, 0), (name, Allocated(() => Step())));
        Assert.True(Graphics.drawCalls <= 25, $"{name} takes {Graphics.drawCalls} draw calls.");
    }

    protected override void TearDown()
    {
        StopServers();
        graphics?.Dispose();
        graphics = null;
    }

    protected static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    private static bool IsInReach(Transform target) =>
        EventSystem.Raycast(InputDriver.CentreOf(target)).sceneObject?.transform.IsChildOf(target) == true;

    private static IEnumerable<Transform> Matching(string path)
    {
        string[] names = path.Split('/');
        return Scenes.FindAll<Transform>().Where(found => found.name == names[^1] && IsBelow(found.parent, names[..^1]));

        static bool IsBelow(Transform? above, string[] names) =>
            names.Length == 0 || (above != null && IsBelow(above.parent, above.name == names[^1] ? names[..^1] : names));
    }
}
