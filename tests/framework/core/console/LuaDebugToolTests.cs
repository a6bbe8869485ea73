/*
 * Pins down how LuaDebugTool presents .NET values to a debugger. Describe flattens each entry of
 * getUserDataInfo into "name type value", so that a whole object can be compared with a list of
 * strings. Names and Hero are samples that supply the awkward members.
 */
using System.Collections;

namespace Kestro.Tests;

public sealed class LuaDebugToolTests
{
    [Fact]
    public void DescribesTheItemsOfContainers()
    {
        // Describe puts in only two of the three spaces before Null; the third belongs to the
        // tool's own text for a null.
        string[] items = ["[0] System.Int32 1", "[1]   Null"];
        Assert.Equal(items, Describe(new object?[] { 1, null }));
        Assert.Equal(items, Describe(new List<int?> { 1, null }));
        Assert.Equal(items, Describe(new ArrayList { 1, null }));
        var sorted = new SortedList<string, int> { ["b"] = 2, ["a"] = 1 };
        Assert.Equal(["[a] System.Int32 1", "[b] System.Int32 2"], Describe(sorted));
        Assert.Equal(["[a] System.String x"], Describe(new Hashtable { ["a"] = "x" }));
        // A class derived from List counts as a list, whereas a Queue is not among the known
        // containers.
        Assert.Equal(LuaIdeDebugInsTypeEnum.List, LuaDebugTool.getInsType(typeof(Names)));
        Assert.Equal(LuaIdeDebugInsTypeEnum.None, LuaDebugTool.getInsType(typeof(Queue<int>)));
    }

    [Fact]
    public void DescribesOwnPropertiesAndThenFields()
    {
        var hero = new Hero();
        Assert.Equal(["broken   Null", "day System.DayOfWeek Monday", "level System.Int32 1"], Describe(hero)[..3]);
        // Four flags for two properties and two fields, so the indexer has no entry. Only names,
        // listed last, is marked as a value.
        Assert.Equal([false, false, false, true], LuaDebugTool.getUserDataInfo(hero).Select(info => info.isValue));
        Assert.Same(hero.names, LuaDebugTool.getObjectValue(hero, "names"));
        Assert.Null(LuaDebugTool.getObjectValue(hero, "broken"));
        Assert.Null(LuaDebugTool.getObjectValue(hero, "unknown"));
    }

    private static string[] Describe(object value) =>
        [.. LuaDebugTool.getUserDataInfo(value).Select(info => $"{info.name} {info.valueType} {info.valueStr}")];

    private sealed class Names : List<string>;

    private sealed class Hero
    {
        private readonly int level = 1;
        public readonly Names names = [];

        /// <summary>
        /// The getter throws, which the tool has to show as a null and not pass on.
        /// </summary>
        public int broken => throw new InvalidOperationException();

        public DayOfWeek day => (DayOfWeek)level;

        public int this[int index] => index;
    }
}
