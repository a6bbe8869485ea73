namespace Kestro.Tests;

/// <summary>
/// Plays the sample twice. The rehearsal runs in this process, where objects can be found by name, and notes where it clicks and
/// what is drawn. <see cref="Perform"/> then does the same to the real executable, of which it sees only the window.
/// </summary>
public abstract class RehearsedTest : SampleTest
{
    private const float LongFrame = 0.25f;

    /// <summary>More than a page waits, unseen, before it opens.</summary>
    private const int FramesAtRest = 3;

    private readonly List<Action<GameWindow>> steps = [];

    protected RehearsedTest() => UseScreen(GameWindow.Width, GameWindow.Height, isDrawn: true);

    /// <summary>Adds a step that only the performance takes.</summary>
    private protected void Then(Action<GameWindow> step) => steps.Add(step);

    /// <summary>The window must come to show the screen as it is at rest, and these objects exactly.</summary>
    protected void See(string name, params string[] paths)
    {
        Sight? last = null;
        int stillFrames = 0;
        StepUntil(IsAtRest, LongFrame, $"{name} to come to rest");
        Expect(name, last!);

        bool IsAtRest()
        {
            var before = last;
            last = paths.All(IsShown) && areSpritesLoaded ? new Sight(paths.Select(Find)) : null;
            stillFrames = before != null && last != null && last.FindDifference(before) == null ? stillFrames + 1 : 0;
            return stillFrames == FramesAtRest;
        }
    }

    /// <summary>As <see cref="See"/>, for the frame that has just been drawn.</summary>
    protected void Glimpse(string name, params string[] paths) => Expect(name, new Sight(paths.Select(Find)));

    /// <summary>Clicks an object once it is to be seen.</summary>
    protected void Click(string path)
    {
        See(path.Replace('/', '-'), path);
        var centre = CentreOf(path);
        input.Click(centre);
        Then(window => window.MoveTo(centre));
        Then(window => window.Click());
    }

    protected void Drag(string path, Vector2 by)
    {
        See(path.Replace('/', '-'), path);
        var centre = CentreOf(path);
        input.Drag(centre, centre + by, frames: 1);
        Then(window =>
        {
            window.MoveTo(centre);
            window.Press();
            window.MoveTo(centre + by);
            window.Release();
        });
    }

    protected void Hit(Key key)
    {
        input.HitKey(key);
        Then(window => window.HitKey(key));
    }

    /// <summary>Runs the rehearsal's clock quickly until an object shows.</summary>
    protected void SkipTo(string path) => StepUntil(() => IsShown(path), LongFrame, path);

    /// <param name="folder">The real game's writable folder.</param>
    protected void Perform(string folder)
    {
        // Other tests are waiting for their turn to draw.
        GameLoop.Shutdown();
        TearDown();

        using var window = new GameWindow(folder);
        foreach (var step in steps)
            step(window);
    }

    /// <summary>In whole pixels, as the real mouse has no others.</summary>
    private Vector2 CentreOf(string path) => Vector2.Round(InputDriver.CentreOf(Find(path)));

    private void Expect(string name, Sight sight)
    {
        Assert.Empty(sight.blankDetails);
        string numbered = $"{steps.Count:000}-{name}";
        Then(window => window.WaitFor(sight, numbered));
    }
}
