using System.CommandLine;
using System.CommandLine.Parsing;
using Kestro.Engine;

namespace Kestro.Cli;

/// <summary>
/// Tells the first mistake in a command line in our own words, and what is expected instead. The parser's own take a
/// sentence or two for each word, call an option's value an argument, and say nothing of what would be right.
/// </summary>
internal static class ParseMistakes
{
    public static string Explain(ParseResult parsed)
    {
        var root = parsed.RootCommandResult.Command;

        // A word that is no command comes first: what follows it cannot mean what the user meant.
        if (parsed.Errors.Any(error => error.SymbolResult is CommandResult result && result.Command == root))
        {
            string[] commands = [.. root.Subcommands.Select(command => command.Name)];
            string word = parsed.UnmatchedTokens is [var first, ..] ? first : "";
            return $"'{word}' is not a command; expected {string.Join(", ", commands[..^1])} or {commands[^1]}. "
                + $"See {root.Name} --help.";
        }

        var command = parsed.CommandResult.Command;
        string help = $" See {root.Name} {command.Name} --help.";
        foreach (var error in parsed.Errors)
        {
            if (error.SymbolResult is OptionResult option)
                return ExplainOption(command, option, error) + help;
            if (error.SymbolResult is ArgumentResult { Tokens.Count: 0 } argument)
                return $"{command.Name} needs {argument.Argument.Name}: {Lowered(argument.Argument.Description)}." + help;
            if (error.SymbolResult is ArgumentResult)
                return error.Message + help;
        }

        // What is left are the words that no option or argument of the command took.
        if (parsed.UnmatchedTokens is [var extra, ..])
            return (extra.StartsWith('-') ? NoSuchOption(command, extra) : OneTooMany(command, extra)) + help;
        return string.Join(' ', parsed.Errors.Select(error => error.Message)) + help;
    }

    public static string NoSuchOption(Command command, string word) =>
        $"{command.Name} has no option '{word}'" + Spelling.Hint(word, command.Options.Select(option => option.Name)) switch
        {
            "" => ".",
            var hint => hint,
        };

    private static string OneTooMany(Command command, string word) => command.Arguments is [var argument]
        ? $"'{word}' is one word too many for {command.Name}, which takes one {argument.Name}."
        : $"'{word}' is one word too many for {command.Name}, which takes only options.";

    private static string ExplainOption(Command command, OptionResult result, ParseError error)
    {
        var option = result.Option;
        return result.IdentifierTokenCount switch
        {
            0 => $"{command.Name} needs {option.Name} {option.HelpName}: {Lowered(option.Description)}.",
            > 1 => $"{option.Name} is given {result.IdentifierTokenCount} times; give it once.",
            _ when result.Tokens.Count == 0 => $"{option.Name} needs a value.",
            _ => error.Message,
        };
    }

    private static string Lowered(string? description) =>
        description is [var first, .. var rest] ? char.ToLowerInvariant(first) + rest : "";
}
