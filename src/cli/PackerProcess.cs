namespace Kestro.Cli;

/// <summary>
/// The packer, in a process of its own, so that no game loads the importers or the libraries with which they read. It shares this
/// process's standard output and error, on which it tells of its progress and of a mistake itself.
/// </summary>
internal static class PackerProcess
{
    private const string program = "Kestro.Packer.dll";

    /// <returns>Its exit code, which is not 0 when it has told of a mistake.</returns>
    public static int Pack(string game, string output) => Run([game, output]);

    /// <summary>Packs a game into the folder from which it is to run, unless that folder is up to date.</summary>
    /// <exception cref="AlreadyToldException">The packer found a mistake, and has told of it.</exception>
    public static void PackIfChanged(string game, string output)
    {
        if (Run([game, output, "--if-changed"]) is not 0 and var exitCode)
            throw new AlreadyToldException(exitCode);
    }

    private static int Run(string[] arguments)
    {
        using var process = Companion.Start(program, arguments);
        process.WaitForExit();
        return process.ExitCode;
    }
}

/// <summary>A failure that a process of ours has told of already, in its own line, and that ends this one with its exit code.</summary>
internal sealed class AlreadyToldException(int exitCode) : Exception
{
    public int exitCode { get; } = exitCode;
}
