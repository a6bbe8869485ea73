/*
 * Covers LuaJson in both directions between JSON text and Lua tables. Input that cannot be
 * converted gives nil or null and not an error, including nesting deep enough to exhaust a
 * recursive stack. Expressions are evaluated in Lua, so number and string conversion is tested
 * along with the format.
 */
namespace Kestro.Tests;

public sealed class LuaJsonTests : ScriptTest
{
    /// <summary>
    /// Text after the first complete value is ignored, and a dot in a key does not make it a path.
    /// Half of a surrogate pair becomes U+FFFD, the bytes 239, 191, 189, while an escaped backslash
    /// before "ud83d" keeps those letters as text.
    /// </summary>
    [Fact]
    public void Decodes() => Run("""
        local list = LuaJson.decode('[10, 2.5, "x\\u4e2d", null, {"a.b": true, "gone": null}] and the rest')
        assert(list[1] == 10 and list[2] == 2.5 and list[3] == "x中" and list[4] == nil)
        assert(list[5]["a.b"] and list[5].a == nil and next(list[5], "a.b") == nil)
        equal(LuaJson.decode('{"time": 1700000000123}').time, 1700000000123)
        local unknown = "\239\191\189"
        equal(LuaJson.decode([=[["\ud83d\ude00\ud83d", "\uDE00", "\\ud83d"]]=]), { "😀" .. unknown, unknown, "\\ud83d" })
        for _, text in ipairs({ "", "12", '"text"', "[1,", "{a: 1}", string.rep("[", 1e5) }) do
          equal(LuaJson.decode(text), nil)
        end
        """);

    /// <summary>
    /// Keys running from 1 without a gap make an array; with 3 missing, the table becomes an object
    /// with text keys. A table used twice is written twice, but one that contains itself gives
    /// null. 9007199254740993 is 2^53 + 1, which a double cannot hold, so decoding must keep such
    /// numbers in another form.
    /// </summary>
    [Theory]
    [InlineData("{ 1, 2, 3 }", "[1,2,3]")]
    [InlineData("{}", "[]")]
    [InlineData("{ [1] = 'a', [2] = 'b', [4] = 'd' }", """{"1":"a","2":"b","4":"d"}""")]
    [InlineData("{ x = { 3.0, -0.25, 2^40, false, '中\"' } }", """{"x":[3,-0.25,1099511627776,false,"中\""]}""")]
    [InlineData("LuaJson.decode('[9007199254740993, 18446744073709551615]')", "[9007199254740993,18446744073709551615]")]
    [InlineData("(function() local shared = {} return { shared, shared } end)()", "[[],[]]")]
    [InlineData("{ print }", null)]
    [InlineData("{ SceneObject() }", null)]
    [InlineData("{ 0/0 }", null)]
    [InlineData("(function() local t = {} t.t = t return t end)()", null)]
    [InlineData("(function() local t = {} for i = 1, 1e5 do t = { t } end return t end)()", null)]
    public void Encodes(string table, string? json) => Assert.Equal(json, Eval<string?>($"LuaJson.encode({table})"));

    /// <summary>
    /// The length of the parsed form counts all its entries, here the keys 2 and "name", not just a
    /// run starting from 1.
    /// </summary>
    [Fact]
    public void ScriptsReadTheParsedForm() => Run("""
        local map = LuaJson.ParseTable({ [2] = { "a" }, name = "x" })
        assert(#map == 2 and map[2][1] == "a" and map.name == "x")
        equal(LuaJson.UnEscape([[a\n\u0041\"]]), 'a\nA"')
        """);
}
