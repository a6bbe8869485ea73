/*
 * Tests the language of condition texts, from parsing to evaluation. ConditionParser turns a text
 * into linked nodes, each with an optional connector and next node, and Execute computes a number
 * from them with the functions registered in ConditionsFuncMgr. The constructor registers sample
 * functions and defines the Lua function evaluate, which Evaluate calls from C#. Faults surface in
 * different ways, which the tests keep apart: a silent null, a logged error, a line in
 * RuleText.output, or a script error that reaches the caller.
 */
namespace Kestro.Tests;

public sealed class ConditionTests : ScriptTest
{
    /// <summary>
    /// The whole line written to RuleText.output when a connector gets no usable right side; the
    /// line break is part of it, since the tests compare the full output.
    /// </summary>
    private const string Mismatch = "参与计算的数据类型不匹配\n";

    private readonly StringWriter output = new();

    public ConditionTests()
    {
        // The output is static, so each test installs its own writer and sees just its own
        // complaints.
        RuleText.output = output;
        // Level is added twice and the later function must win: the results need the player's 12,
        // not -1. Fail shows whether an operand was evaluated at all.
        Run("""
            local functions = ConditionsFuncMgr.Instance
            ConditionParser.Instance:Init(functions)
            functions:Add("Level", function() return -1 end)
            functions:Add("Level", function(player) return player.level end)
            functions:Add("Has", function(player, args) return player.bag[StrExpr.Get(args[1])] or 0 end)
            functions:Add("Fail", function() error("broken") end)
            functions:Add("Sum", function(_, args)
              local sum = 0
              for i = 1, #args do sum = sum + args[i] end
              return sum
            end)

            params = EventParams({ level = 12, bag = { gold = 3 } })
            function evaluate(text) return ConditionParser.Instance:Parse(text):Execute(params) end
            """);
    }

    /// <summary>
    /// There is no precedence: a connector takes everything to its right as its right side. So "10
    /// - 2 - 3" is 10 - (2 - 3) = 11, and "1 + 2 * 3 == 7" is 1 + 2 * (3 == 7) = 1. A closing
    /// bracket without a partner ends the text, and a missing one at the end is forgiven.
    /// </summary>
    [Fact]
    public void TextsEvaluateFromTheRight()
    {
        (string text, double result)[] table =
        [
            ("1 + 2 * 3 == 7", 1), ("10 - 2 - 3", 11), ("(10 - 2) - 3", 5), ("0 and 1 or 1", 0), ("1 > 0 and 0", 1),
            ("2<=2", 1), ("2<2", 0), ("2>=3", 0), ("2!=3", 1), ("true\tand -5", 1), ("false or 0", 0), ("7 / 2", 3.5),
            ("1 / 0", double.PositiveInfinity), ("(0 / 0) != (0 / 0)", 1), ("(0 / 0) >= 0", 0), ("1 and 0 / 0", 1),
            ("0.1", 0.1f), ("2 > 1) + 5", 1), ("(2 > 1", 1), ("4 +", 4),
            ("'abc'", 1099313834), ("\"abc\"x", 1099313834), ("''", 371857150), ("'abc\0d'", 1099313834),
            ("(Has('gold') >= 3) and (Level() > 10)", 1), ("Has('wood')", 0),
            ("Sum(1, -2.5, true, @B7, Sum(Level(), 1), {Fail(), {}},)", 19.5), ("0 and Fail()", 0), ("2 or Fail()", 1),
        ];
        foreach (var (text, result) in table)
            Assert.Equal((text, result), (text, Evaluate(text)));
        Assert.Empty(output.ToString());
    }

    [Fact]
    public void AConnectorWhoseRightSideFailsGivesZero()
    {
        // Grouping from the right makes this 5 + (2 connector Fail()), so the result 5 shows that
        // the inner part gave 0. Eleven connectors here and the "or" below account for the twelve
        // complaints.
        foreach (string connector in "and < > <= >= == != + - * /".Split(' '))
            Assert.Equal(5, Evaluate($"5 + 2 {connector} Fail()"));
        Assert.Equal(0, Evaluate("0 or Fail()"));
        Assert.Equal(string.Concat(Enumerable.Repeat(Mismatch, 12)), output.ToString());
        // On the left side nothing catches the failure, and the script error reaches the caller.
        Run("fails('broken', evaluate, 'Fail() + 1')");
    }

    [Fact]
    public void SomeFaultsPassQuietly()
    {
        foreach (string? text in (string?[])[null, " ", "Nope()", "Level 1", "1 % 2", "Level()-1", "'open", "(", "()", "1 ="])
            Assert.Null(ConditionParser.Instance.Parse(text));
        Assert.Empty(output.ToString());
    }

