/*
 * Takes the sample through its launch, home page and heroes by taps and keys, and checks the
 * texts, the layout and what a restart keeps. Tests that need only the home page begin with Play.
 * Those about the launch itself call Boot and then wait for the home page or a dialog, and set up
 * the servers before it, since the launch has to meet them in that state.
 */
namespace Kestro.Tests;

/// <summary>The sample's launch, home page and heroes.</summary>
public sealed class HomeTests : SampleTest
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1200)]
    [InlineData(810, 1080)]
    public void ANewPlayerIsGuidedThroughScreensThatCostLittle(int width, int height)
    {
        UseScreen(width, height);
        Boot();
        WaitForHome();
        Find("Spotlight");
        Inspect("guide");
        Assert.Equal(("Robin of Thorn", "2,500"), (TextOf("PlayerName"), TextOf("Gold")));

        Tap("Spotlight");
        Find("Hero1");
        Inspect("heroes");
        Tap("Hero2");
        Tap("HeroPopup/Train");
        Inspect("hero");
        Assert.EndsWith("yesterday.", TextOf("Tale"));
        // The blur belongs to the open popup: it is on here, and must be off once the popup is
        // closed and the keep is shown.
        Assert.True(UIAutoRoot.instance!.blurEffect!.enabled);

        input.Click(InputDriver.CentreOf(Find("House")) - new Vector2(40, 0));
        WaitForText("Dialog/Title", "House Greywater");
        Inspect("house");
        input.HitKey(Key.Escape);

        Tap("HeroPopup/Close");
        Tap("KeepButton");
        Inspect("keep");
        Assert.False(UIAutoRoot.instance.blurEffect.enabled);
        // With no popup left to close, Escape asks whether to quit.
        input.HitKey(Key.Escape);
        Find("Dialog");
        Inspect("quit");
    }

    [Fact]
    public void TrainingSpendsGoldAndIsKept()
    {
        Play();
        Tap("HeroesButton");
        Tap("Hero3");
        var skill = Find("Skill").GetComponent<UPanelGray>()!;
        Assert.True(skill.isGray);
        for (var i = 0; i < 4; i++)
            Tap("Train");
        Assert.Equal(("Level 3", false), (TextOf("HeroPopup/Level"), skill.isGray));
        // Four trainings take 500 of the first 2,500 gold. The label and the bar are waited for,
        // while the level is read at once.
        WaitForText("Gold", "2,000");
        StepUntil(() => Find("HeroPopup/Bar").GetComponent<SliderComponent>()!.value == 40);

        input.HitKey(Key.Escape);
        WaitUntilGone("HeroPopup");
        Assert.Equal("Level 3 Mage", TextOf("Hero3/Calling"));
        // Measured before the drag, because Hero3 must end up where Hero1 stands now.
        var top = InputDriver.CentreOf(Find("Hero1"));
        input.Drag(top, top - new Vector2(0, 500), frames: 20);
        StepSeconds(1);
        AssertNear(top, InputDriver.CentreOf(Find("Hero3")), tolerance: 1);

        PlayAgain();
        Assert.Equal(("2,000", "Your champion, level 3"), (TextOf("Gold"), TextOf("ChampionCard/Text")));
        Assert.False(IsShown("Guide"));
    }

    [Fact]
    public void AHeroCannotTrainOnCredit()
    {
        Play();
        RunLua("""require("game.player").change({ gold = 99 })""");
        Tap("ChampionCard/Button");
        Tap("Train");
        // The refusal must also leave the experience at 0, so that nothing is gained without
        // paying.
        Assert.Equal(("You have too little gold.", "0/100"), (TextOf("Note"), TextOf("Experience")));
    }

    /// <summary>
    /// The table holds its values weakly, so after the collection a listener is left only if
    /// something else still refers to it. The player's data does not change during the loop, so the
    /// clearing cannot hang on a change. The ninth is checked and not the tenth, which belongs to
    /// the last page.
    /// </summary>
    [Fact]
    public void TheListenersOfClosedPagesDoNotPileUpWhileNothingChanges() => RunLua("""
        local held = setmetatable({}, { __mode = "v" })
        for i = 1, 10 do
          local page = SceneObject("Page")
          local function onChange() end
          held[i] = onChange
          require("game.player").listen(page, onChange)
          Object.DestroyImmediate(page)
        end
        collectgarbage()
        equal(held[9], nil)
        """);

    [Fact]
    public void ServersThatAreDownOrLostAreRetried()
    {
        UseScreen(540, 960);
        StopServers();
        Boot();
        WaitForText("Dialog/Title", "No connection");
        Inspect("offline");
        // Escape must not dismiss this dialog, as its button is tapped next. The servers are
        // started before that tap, so that the retry finds them.
        input.HitKey(Key.Escape);
        StartServers();
        Tap("Dialog/Confirm");
        WaitForHome();

        // The same loss again, now with the home page already open.
        StopServers();
        WaitForText("Dialog/Title", "No connection");
        StartServers();
        Tap("Dialog/Confirm");
        RunLua("""waitUntil(require("services.server").isOnline)""");
        WaitUntilGone("Dialog");
    }

    [Fact]
    public void AnUpdateIsInstalledBeforeTheLogIn()
    {
        UseGame("sample/game");
        File.AppendAllText(Path.Combine(gameFolder, "game.yaml"), "contentVersion: 1.0.1\n");
        string script = Path.Combine(gameFolder, "scripts/game/player.lua");
        File.WriteAllText(script, File.ReadAllText(script).Replace("Robin of Thorn", "Robin the New"));
        StopServers();
        // Packs the files as edited above, so the edits have to come first.
        StartServers(PackUpdate());

        Boot();
        WaitForHome();
        // The name comes from the updated script. Had the log-in come before the update, the new
        // player would still be Robin of Thorn.
        Assert.Equal("Robin the New", TextOf("PlayerName"));
    }

    [Fact]
    public void PagesFollowAResizedWindow()
    {
        Play();
        // The band is half of the height beyond twice the width: (1200 - 1080) / 2 = 60 and (1280
        // - 1080) / 2 = 100. The other two sizes are less tall than that and have none.
        foreach (var (width, height, band) in new[] { (540, 1200, 60), (810, 1080, 0), (540, 1280, 100), (540, 960, 0) })
        {
            Screen.Resize(width, height);
            Tap("HeroesButton");
            Tap("Hero6");
            float lowestRow = Scenes.FindAll<TListItem>().Min(row => ControlRects.ScreenRect((RectTransform)row.transform).y);
            // The lowest row may end at most 10 above the bottom edge of the list, or the list
            // would show a gap, and at most 120 below it, or rows would be laid out needlessly
            // far.
            Assert.InRange(lowestRow - ControlRects.ScreenRect((RectTransform)Find("List")).y, -120, 10);
            Tap("HeroPopup/Close");
            Tap("KeepButton");
            Assert.Equal(band, ControlRects.ScreenRect((RectTransform)Find("TabBar")).y, tolerance: 0.5f);
        }

        Assert.DoesNotContain(log, entry => entry.level == LogLevel.Warning);
    }
}
