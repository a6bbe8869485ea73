using Kestro.Desktop;
using ZevoriZevedod.Suite.GDPR;

namespace Kestro.Tests;

public sealed class MonkeyTests : SampleTest
{
    private static readonly string[] screens =
    [
        "LaunchPage", "Welcome", "Guide", "KeepTab", "HeroesTab", "MapTab", "QuestsTab", "HeroPopup", "InvitationPopup",
        "SettingsPopup", "Dialog", "CityPage", "BattlePage", "Outcome", "TestAd", "Support",
    ];

    // What the publisher suite says. The game's own link reports a loss to the scripts, and logs no error.
    private static readonly string[] lostConnections =
    [
        "HttpRequestException", "Connection refused", "Connection reset", "Broken pipe", "response ended prematurely",
        "Nakama:</color> Unable to",
    ];

    private readonly Random random = new(1);
    private readonly Dictionary<string, int> visits = screens.ToDictionary(screen => screen, _ => 0);
    private string[] shown = [];
    private bool isStranded;
    private int outages, restarts;

    private int screensReached => visits.Values.Count(count => count > 0);

    private string itinerary => string.Join(", ", visits.Select(visit => $"{visit.Key} {visit.Value}"));

    [Fact]
    public void RandomPlayLogsNoErrorButTheLostConnections()
    {
        Array.ForEach(lostConnections, AllowError);
        platform = platform with { native = new DesktopNativeLayer(openInBrowser: _ => true) };
        Application.wantsToQuit += RefuseToQuit;
        UseScreen(540, 960);
        UseRemoteValues();
        Boot();

        var monkey = new Monkey(new Random(2));

        // Loads and answers come in real time, so on a busy machine it can take more frames to get around.
        while (monkey.frames < Endurance.Count(3000, 100_000) || screensReached < Endurance.Count(8, 14) || outages < 2)
        {
            Assert.True(monkey.frames < Endurance.Count(50_000, 300_000), $"The monkey does not get around: {itinerary}");
            CountVisits();
            monkey.Act();
            DisturbServers();
            if (isStranded)
                Restart();
            else if (shown.Contains("LaunchPage") && random.Next(3) == 0)
                AwaitLaunch();
        }

        Endurance.Report($"{monkey.frames} frames, {outages} outages, {restarts} restarts. Visits: {itinerary}");
    }

    /// <summary>Quitting in place of a retry leaves the game with no way back to its server, but for a restart.</summary>
    private bool RefuseToQuit()
    {
        isStranded = Scenes.FindAll<TText>().Any(label => label.text == "No connection");
        return false;
    }

    private void CountVisits()
    {
        string[] before = shown;
        shown = [.. Scenes.FindAll<Transform>().Select(found => found.name).Intersect(screens)];
        foreach (string screen in shown.Except(before))
            visits[screen]++;
    }

    /// <summary>They drop out about once in 200 acts, and for about 10.</summary>
    private void DisturbServers()
    {
        if (random.Next(areServersUp ? 200 : 10) > 0)
            return;
        if (areServersUp)
        {
            outages++;
            StopServers();
        }
        else
        {
            StartServers();
        }
    }

    private void Restart()
    {
        isStranded = false;
        restarts++;
        LuaHelper.ReStart();
        Boot();
        Find("LaunchPage");
    }

    /// <summary>Loading takes real time, in which the monkey would use up thousands of frames.</summary>
    private void AwaitLaunch() => StepUntil(() => !IsShown("LaunchPage") || IsShown("Dialog") || OrmandGDPR.Active);
}