    [Fact]
    public void OtherFaultsAreLogged()
    {
        (string text, string cause, string? complaint)[] table =
        [
            ("a=b", "语法错误:'=',表达式原文:a=b", null), ("a!b", "语法错误:'!',表达式原文:a!b", null),
            ("1x", "1x", null), ("3000000000", "Overflow", null), ("Level", "'('", null), ("Sum(1", "')'", null),
            ("Sum('open)", "quote", null), ("Sum(1 + 2)", "Sum", "+"), ("Sum(,1)", "Sum", ","), ("Sum(", "Sum", ""),
            ("Sum(Nope())", "Sum", "Nope"),
        ];
        foreach (var (text, cause, complaint) in table)
        {
            // All cases share one writer, so the previous complaint has to go first.
            output.GetStringBuilder().Clear();
            Assert.Null(ConditionParser.Instance.Parse(text));
            ExpectError($"Parse Conditions Error:{text}, Cause: ");
            // The message quotes the text before the cause, so only the part after "Cause: " is
            // searched; otherwise the text itself could satisfy the check.
            Assert.Contains(cause, messages[^1].Split("Cause: ")[1]);
            Assert.Equal(complaint == null ? "" : $"字串格式不正确:{complaint}\n", output.ToString());
        }

        // A parser without functions does not throw either; it logs the missing Init and returns
        // null.
        Assert.Null(new ConditionParserBase().Parse("Level()"));
        ExpectError("call Init first");
    }

    /// <summary>
    /// The last case repeats "1 and " 1999 times and adds a final 1, which is exactly 2000
    /// operands. Its surplus closing brackets are ignored.
    /// </summary>
    [Theory]
    [InlineData("(", 200, "nested more than 200 deep")]
    [InlineData("Sum(", 200, "nested more than 200 deep")]
    [InlineData("1 and ", 1999, "more than 2000 operands")]
    public void NoTextOverflowsTheStack(string piece, int most, string error)
    {
        string Repeated(int times) => string.Concat(Enumerable.Repeat(piece, times)) + "1" + new string(')', times);

        Assert.Equal(1, Evaluate(Repeated(most)));
        Assert.Null(ConditionParser.Instance.Parse(Repeated(most + 1)));
        Assert.Null(new ConditionStringParser().Parse(Repeated(200_000)));
        // One message from each parser: the description parser keeps the same limits.
        Assert.Equal(2, messages.Count(message => message.Contains(error)));
        ExpectError(error);
    }

    /// <summary>
    /// The call returns its argument 4; with a connector it adds the length of "abc", giving 7.
    /// Both runs receive the same argument list, so a function must not keep it as its own. A node
    /// linked to itself ends with 0 and does not run forever.
    /// </summary>
    [Fact]
    public void ScriptsBuildNodesOfTheirOwn() => Run("""
        local seen = {}
        local call = FuncExpr(function(_, args) seen[#seen + 1] = args return args[1] end, { SubExpr(ConstExpr(4)) })
        call.next = StrExpr("abc")
        equal(call:Execute(params), 4)
        call.connector = function(a, rest, env) return a + #StrExpr.Get(rest:Execute(env)) end
        equal(call:Execute(params), 7)
        equal(seen[1], seen[2])
        equal(ListExpr({ call }):CalcListResult(params)[1], 7)
        equal(StrExpr.Get(5), "")

        local ring = ConditionParser.Instance:Parse("1 and 1")
        ring.next = ring
        equal(ring:Execute(params), 0)
        """);

    [Fact]
    public void EvaluatingAllocatesNothing()
    {
        // Both brackets are true, 3 >= 3 and 12 > 10, so neither side is skipped while allocations
        // are measured.
        var condition = ConditionParser.Instance.Parse("(Sum(1, 2) >= 3) and (Level() > 10)")!;
        var context = Eval<EventParams>("params");
        Assert.Equal(0, Allocated(() => condition.Execute(context)));
    }

    /// <summary>
    /// This parser needs no registered functions, so unknown names are kept. It accepts "and" and
    /// "or" but no comparison, and true is the number 1 as an operand yet a Boolean as an argument.
    /// </summary>
    [Theory]
    [InlineData("IsOpen('shop') and (Level() or Vip(2))", "IsOpen(String shop) AND [Level() OR Vip(Int32 2)]")]
    [InlineData("true or F(true, 1.5, {@B7, G()}) or 'x'", "Int32 1 OR F(Boolean True, Single 1.5, {Int32 7, G()}) OR String x")]
    [InlineData("Level() > 3", "null")]
    public void DescriptionsNameTheFunctionsAndKeepTheValues(string text, string expected) =>
        Assert.Equal(expected, Describe(new ConditionStringParser().Parse(text)));

    /// <summary>
    /// Shared with EventActionTests. A string does not match the list arm, because its characters
    /// are value types and not objects, so it falls through to the last arm with its type name.
    /// </summary>
    internal static string Describe(object? value)
    {
        string own = value switch
        {
            null => "null",
            ConstExprInfo constant => Describe(constant.val),
            SubExprInfo bracket => $"[{Describe(bracket.subExprInfo)}]",
            FuncExprInfo call => $"{call.funcName}({string.Join(", ", call.parameters.Select(Describe))})",
            IEnumerable<object> list => $"{{{string.Join(", ", list.Select(Describe))}}}",
            _ => $"{value.GetType().Name} {value}",
        };
        return value is ExprInfo { next: { } next } node ? $"{own} {node.connector} {Describe(next)}" : own;
    }

    private static double Evaluate(string text)
    {
        // Passing the text through a global spares it from quoting inside Lua source.
        SetGlobal("text", text);
        return Eval<double>("evaluate(text)");
    }
}
