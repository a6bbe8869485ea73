namespace Kestro.Tests;

/// <summary>A player who knows nothing of the game. Each <see cref="Act"/> is one random gesture, key, resize or pause.</summary>
internal sealed class Monkey
{
    private readonly Random random;
    private readonly InputDriver input;
    private readonly (int weight, Action act)[] habits;
    private readonly Dictionary<string, int> touches = [];

    public Monkey(Random random)
    {
        this.random = random;
        input = new InputDriver(Step);
        habits =
        [
            (24, () => input.Click(PointOn<IClickHandler>())),
            (26, () => input.Click(PointOn<Graphic>())),
            (6, () => input.Click(Anywhere())),
            (4, ClickAgainAndAgain),
            (8, () => Drag(PointOn<Graphic>())),
            (3, () => Drag(Anywhere() with { X = 2 })),
            (5, () => input.Pinch(Anywhere(), random.Next(-6, 7))),
            (6, Escape),
            (3, Resize),
            (12, () => Pause(random.Next(1, 15), seconds: 0.05f)),

            // Long enough for a march or a battle.
            (2, () => Pause(50, seconds: 0.3f)),
        ];
    }

    public int frames { get; private set; }

    public void Act()
    {
        int roll = random.Next(habits.Sum(habit => habit.weight));
        habits.First(habit => (roll -= habit.weight) < 0).act();
    }

    /// <summary>Frames are of any length from a fast machine's to a stuttering one's.</summary>
    private void Step() => Step(1f / random.Next(5, 61));

    private void Step(float seconds)
    {
        frames++;
        GameLoop.Step(seconds);
    }

    private Vector2 Anywhere() => new Vector2(random.NextSingle(), random.NextSingle()) * Screen.size;

    /// <summary>The middle of what has been touched least and is not covered. Blind clicks alone seldom get far.</summary>
    private Vector2 PointOn<T>() where T : class
    {
        var candidates = Scenes.FindAll<T>().OfType<Component>().Where(found => found.transform is RectTransform).ToArray();
        random.Shuffle(candidates);
        if (candidates.OrderBy(found => touches.GetValueOrDefault(KindOf(found))).FirstOrDefault(IsInReach) is not { } target)
            return Anywhere();
        touches[KindOf(target)] = touches.GetValueOrDefault(KindOf(target)) + 1;
        return InputDriver.CentreOf(target);

        // The numbered rows of a list count as one.
        static string KindOf(Component target) => string.Concat($"{target.transform.parent?.name}/{target}".Where(char.IsLetter));

        // What takes no presses itself, such as a city, is in reach through what it lies on.
        static bool IsInReach(Component target) =>
            EventSystem.Raycast(InputDriver.CentreOf(target)).sceneObject?.transform is { } hit
            && (hit.IsChildOf(target.transform) || target.transform.IsChildOf(hit));
    }

    private void ClickAgainAndAgain()
    {
        var point = PointOn<IClickHandler>();
        for (int clicks = random.Next(2, 5); clicks > 0; clicks--)
            input.Click(point);
    }

    /// <summary>May leave the window, and may be disturbed half way.</summary>
    private void Drag(Vector2 from)
    {
        input.Press(from);
        input.SlideTo(Anywhere(), random.Next(1, 6));
        if (random.Next(4) == 0)
            random.GetItems<Action>([Escape, Resize, input.mouse.Cancel], 1)[0]();
        input.SlideTo(Anywhere() * 1.4f - Screen.size * 0.2f, random.Next(1, 6));
        input.Release();
    }

    private void Escape() => input.HitKey(Key.Escape);

    /// <summary>Mostly to a phone's or a tablet's shape; sometimes to any, down to a single pixel.</summary>
    private void Resize()
    {
        if (random.Next(5) > 0)
            Screen.Resize(random.Next(400, 900), random.Next(900, 1400));
        else
            Screen.Resize(1 << random.Next(12), 1 << random.Next(12));
        Step();
    }

    private void Pause(int length, float seconds)
    {
        for (int i = 0; i < length; i++)
            Step(seconds);
    }
}
