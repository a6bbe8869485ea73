/*
 * Fights battles in the sample by taps, clicks and keys, and checks what they leave: cities held,
 * gold, reported levels and objects in the scene. Attack expects the map tab to be open, and
 * returns once the battle's curtain is clear. Leave presses a button of the battle page and
 * returns with the map shown again, so the two can follow each other.
 */
namespace Kestro.Tests;

/// <summary>The sample's battle, from the city page and back to the map.</summary>
public sealed class BattleTests : SampleTest
{
    private static readonly string[] statuses = ["None", "Start", "Complete", "Fail"];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1200)]
    [InlineData(810, 1080)]
    public void TwoBattlesAreWonAndLeaveNothingBehind(int width, int height)
    {
        UseScreen(width, height);
        Play();
        Tap("MapButton");
        Attack("Millbrook");
        float start = Time.unscaledTime;
        Assert.Equal(["Axeman", "Brute", "Champion"], Scenes.FindAll<SkinnedMeshRenderer>().Select(skin => skin.name).Order());
        Assert.True(IsShown("Axeman/Marker") && IsShown("undergrowth"));

        Find("Champion/Range");
        StepUntil(() => CameraShake.isShaking);
        Assert.True(IsShown("Sparks"));
        // Aims one unit above the position of the Brute, projected to the screen.
        input.Click(Camera.main!.WorldToScreenPoint(Find("Brute").position + Vector3.UnitY).AsVector2());
        Assert.True(IsShown("Brute/Marker"));
        Assert.Contains(Scenes.FindAll<AudioSource>(), source => source.isPlaying && source.clip?.name == "music_battle");

        // Only the frames in which an effect or a tween begins may allocate.
        long[] bytes = [.. Enumerable.Range(0, 240).Select(_ => AllocatedOnce(() => Step()))];
        // Counts frames and not bytes: at most 24 of the 240, one in ten, may allocate at all.
        Assert.InRange(bytes.Count(count => count > 0), 0, 24);

        // The slowing of time marks the end of the battle, when the verdict can be read. The
        // length is taken in unscaled time, which the slowing does not stretch.
        StepUntil(() => Time.timeScale < 1, seconds: 0.05f);
        Assert.Equal("Victory", TextOf("Verdict"));
        Assert.InRange(Time.unscaledTime - start, 8, 13);
        Inspect("battle-won");
        Leave("Leave");
        WaitForText("Gold", "2,800");
        // Counted after the first battle, so that whatever is made once and kept does not matter.
        // The second battle must bring the number back to exactly this, hidden objects included.
        int objects = Scenes.FindAll<Transform>(includeInactive: true).Length;

        RunLua("""require("game.army").train(1) require("game.army").train(2)""");
        Attack("Saltmere");
        StepUntil(() => Time.timeScale < 1, seconds: 0.05f);
        input.HitKey(Key.Escape);
        WaitUntilGone("BattlePage");
        StepSeconds(3);
        // A player starts with one city, so two wins make three. Time must run at full speed
        // again.
        Assert.Equal(("3 of 9 cities", 1), (TextOf("Held"), Time.timeScale));
        Assert.Equal(["Start 2", "Complete 2", "Start 3", "Complete 3"], ReportedLevels());
        Assert.Equal(objects, Scenes.FindAll<Transform>(includeInactive: true).Length);
    }

    [Fact]
    public void ARetreatOrADefeatWinsNothingAndALowQualityDrawsLess()
    {
        UseScreen(540, 960);
        Play();
        Tap("Settings");
        Tap("Quality/Button");
        Assert.Equal("Low", TextOf("Quality/Button"));
        input.HitKey(Key.Escape);
        Tap("MapButton");

        Attack("Oakhollow");
        Assert.False(IsShown("woods") || IsShown("LeftFire"));
        Find("Champion/Range");
        Leave("Retreat");

        Attack("Oakhollow");
        Assert.Equal("Defeat", TextOf("Verdict"));
        Inspect("battle-lost");
        Leave("Leave");
        // The same city and gold as at the start. Below, the retreat is reported as "Fail", just
        // like the defeat.
        Assert.Equal(("1 of 9 cities", "2,500"), (TextOf("Held"), TextOf("Gold")));
        Assert.Equal(["Start 4", "Fail 4", "Start 4", "Fail 4"], ReportedLevels());

        // What was kept across the scenes must not outlast a restart.
        PlayAgain();
        Assert.Equal(LODLevel.Low, LODCtrl.level);
        Assert.Single(Scenes.FindAll<UIAutoRoot>());
    }

    [Fact]
    public void ATabThatWasLeftBeforeItHadLoadedOutlastsABattle()
    {
        Play();
        // Both selections are made in one run of the script, with no frame between them, so the
        // quests are left while they still load.
        RunLua("""
            require("pages.home").select(require "tabs.quests")
            require("pages.home").select(require "tabs.map")
            """);
        // Looks among hidden objects too, since the tab that was left may arrive without being
        // shown.
        StepUntil(() => Scenes.FindAll<Mediator>(includeInactive: true).Any(view => view.name == "QuestsTab"));
        Attack("Millbrook");
        Leave("Retreat");
        Tap("QuestsButton");
        Assert.True(IsShown("QuestsTab"));
    }

    /// <summary>
    /// The status is an index into the names above: status 2 with progression1 3 reads "Complete
    /// 3".
    /// </summary>
    private IEnumerable<string> ReportedLevels() =>
        Sent("gameanalytics", "progression").Select(record => $"{statuses[(int)record["status"]!]} {record["progression1"]}");

    private void Attack(string city)
    {
        var marker = Find($"Cities/{city}");
        Find("Map").GetComponent<MapInputManager>()!.MoveTo(marker.localPosition.AsVector2());
        // Lets the map's move take effect before the click, which goes to where the marker is
        // then.
        Step();
        input.Click(marker);
        Tap("CityPage/Action");
        Find("Stage");
        // Waits for the fade to reach exactly zero; only then are the map and the home page
        // checked to be hidden.
        StepUntil(() => Find("Curtain").GetComponent<TImage>()!.color.a == 0);
        Assert.False(IsShown("MapTab") || IsShown("HomePage"));
    }

    private void Leave(string button)
    {
        Tap($"BattlePage/{button}");
        WaitUntilGone("BattlePage");
        StepSeconds(3);
        Assert.True(IsShown("MapTab") && !IsShown("Stage"));
    }
}
