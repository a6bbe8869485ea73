using System.Diagnostics;
using System.Text.Json.Nodes;
using Kestro.Cli;
using ZevoriZevedod.Suite.Core;

namespace Kestro.Tests;

/// <summary>The sample from its splash to a second start: the real executable, in a real window, with real input.</summary>
public sealed class PlayThroughTests : RehearsedTest
{
    private const int GoldBeforeGift = 2600;

    private SampleServers? realServers;

    private string realFolder => Path.Combine(scratch, "played");

    [Fact]
    public void TheSampleIsPlayedThroughAndFoundAsItWasLeft()
    {
        StartAndUpdate();
        ConsentAndLogIn();
        TrainAHero();
        TakeACity();
        WatchAnAd();
        ChangeTheSettings();
        Quit();

        StartAgain();
        Quit();

        try
        {
            Perform(realFolder);
        }
        finally
        {
            realServers?.Dispose();
        }
    }

    /// <summary>The rehearsal plays the update from the start, so the window can match it only by fetching that.</summary>
    private void StartAndUpdate()
    {
        string installed = Path.Combine(scratch, "installed");
        CopyFolder(packedFolder, installed);
        UseGame("sample/game");
        Change("game.yaml", "version: 1.0.0", "version: 1.0.0\ncontentVersion: 1.0.1");
        Change("scripts/game/player.lua", "Robin of Thorn", "Marian of Thorn");
        Change("content/SettingsPopup.template.yaml", "text: Settings", "text: Options");
        Pack();
        UseRemoteValues();

        Action letScriptsStart = null!;
        Then(window =>
        {
            realServers = new SampleServers(realFolder, ContentFolder(packedFolder));
            letScriptsStart = HoldBack(Path.Combine(realFolder, "servers.json"));
            window.Run(realServers.PointHere(new PackedGame(installed)).folder);
        });
        Start();
        Step();
        Glimpse("splash", "Splash");

        Then(window =>
        {
            letScriptsStart();

            // Each boot logs this: the first, and the one after the update.
            window.WaitForLine("post:Begin");
            window.WaitForLine("post:Begin");

            // The manifest, the script and the template.
            Assert.Equal(3, Directory.GetFiles(ContentFolder(realFolder)).Length);
        });
        Boot();

        // In short frames, so that the suite does not give up on a busy server.
        StepUntil(() => OrmandCore.IsInitialized, seconds: 0.001f);
    }

    private void ConsentAndLogIn()
    {
        See("consent", "Welcome", "LaunchPage/Version");
        Assert.Equal("Version 1.0.1", TextOf("LaunchPage/Version"));
        Click("Welcome/AcceptAll");
        See("guide", "Guide/Advice/Text", "PlayerName");
        Assert.Equal("Marian of Thorn", TextOf("PlayerName"));
        Click("HeroesButton");
        WaitForSave(progress => (bool?)progress["isGuided"] == true);
    }

    private void TrainAHero()
    {
        See("roster", "HeroesTab/Summary", "Hero1");
        Click("Hero1");
        Click("HeroPopup/Train");
        See("hero-training", "HeroPopup/Note");
        Click("HeroPopup/Train");
        See("hero-trained", "HeroPopup/Level", "HeroPopup/Note");
        Assert.Equal("Level 2", TextOf("HeroPopup/Level"));
        Hit(Key.Escape);
    }

    private void TakeACity()
    {
        Click("MapButton");
        See("map", "Held/Text", "Thornkeep/Plate");
        Click("Millbrook/Plate");
        Click("CityPage/Action");
        SkipTo("BattlePage/Outcome");
        See("victory", "Verdict", "Spoils");
        Assert.Equal("Victory", TextOf("Verdict"));
        Click("BattlePage/Leave");

        WaitUntilGone("BattlePage");
        See("map-after", "Held/Text", "Gold");
        Assert.Equal(("2 of 9 cities", "2,600"), (TextOf("Held"), TextOf("Gold")));
        WaitForSave(progress => (int?)progress["gold"] == GoldBeforeGift);
        WaitForOutbox("gameanalytics", "progression");
    }

