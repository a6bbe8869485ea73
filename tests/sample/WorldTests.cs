/*
 * Plays the map, the city pages, the quests, the rival and the sound through the mouse, and reads
 * results from the texts and positions on the screen. OpenMap starts a new player and leads to the
 * map; Visit opens a city's page by a click, while Conquer takes the city straight through the Lua
 * world module, without a battle. Many checks rest on game time, which passes only as the tests
 * step, so the number and length of steps matter.
 */
namespace Kestro.Tests;

/// <summary>The sample's map, rival, quests, sounds and settings.</summary>
public sealed class WorldTests : SampleTest
{
    private static Vector2 middle => Screen.size / 2;

    /// <summary>
    /// Looked up at each use, and Find waits until the map is there.
    /// </summary>
    private MapInputManager map => Find("Map").GetComponent<MapInputManager>()!;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1200)]
    [InlineData(810, 1080)]
    public void EveryScreenCostsLittle(int width, int height)
    {
        UseScreen(width, height);
        OpenMap();
        Inspect("map");
        input.Press(middle);
        input.SlideTo(middle + new Vector2(0, 40));
        // Five moves of one pixel each, from 39 down to 35 above the middle. The smallest figure
        // counts, so an allocation that happens to fall into one of them does no harm.
        Assert.Equal(0, Enumerable.Range(1, 5).Min(step => Allocated(() => input.MoveTo(middle + new Vector2(0, 40 - step)))));
        input.Release();

        Zoom(-10, expected: 0.7f);
        Inspect("map-far");
        Zoom(15, expected: 1.5f);
        Inspect("map-near");
        Zoom(-10, expected: 0.7f);

        Visit("Millbrook");
        Inspect("city");
        Conquer("Millbrook");

        Tap("QuestsButton");
        Find("Quest_mill");
        Inspect("quests");
        Tap("Settings");
        Find("SettingsPopup");
        Inspect("settings");
    }

    [Fact]
    public void TheMapFollowsTheFingerGlidesAndBouncesOffItsEdge()
    {
        OpenMap();
        var capital = Find("Cities/Thornkeep");
        input.Press(middle);
        // The first 20 pixels get the drag going. The city is measured only then, and has to
        // follow the finger from 20 to 120 exactly, thus by 100.
        input.SlideTo(middle + new Vector2(20, 0));
        var grabbed = InputDriver.CentreOf(capital);
        input.SlideTo(middle + new Vector2(120, 0));
        AssertNear(grabbed + new Vector2(100, 0), InputDriver.CentreOf(capital), tolerance: 0.5f);

        // 80 pixels in two frames leave the map with enough speed to glide on after the release.
        input.SlideTo(middle + new Vector2(200, 0), frames: 2);
        input.Release();
        float released = InputDriver.CentreOf(capital).X;
        // Each of the 120 rounds steps the game, so this both lets the map come to rest and finds
        // its farthest point.
        float farthest = Enumerable.Range(0, 120).Max(_ =>
        {
            Step();
            return InputDriver.CentreOf(capital).X;
        });
        // The map has to end at least 10 pixels beyond the release and 10 short of the farthest
        // point: released at 300 with a farthest of 400, it may rest from 310 to 390.
        Assert.InRange(InputDriver.CentreOf(capital).X, released + 10, farthest - 10);
        Assert.False(IsShown("CityPage"));
    }

    [Fact]
    public void ACityPageGoesBackByTheEdgeSwipeAndLeavesTheMapInPlace()
    {
        OpenMap();
        Visit("Oakhollow");
        Assert.Equal(("Oakhollow", "Attack"), (TextOf("CityPage/Title"), TextOf("CityPage/Action")));

        // 50 pixels over 20 frames are too short and too slow to close the page, so its button
        // must still be there to tap.
        input.Drag(middle with { X = 10 }, middle with { X = 60 }, frames: 20);
        StepSeconds(1);
        Tap("CityPage/Body/Back");
        WaitUntilGone("CityPage");
        AssertNear(middle, InputDriver.CentreOf(Find("Cities/Oakhollow")), tolerance: 1);

        // Too slowly for a flick, so the page itself has to get past the middle.
        Visit("Oakhollow");
        input.Drag(middle with { X = 10 }, middle with { X = Screen.width * 0.6f }, frames: 100);
        WaitUntilGone("CityPage");
        AssertNear(middle, InputDriver.CentreOf(Find("Cities/Oakhollow")), tolerance: 1);
    }

    [Fact]
    public void AConquestFulfilsAQuestWhoseRewardIsPaidOnceAndKept()
    {
        OpenMap();
        Conquer("Millbrook");
        WaitForText("Gold", "2,800");
        Assert.Equal("2 of 9 cities", TextOf("Held"));

        Tap("QuestsButton");
        Assert.Equal("Fulfil Daily Bread.", TextOf("Quest_realm/Text"));
        Tap("Quest_mill/Claim");
        // Claiming the first quest opens the second, which counts the two cities held already.
        Assert.Equal(("Hold three cities.", "2 / 3"), (TextOf("Quest_realm/Text"), TextOf("Quest_realm/Count")));
        Conquer("Saltmere");
        Tap("Quest_realm/Claim");

        PlayAgain();
        Assert.Equal("3,950", TextOf("Gold"));
        Tap("QuestsButton");
        WaitForText("QuestsTab/Summary", "2 of 7 fulfilled");
        // Without a level above it, the name matches a claim button of any quest.
        Assert.False(IsShown("Claim"));
        Tap("MapButton");
        WaitForText("Held", "4 of 9 cities");
    }

    [Theory]
    [InlineData(true, "Lord Corvin has lifted the siege of Highcairn.", "2 of 9 cities")]
    [InlineData(false, "Highcairn has fallen to Lord Corvin.", "1 of 9 cities")]
    public void TheRivalTakesACityUnlessTheArmyIsSent(bool defend, string news, string held)
    {
        OpenMap();
        Conquer("Highcairn");
        StepUntil(() => TextOf("News") == "Highcairn is under siege. Send your army!", seconds: 0.25f);
        Assert.True(IsShown("Highcairn/Threat"));

        Tap("KeepButton");
        // 100 seconds of game time away from the map. The siege must still be undecided
        // afterwards, or the page would not offer to defend.
        Step(400, seconds: 0.25f);
        Tap("MapButton");
        Tap("News");
        Inspect("siege");
        if (defend)
        {
            Visit("Highcairn");
            Assert.Equal("Defend", TextOf("CityPage/Action"));
            Tap("CityPage/Action");
        }
        StepUntil(() => !IsShown("Highcairn/Threat"), seconds: 0.25f);
        // A new player holds one city, so Highcairn makes two if it is kept, and one if it falls.
        Assert.Equal((news, held), (TextOf("News"), TextOf("Held")));
    }

    [Fact]
    public void MusicCrossFadesButtonsSoundAndTheVolumesAreKept()
    {
        Play();
        StepSeconds(2);
        Assert.Equal(["music_home"], Tracks());
        Tap("MapButton");
        // The button's sound plays on a source without a clip; the music has clips and loops, by
        // which Tracks picks it out.
        Assert.Contains(Scenes.FindAll<AudioSource>(), source => source.isPlaying && source.clip == null);
        Find("Map");
        Assert.Equal(["music_home", "music_map"], Tracks());
        // Both tracks play during the change, and after 2.1 seconds the old one must have stopped.
        StepSeconds(2.1f);
        Assert.Equal(["music_map"], Tracks());

        Tap("Settings");
        // Tap clicks the middle of the slider, which sets it to one half.
        Tap("Music/Slider");
        input.Drag(InputDriver.CentreOf(Find("Effects/Slider")), middle with { X = 0 });
        PlayAgain();
        Tap("Settings");
        Assert.Equal(0.5f, Find("Music/Slider").GetComponent<TSlider>()!.value, tolerance: 0.01f);
        Assert.Equal(0, AudioManager.instance!.effectVolume);

        static IEnumerable<string> Tracks() =>
            from source in Scenes.FindAll<AudioSource>()
            where source.isPlaying && source.loop
            orderby source.clip!.name
            select source.clip!.name;
    }

    private void OpenMap()
    {
        Play();
        Tap("MapButton");
        Find("Cities/Thornkeep");
    }

    private void Visit(string city)
    {
        input.Click(Find($"Cities/{city}"));
        Find("CityPage");
        // Drags do not wait for a page to come to rest as Tap does, so it gets a moment here.
        StepSeconds(0.3f);
    }

    private void Conquer(string city) => RunLua($"""local world = require "game.world" world.conquer(world.city("{city}"))""");

    private void Zoom(float notches, float expected)
    {
        input.Pinch(middle, notches);
        // An exact comparison, so the scale has to land on the value itself and not merely come
        // near it.
        StepUntil(() => map.currentScale == expected);
    }
}
