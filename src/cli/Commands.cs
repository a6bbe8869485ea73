/*
 * Declares the commands, parses the arguments and turns each outcome into an exit code. Run stops
 * at the first parsing mistake, so a command's action sees only values that passed their parsers
 * and validators. The run action checks its paths, fills a HostOptions and hands over to Player,
 * while the pack action returns the packer's own exit code. Below Run, expected failures travel as
 * exceptions, which it alone turns into a message and a code.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Kestro.Desktop;
using Kestro.Engine;

namespace Kestro.Cli;

/// <summary>The command line. What the user can mend is told in one line, with a non-zero exit code.</summary>
public static class Commands
{
    private const int Failed = 1;
    private const int BadArguments = 2;
    private const int LargestWindowSide = 8192;

    public static int Run(string[] args)
    {
        // Does its work only in an ahead-of-time program on Linux and returns 0 elsewhere, so the
        // result can be ignored.
        NativeImage.LetGoOfCompressedTypes();
        var root = new Command("kestro", "Packs and plays games that are made of Lua scripts and content.")
        {
            new System.CommandLine.Help.HelpOption { Recursive = true },
            RunCommand(),
            PackCommand(),

            // The kestro script runs these two itself; they are here so that the help lists them.
            new Command("test", "Builds everything, checks the formatting, and runs the tests."),
            new Command("bench", "Runs the benchmarks, or those whose names hold one of the given words."),
        };

        // No words at all are read as --help, so a bare "kestro" prints the help.
        var parsed = root.Parse(args is [] ? ["--help"] : args);
        if (parsed.Errors.Count > 0)
            return Complain(ParseMistakes.Explain(parsed), BadArguments);
        try
        {
            // The library's default handler would catch exceptions itself, and the catch clauses
            // below would never see them.
            return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (AlreadyToldException told)
        {
            // The packer's process has printed its message already, so only its code is passed on;
            // Complain would add a second line.
            return told.exitCode;
        }
        catch (Exception failure) when (failure is ContentException or WindowException
            or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return Complain(failure.Message, Failed);
        }
    }

    private static Command RunCommand()
    {
        var game = new Argument<string?>("GAME")
        {
            Description = "A game's folder; by default the sample",
            Arity = ArgumentArity.ZeroOrOne,
        };
        // The value is nullable so that an absent --size can be told from a given one.
        var size = Option<(int width, int height)?>("--size", "WxH", "The window's size; by default 540x960", ParseSize);
        var data = Option<string>("--data", "DIR", "The writable folder; by default the user's data folder for the game's id");
        var headless = Option<bool>("--headless", null, "Draws off screen, with no display and no sound device");
        var frames = Option<int?>("--frames", "N", "Quits after N frames", ParseFrames);
        var fixedStep = Option<bool>(
            "--fixed-step", null, "Each frame is 1/60 s of game time and none waits; random numbers repeat");
        var uncapped = Option<bool>("--uncapped", null, "Real time, but no waiting for the display");
        var screenshot = Option<string>("--screenshot", "FILE", "Writes the last frame as a PNG");
        var stats = Option<string>("--stats", "FILE", "Writes JSON about the second half of the run");

        var command = new Command("run", "Packs a game if it has changed, and plays it.")
        {
            game, size, data, headless, frames, fixedStep, uncapped, screenshot, stats,
        };

        // Without this, a misspelt option would be taken for the game's folder.
        game.Validators.Add(result =>
        {
            // A lone word that starts with a dash, such as "--fullscren", lands in GAME because
            // that argument is optional. An empty word is refused here too, before it could be
            // taken for a path.
            if (result.Tokens is [{ Value: ['-', ..] or "" } token])
                result.AddError(ParseMistakes.NoSuchOption(command, token.Value));
        });
        command.SetAction(given =>
        {
            // The paths are checked before Player opens anything, so a hopeless --stats path fails
            // at once and not after the whole run. Options that were not given are null and pass.
            PathChecks.Folder(data.Name, given.GetValue(data));
            PathChecks.File(screenshot.Name, given.GetValue(screenshot));
            PathChecks.File(stats.Name, given.GetValue(stats));
            var options = new HostOptions
            {
                headless = given.GetValue(headless),
                frames = given.GetValue(frames),
                fixedStep = given.GetValue(fixedStep),
                uncapped = given.GetValue(uncapped),
                screenshotFile = given.GetValue(screenshot),
                statsFile = given.GetValue(stats),
            };
            // The pattern matches only when a size was given; otherwise HostOptions keeps its own
            // width and height.
            if (given.GetValue(size) is var (width, height))
                options = options with { width = width, height = height };
            Player.Play(given.GetValue(game), given.GetValue(data), options);
        });
        return command;
    }

    private static Command PackCommand()
    {
        var game = new Argument<string>("GAME") { Description = "A game's folder" };
        var output = Option<string>("--out", "DIR", "Where the packed game goes");
        output.Required = true;

        var command = new Command("pack", "Packs a game into a folder that can be played, and served as an update.")
        {
            game, output,
        };
        // The action's result becomes the exit code, so a mistake the packer reported reaches the
        // caller without an exception.
        command.SetAction(given => PackerProcess.Pack(given.GetRequiredValue(game), given.GetRequiredValue(output)));
        return command;
    }

    /// <summary>
    /// Gives each option its shared rules, so new options should be made here and not with the
    /// constructor. A null parser leaves the conversion to the library.
    /// </summary>
    private static Option<T> Option<T>(string name, string? valueName, string description, Func<ArgumentResult, T>? parse = null)
    {
        var option = new Option<T>(name) { HelpName = valueName, Description = description };
        if (parse != null)
            option.CustomParser = parse;
        option.Validators.Add(result =>
        {
            // Catches a value that is present but empty, as in --data "", which would otherwise
            // reach the path checks as a path.
            if (result.Tokens is [{ Value: "" }])
                result.AddError($"{name} needs a value.");
        });
        return option;
    }

    private static (int, int)? ParseSize(ArgumentResult result)
    {
        // The split must give exactly two parts, each from 1 to the limit: "800x600" gives (800,
        // 600), while "800", "0x600", "8193x600" and "1x2x3" all get the error below.
        if (result.Tokens[0].Value.Split('x') is [var across, var down] && Side(across) is { } width && Side(down) is { } height)
            return (width, height);
        result.AddError($"--size needs a width and a height from 1 to {LargestWindowSide}, as in 540x960.");
        return null;

        static int? Side(string text) => int.TryParse(text, out var side) && side is >= 1 and <= LargestWindowSide ? side : null;
    }

    private static int? ParseFrames(ArgumentResult result)
    {
        if (!int.TryParse(result.Tokens[0].Value, out var frames) || frames < 1)
            result.AddError("--frames needs a whole number from 1 up.");
        // After an error this value goes unused, since Run stops before the action. Text that is
        // no number, or too large for an int, leaves 0 here.
        return frames;
    }

    /// <summary>
    /// Writes to standard error, and hands the code back so that a caller can complain and return
    /// in one statement.
    /// </summary>
    private static int Complain(string message, int exitCode)
    {
        Console.Error.WriteLine($"kestro: {message}");
        return exitCode;
    }
}
