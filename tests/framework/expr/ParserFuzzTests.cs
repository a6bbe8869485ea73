/*
 * Feeds generated text to two condition parsers and the event parser, and runs whatever the two
 * shared parsers return. A text is either a valid-looking expression with one small edit or a
 * chain of up to twelve loose pieces. It passes when nothing throws and each logged error names a
 * format or overflow exception as its cause.
 */
using CsCheck;

namespace Kestro.Tests;

public sealed class ParserFuzzTests
{
    private static readonly Gen<string> piece = Gen.OneOf(
        AnyOf("F", "F(", "(", ")", "{", "}", ",", " ", "\t", "'", "\"", " and ", " or ",
            " + ", "<", "=", "!", "-", "1", ".", "@B"),
        Gen.Char.Select(character => character.ToString()));

    /// <summary>
    /// Remove throws when at + cut passes the end. The largest sum is 24 + 2 = 26 and the shortest
    /// text has 27 characters, so a shorter text needs smaller ranges.
    /// </summary>
    private static readonly Gen<string> mutated = Gen.Select(
        AnyOf("(F(1, 'a') >= 3) and F() > 1.5", "F({1, {true}}, @B7) or (F(F(-2)))", "F(1, 'a, b') G(2) F({0.5},)"),
        Gen.Int[0, 24], Gen.Int[0, 2], piece,
        (text, at, cut, inserted) => text.Remove(at, cut).Insert(at, inserted));

    [Fact]
    public void AnyTextGivesAResultOrNull()
    {
        RuleText.output = TextWriter.Null;
        List<string> errors = [];
        Log.output = entry => errors.Add(entry.message);
        ConditionsFuncMgr.Instance.Add("F", (_, arguments) => arguments.Length);
        EventsFuncMgr.Instance.Add("F", (_, _) => { });
        ConditionParser.Instance.Init(ConditionsFuncMgr.Instance);
        EventParser.Instance.Init(EventsFuncMgr.Instance);

        Gen.OneOf(mutated, piece.Array[0, 12].Select(string.Concat)).Sample(
            text =>
            {
                // The samples share this list and the parser instances, hence the single thread.
                errors.Clear();
                ConditionParser.Instance.Parse(text)?.Execute(null);
                new ConditionStringParser().Parse(text);
                EventParser.Instance.Parse(text)?.Execute(null);

                // A slip in a parser would be caught and logged too, but with another cause.
                Assert.All(errors, error => Assert.Matches(@"Cause: System\.(Format|Overflow)Exception", error));
            },
            iter: 1000,
            threads: 1);
    }

    private static Gen<string> AnyOf(params string[] texts) => Gen.Int[0, texts.Length - 1].Select(index => texts[index]);
}
