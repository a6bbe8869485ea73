/*
 * Checks two components that look things up by name: ReferObjects, driven by a Lua chunk, and
 * ReferHashMap, filled in C# and asked from both sides. In both the first of two equal names wins,
 * and a name without a usable value gives nil or null.
 */
namespace Kestro.Tests;

public sealed class ReferenceTableTests : ScriptTest
{
    /// <summary>
    /// "beyond" is the third name but there are only two objects, so it gives nil. Destroy marks
    /// the table only once it has been filled. After that Get finds nothing, while HasKey, the
    /// cache and the objects themselves live on.
    /// </summary>
    [Fact]
    public void TableAnswersTheFirstOfAName_UntilItIsReleased() => Run("""
        local first, second = SceneObject("first"), SceneObject("second")
        local parts = SceneObject("page"):AddComponent(ReferObjects)
        parts:Destroy()
        equal(parts.isDestroyed, false)

        parts.names, parts.refObjects = { "a", "a", "beyond" }, { first, second }
        equal(parts:Get("a").name, "first")
        equal(parts:Get("beyond"), nil)
        equal(parts:Get("A"), nil)
        local mine = {}
        parts:SaveCache("k", 1)
        parts:SaveCache("k", mine)

        parts:Destroy()
        equal({ parts.isDestroyed, parts.Length, parts:HasKey("a"), Object.IsAlive(first) }, { true, 0, true, true })
        equal(parts:Get("a"), nil)
        assert(rawequal(parts:GetCache("k"), mine))
        """);

    [Fact]
    public void MapAnswersTheFirstOfAKey_AsANumberOrAText()
    {
        var map = new SceneObject().AddComponent<ReferHashMap>();
        // "real" has both a text and a number, and the text wins despite its type. "odd" has a
        // type that is not handled, so it logs an error and gives null.
        map.values =
        [
            new() { key = "k", type = "int", intValue = 7 },
            new() { key = "k" },
            new() { key = "real", type = "float", stringValue = "text", floatValue = 2 },
            new() { key = "odd", type = "long" },
        ];

        Assert.Equal<object?>([7, "text", null], [map.Get("k"), map.Get("real"), map.Get("odd")]);
        SetGlobal("map", map);
        Run("equal(map:Get(nil), nil)");
        ExpectError("Duplicate ReferHashMapKeyValue Key Error k");
        ExpectError("Cant Find ReferHashMapKeyValue Key Error odd");
        AllowError("Cant Find ReferHashMapKeyValue Key Error ");
    }
}
