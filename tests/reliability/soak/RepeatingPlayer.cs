using System.Diagnostics;
using ZevoriZevedod.Suite.Core;

namespace Kestro.Tests;

/// <summary>
/// Plays the sample on real OpenGL, doing one thing over and over, and fails if its <see cref="Footprint"/> has grown.
/// Memory, threads and files are counted for a whole process, so it runs in one of its own.
/// </summary>
internal sealed class RepeatingPlayer : SampleTest
{
    private readonly (string tab, Action open, Action close)[] pages;

    private RepeatingPlayer()
    {
        // The fixture keeps every line, which would be the largest leak of all.
        var keep = Log.output;
        Log.output = entry =>
        {
            if (entry.level >= LogLevel.Error)
                keep(entry);
        };

        pages =
        [
            ("Heroes", () => Open("Hero2", "HeroPopup"), () => Escape("HeroPopup")),
            ("Keep", () => Open("InvitationCard/Button", "InvitationPopup"), () => Escape("InvitationPopup")),
            ("Keep", () => Open("GiftCard/Button", "TestAd"), () => Close("TestAd/Close", "TestAd")),
            ("Quests", () => Open("Settings", "SettingsPopup"), () => Close("SettingsPopup/Close", "SettingsPopup")),
            ("Quests", () => input.HitKey(Key.Escape), () => Close("Dialog/Cancel", "Dialog")),
            ("Map", OpenCity, () => Escape("CityPage")),
            ("Map", OpenBattle, () => Close("Retreat", "BattlePage")),
        ];
    }

    public static void Run()
    {
        using var player = new RepeatingPlayer();
        player.UseScreen(135, 240, isDrawn: true);
        player.UseRemoteValues();
        player.Play();
        player.StepUntil(() => OrmandCore.IsInitialized);

        player.Repeat("page openings", player.OpenAndClose, warmUp: Endurance.Count(7, 70), times: Endurance.Count(14, 1000));
        player.Repeat("reconnections", player.Reconnect, warmUp: Endurance.Count(2, 50), times: Endurance.Count(10, 1000));
        player.Repeat("restarts", player.Restart, warmUp: Endurance.Count(2, 14), times: Endurance.Count(3, 200));
    }

    private void Repeat(string what, Action<int> act, int warmUp, int times)
    {
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < warmUp; i++)
            act(i);
        var before = Measure();
        for (int i = 0; i < times; i++)
        {
            act(i);

            // Tables keep the size of the most garbage that has ever waited for a collector, which would look like growth.
            if (i % warmUp == warmUp - 1)
                Footprint.Collect(() => Step());
        }

        // Threads and sockets take a moment to end.
        var after = Measure();
        for (int tries = 0; tries < 20 && HasGrown(); tries++)
            after = Measure();

        var changes = before.Zip(after, (first, last) => $"{first.name} {first.amount} -> {last.amount}");
        string figures = $"{times} {what} in {clock.Elapsed.TotalSeconds:0} s: {string.Join(", ", changes)}";
        Endurance.Report(figures);
        Assert.False(HasGrown(), figures);

        bool HasGrown() => before.Zip(after).Any(pair => pair.Second.amount > pair.First.amount + pair.First.slack);
    }

    /// <summary>Always on the same screen, and when nothing is loading.</summary>
    private Holding[] Measure()
    {
        Choose("Keep");
        StepUntil(() => areSpritesLoaded);
        Step(20, seconds: 0.25f);
        return Footprint.Measure(() => Step());
    }

    private void OpenAndClose(int turn)
    {
        var (tab, open, close) = pages[turn % pages.Length];
        Choose(tab);
        open();
        close();
    }

    private void Reconnect(int turn)
    {
        StopServers();
        Find("Dialog");
        StartServers();
        Close("Dialog/Confirm", "Dialog");
        RunLua("""await(function(done) require("game.player").change({}, done) end)""");
    }

    /// <summary>Each time with another page open, the last of them first.</summary>
    private void Restart(int turn)
    {
        var (tab, open, _) = pages[^(1 + turn % pages.Length)];
        Choose(tab);
        open();
        Hurry();
        PlayAgain();
        if (!IsShown("TestAd"))
            return;

        // An ad stays through a restart, and the new service has not heard of it.
        AllowError("could not find the unit");
        Close("TestAd/Close", "TestAd");
    }

    private void Choose(string tab) => Open($"{tab}Button", $"{tab}Tab");

    private void OpenCity()
    {
        var city = Find("Cities/Oakhollow");
        Find("Map").GetComponent<MapInputManager>()!.MoveTo(city.localPosition.AsVector2());
        Step();
        input.Click(city);
        HurryUntil("CityPage", isShown: true);
    }

    private void OpenBattle()
    {
        OpenCity();
        Open("CityPage/Action", "Stage");
        Step(20, seconds: 0.1f);
    }

    private void Open(string button, string page)
    {
        Tap(button);
        HurryUntil(page, isShown: true);
    }

    private void Close(string button, string page)
    {
        Hurry();
        Tap(button);
        HurryUntil(page, isShown: false);
    }

    private void Escape(string page)
    {
        input.HitKey(Key.Escape);
        HurryUntil(page, isShown: false);
    }

    private void HurryUntil(string page, bool isShown)
    {
        StepUntil(() => IsShown(page) == isShown, seconds: 0.1f, what: isShown ? page : $"{page} to go");
        Hurry();
    }

    /// <summary>Gets through an animation in few frames, since each is really drawn.</summary>
    private static void Hurry() => Step(2, seconds: 0.25f);
}