    /// <summary>An experiment chooses the gift for each player, so from here on the two purses may differ.</summary>
    private void WatchAnAd()
    {
        Click("KeepButton");
        See("keep", "Festival/Name", "Standing");
        Click("GiftCard/Button");
        See("ad", "TestAd/Card");
        Click("TestAd/Finish");
        WaitForText("GiftCard/Button", "Taken");
        See("gift-taken", "GiftCard");
        WaitForSave(progress => (int?)progress["gold"] - GoldBeforeGift is 150 or 250);
        WaitForOutbox("applovin", "finish");
    }

    private void ChangeTheSettings()
    {
        Click("TopBar/Settings");
        Drag("Music/Slider", by: new Vector2(-60, 0));
        Click("Quality/Button");
        See("settings", "SettingsPopup/Title", "Music/Slider", "Quality/Button");
        Assert.Equal(("Options", "Low"), (TextOf("SettingsPopup/Title"), TextOf("Quality/Button")));
        Assert.InRange(AudioManager.instance!.soundVolume, 0.1f, 0.4f);
        Hit(Key.Escape);
    }

    /// <summary>The rehearsal stays, and so leaves the last click to the window.</summary>
    private void Quit()
    {
        WaitUntilGone("SettingsPopup");
        See("before-quit", "PlayerName");
        Hit(Key.Escape);
        See("quit", "Dialog/Confirm");
        var quit = InputDriver.CentreOf(Find("Dialog/Confirm"));
        Then(window =>
        {
            window.MoveTo(quit);
            window.Click();
            window.WaitForCleanExit();
        });
    }

    /// <summary>With no game named, as a newcomer starts it. Its own servers offer only the old content.</summary>
    private void StartAgain()
    {
        Then(window =>
        {
            realServers!.Dispose();
            realServers = null;
            window.Run();
        });
        PlayAgain();
        See("keep-again", "PlayerName", "Standing", "GiftCard");
        Assert.Equal(("2", "Taken"), (TextOf("BestLevel/Value"), TextOf("GiftCard/Button")));

        Click("MapButton");
        See("map-again", "Held/Text");
        Assert.Equal("2 of 9 cities", TextOf("Held"));

        Click("TopBar/Settings");
        See("settings-again", "SettingsPopup/Title", "Music/Slider", "Quality/Button");
        Assert.Equal("Low", TextOf("Quality/Button"));
        Assert.InRange(Find("Music/Slider").GetComponent<TSlider>()!.value, 0.1f, 0.4f);
        Hit(Key.Escape);
    }

    private void Change(string path, string text, string replacement)
    {
        string source = File.ReadAllText(Path.Combine(gameFolder, path));
        Assert.Contains(text, source);
        Write(path, source.Replace(text, replacement));
    }

    private void WaitForSave(Func<JsonNode, bool> condition) => Then(window =>
    {
        string players = Path.Combine(realFolder, "server/players");
        string Saved() =>
            Directory.Exists(players) && Directory.GetFiles(players, "*.json") is [var file] ? File.ReadAllText(file) : "{}";
        window.WaitUntil(() => condition(JsonNode.Parse(Saved())!), () => $"a save, after {Saved()}");
    });

    private void WaitForOutbox(string service, string text) => Then(window => window.WaitUntil(
        () => File.ReadAllText(Path.Combine(realFolder, "outbox", service + ".jsonl")).Contains(text, StringComparison.Ordinal),
        () => $"\"{text}\" in the outbox of {service}"));

    /// <summary>
    /// Puts a named pipe in a file's place, so that whoever reads it waits until the returned action has been called. The scripts
    /// read servers.json first of all, and so the splash, which lasts only moments, stays until it has been seen.
    /// </summary>
    private static Action HoldBack(string file)
    {
        byte[] content = File.ReadAllBytes(file);
        File.Delete(file);
        using (var mkfifo = Process.Start("mkfifo", [file]))
            mkfifo.WaitForExit();
        var pipe = new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        return () =>
        {
            AtomicFile.Write(file, content);
            pipe.Write(content);
            pipe.Dispose();
        };
    }
}
