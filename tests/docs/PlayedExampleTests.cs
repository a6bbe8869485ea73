/*
 * Boots the examples of one guide at a time and works their controls with a simulated pointer and
 * keyboard. Play writes the files, boots and waits for the component that the test drives; the
 * InputDriver then steps the game through the Step it was given. Results are read from the
 * components and from the messages that the scripts print.
 */
namespace Kestro.Tests;

/// <summary>The examples that are there to be pressed, played with the pointer.</summary>
public sealed class PlayedExampleTests : GameTest
{
    private readonly InputDriver input = new(() => Step());

    [Fact]
    public void TheFirstGameCountsClicks()
    {
        var button = Play<TButton>("README.md");
        input.Click(button);
        input.Click(button);
        Assert.Equal("2 gold", button.GetComponent<TText>()!.text);
    }

    [Fact]
    public void TheRosterScrollsSelectsAndRefreshes()
    {
        var list = Play<TList>("docs/ui-lists.md");
        Assert.Equal("Hero 3", LabelOf(3));

        input.Click(list.GetItemWithId(3)!);
        // The list had already selected item 1 before the click, which therefore adds only the
        // second message.
        Assert.Equal(["selected 1", "selected 3"], messages.Where(line => line.StartsWith("selected", StringComparison.Ordinal)));
        Assert.NotEqual(ColorOf(1), ColorOf(3));
        // Items 1 and 2 look alike again, so the selected look has left item 1.
        Assert.Equal(ColorOf(1), ColorOf(2));

        var middle = InputDriver.CentreOf(list);
        input.Drag(middle, middle + new Vector2(0, 300));
        StepSeconds(2);
        Assert.False(list.ItemIsActive(3));
        // The selection is kept by id and outlives the row that showed it.
        Assert.Equal(3, list.selectId);
        Assert.Equal("Hero 25", LabelOf(25));
        // Item 25 is shown while at most 20 rows exist, so rows are reused and not made for each
        // item.
        Assert.InRange(list.GetAllItem().Length, 10, 20);

        list.ScrollToTop(false, 0);
        // Pulling the list the other way from its top is what refreshes it: the ids then start at
        // 10,001 and the position returns to 0.
        input.Drag(middle, middle - new Vector2(0, 400), frames: 20);
        StepSeconds(0.5f);
        Assert.Equal((10_001, 0f), (list.GetIdx(0), list.currentPos));
        Assert.Equal("Hero 10001", LabelOf(10_001));

        string LabelOf(int id) => ((TText)list.GetItemWithId(id)!.Get("name")!).text;
        Color ColorOf(int id) => ((TImage)list.GetItemWithId(id)!.Get("back")!).color;
    }

    [Fact]
    public void TheBarracksTrainsTroopsAndSwitchesTabs()
    {
        var tabs = Play<TabGroup>("docs/ui-controls.md");
        var page = tabs.pages[0].transform;
        var train = page.Find("Train")!.GetComponent<TButton>()!;
        Assert.Equal(("Train 0", false), (train.text, train.interactable));

        input.Click(page.Find("Amount")!);
        Assert.Equal("Train 25", train.text);
        input.Click(page.Find("Typed")!);
        input.Type("40");
        // The typed 40 is taken without Return, and this button adds 5 to it.
        input.Click(page.Find("More")!);
        Assert.Equal("Train 45", train.text);

        input.Click(train);
        StepSeconds(1);
        var bar = page.GetComponentInChildren<SliderComponent>()!;
        // Training 45 fills a bar of 20 twice, which gives two level ups, and leaves 5.
        Assert.Equal((5f, "5/20", 2), (bar.value, bar.progressText!.text, messages.Count(line => line == "level up")));

        input.Click(tabs.GetTabBtn(2));
        Assert.Contains("tab 2", messages);
        // Tabs are counted from 1 and pages from 0, so tab 2 shows pages[1].
        Assert.Equal([false, true], tabs.pages.Select(shown => shown.activeSelf));
    }

    private T Play<T>(string guide) where T : Component
    {
        foreach (var (path, code) in new Guide(guide).files)
            Write(path, code);
        Boot();
        StepUntil(() => Find() != null);
        Step(2);
        return Find()!;

        // Roots without the component give null, which OfType drops.
        static T? Find() => Scenes.active.roots.Select(root => root.GetComponentInChildren<T>()).OfType<T>().FirstOrDefault();
    }
}
