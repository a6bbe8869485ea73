/*
 * Tests event texts, which are chains of calls such as "Give(1001, 5) Show('x')" run for their
 * effect. EventParser builds a linked chain from a text, and Execute passes the context and each
 * call's arguments to the functions in EventsFuncMgr. Here the context is a Lua table in which the
 * sample functions note their calls, so a test compares the joined notes. The constructor must
 * register the functions and call Init before anything is parsed.
 */
namespace Kestro.Tests;

public sealed class EventActionTests : ScriptTest
{
    public EventActionTests()
    {
        // Complaints written here are dropped; these tests judge by the log alone.
        RuleText.output = TextWriter.Null;
        // Nested lists reach Lua as userdata, so show calls itself for them: {1, {}} becomes
        // (1|()). The calls table is a global that run replaces each time, which lets a test look
        // at it even after run has failed.
        Run("""
            local function show(list)
              local texts = {}
              for i = 1, #list do texts[i] = type(list[i]) == "userdata" and show(list[i]) or tostring(list[i]) end
              return "(" .. table.concat(texts, "|") .. ")"
            end

            for _, name in ipairs({ "Give", "Show" }) do
              EventsFuncMgr.Instance:Add(name, function(calls, args) calls[#calls + 1] = name .. show(args) end)
            end
            EventsFuncMgr.Instance:Add("Fail", function() error("broken") end)
            EventParser.Instance:Init(EventsFuncMgr.Instance)

            function run(chain)
              calls = {}
              if chain then chain:Execute(EventParams(calls)) end
              return table.concat(calls, " ")
            end
            """);
    }

    /// <summary>
    /// Unknown functions are skipped together with their arguments, and so is loose text between
    /// calls. A name without its bracket spoils what follows, so "Show Give(1)" runs nothing.
    /// </summary>
    [Fact]
    public void TextsRunTheirCallsInOrder()
    {
        (string text, string calls)[] table =
        [
            ("Give(1001, 5) Show('well done, (chief)')", "Give(1001|5) Show(well done, (chief))"),
            ("Show(1.5, true, @B7, {1, \"it's\", {}},)", "Show(1.5|true|7|(1|it's|()))"),
            ("Give(-1);, then (Show()), Give(2)", "Give(-1) Show() Give(2)"),
            ("Take(1001, 5) Show('x') Take() Give(1)", "Show(x) Give(1)"),
            ("Show Give(1)", ""),
            ("", ""),
            (new string('(', 200_000) + "Show()", "Show()"),
        ];
        foreach (var (text, calls) in table)
        {
            SetGlobal("text", text);
            Assert.Equal(calls, Eval<string>("run(EventParser.Instance:Parse(text))"));
        }
    }

    [Fact]
    public void MalformedTextsAreLogged()
    {
        // One bad call rejects the whole text: the valid Give(1) in front of it is not returned on
        // its own.
        foreach (string text in (string[])
            ["Give(1) Show(abc)", "Show('abc)", "Show", "Show(1 2)", "Show(" + new string('{', 200_000)])
        {
            Assert.Null(EventParser.Instance.Parse(text));
            ExpectError($"Parse Events Error:{text}, Cause: ");
        }
    }

    /// <summary>
    /// Joining by NextCall gives Give, Fail, Show. The error leaves through run, and the notes hold
    /// just Give, so Show never ran. The chain of 100,000 calls must also run without exhausting
    /// the stack.
    /// </summary>
    [Fact]
    public void AFailureEndsTheChainAndALongChainRuns() => Run("""
        local parser = EventParser.Instance
        local chain = parser:GetFunc("Give", { 1, "a" })
        chain.NextCall = parser:Parse("Fail() Show()")
        fails("broken", run, chain)
        equal(table.concat(calls), "Give(1|a)")
        equal(parser:GetFunc("Take", {}), nil)

        run(parser:Parse(("Give()"):rep(100000)))
        equal(#calls, 100000)
        """);

    [Fact]
    public void AMethodIsFiledUnderItsNameAndGetsTypedArguments()
    {
        // No name is passed, so the function is filed under the method's own name, Record.
        // Constants keep their types: 0.1 arrives as a Single and 2 as an Int32.
        EventsFuncMgr.Instance.Add(Record);
        EventParser.Instance.Parse("Record(0.1, 2, false, {'a'})")!.Execute(new EventParams(null));
        Assert.Equal("{Single 0.1, Int32 2, Boolean False, {String a}}", messages[^1]);
    }

    private static void Record(Lua.LuaTable? context, object[] arguments) => Log.Info(ConditionTests.Describe(arguments));
}
