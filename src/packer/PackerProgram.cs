namespace Kestro.Packer;

/// <summary>
/// The packer's own process, which the command line starts: the importers, and the libraries with which they read YAML, SVG and
/// glTF, load here and never in a game's process. It takes GAME OUTPUT, and --if-changed for the quick pack before a run; it tells
/// of its progress and of a mistake itself, a mistake in one line with a non-zero exit code.
/// </summary>
internal static class PackerProgram
{
    public const string ifChanged = "--if-changed";

    private const int Failed = 1;
    private const int BadArguments = 2;

    public static int Run(string[] args)
    {
        if (args.Length is not (2 or 3) || (args.Length == 3 && args[2] != ifChanged))
            return Complain($"the packer takes GAME OUTPUT [{ifChanged}], not: {string.Join(' ', args)}", BadArguments);

        var (game, output) = (args[0], args[1]);
        try
        {
            if (args.Length == 3)
            {
                GamePacker.PackIfChanged(game, output, Console.Error.WriteLine);
                return 0;
            }
            var changed = GamePacker.Pack(game, output, Console.Error.WriteLine);
            Console.WriteLine($"Packed into {output}; files changed: {changed.Length}.");
            return 0;
        }
        catch (Exception failure) when (failure is ContentException or IOException or InvalidDataException
            or UnauthorizedAccessException)
        {
            return Complain(failure.Message, Failed);
        }
    }

    private static int Complain(string message, int exitCode)
    {
        Console.Error.WriteLine($"kestro: {message}");
        return exitCode;
    }
}
