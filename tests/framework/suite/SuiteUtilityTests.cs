/*
 * Checks the suite's small helpers by plain calls, with no game booted: snake case, JSON text,
 * rich text and the pool of arrays.
 */
using ZevoriZevedod.Runtime.Sdk;
using ZevoriZevedod.Suite;

namespace Kestro.Tests;

public sealed class SuiteUtilityTests
{
    /// <summary>
    /// In a run of capitals the last one starts the next word, so ABCServer splits before Server. A
    /// capital after a digit starts none, and an underscore already there is not doubled.
    /// </summary>
    [Theory]
    [InlineData("MissionStartedEvent", "mission_started_event")]
    [InlineData("ABCServer", "abc_server")]
    [InlineData(" Shop - entered!", "shop_entered")]
    [InlineData("Level2Start", "level2start")]
    [InlineData("Ad_Shown", "ad_shown")]
    public void SnakeCaseStartsAWordAtEachCapitalOrGap(string text, string snake) =>
        Assert.Equal(snake, StringUtil.ToSnakeCase(text));

    [Fact]
    public void JsonHoldsPlainValuesAndTheTextOfAnyOther()
    {
        // Enums are written by name, both as key and as value, and NaN becomes text because JSON
        // has no number for it.
        var source = new Dictionary<SdkId, object?[]> { [SdkId.Adjust] = [1, 0.1f, "a\"", true, null, SdkId.Nakama, double.NaN] };
        Assert.Equal("""{"Adjust":[1,0.1,"a\"",true,null,"Nakama","NaN"]}""", ObjectUtility.ToJson(source));

        // The dictionary now contains itself, so writing it out must end in an exception and not
        // in endless recursion.
        source[SdkId.Adjust][0] = source;
        Assert.Throws<InvalidDataException>(() => ObjectUtility.ToJson(source));
    }

    [Fact]
    public void TextsAreSplitAndWrapped()
    {
        Assert.Equal("HTTP Server Error", TextUtil.SplitCamelCase("HTTPServerError"));
        Assert.Equal("<size=9><i><b><color=#FF0000>5</color></b></i></size>", new TextUtil.RText(5, Color.red, true, true, 9));
    }

    [Fact]
    public void APooledArrayServesOnlyItsOwnLengthAndOnlyOnce()
    {
        int[] array = [1, 2, 3];
        // The returned array has length 3: a request for 2 gets another, zeroed one, CopyList of
        // three items takes it and overwrites it, and the pool then no longer hands it out.
        ArrayObjectPool<int>.ReturnArray(array);
        Assert.Equal([0, 0], ArrayObjectPool<int>.GetArray(2));
        Assert.Same(array, ArrayObjectPool<int>.CopyList([4, 5, 6]));
        Assert.Equal([4, 5, 6], array);
        Assert.NotSame(array, ArrayObjectPool<int>.GetArray(3));
    }
}
