using System.Diagnostics;

namespace Kestro.Tests;

/// <summary>The entry point of the test assembly, for what needs a process of its own.</summary>
internal static class TestProgram
{
    public static string file => Path.Combine(AppContext.BaseDirectory, "Kestro.Tests.dll");

    public static void Main(string[] arguments)
    {
        switch (arguments)
        {
            case [nameof(ControlsProgram), var folder]:
                ControlsProgram.Run(folder);
                break;
            case [nameof(HostileCaller), var packedFolder, var firstMember]:
                new HostileCaller(packedFolder).Run(int.Parse(firstMember));
                break;
            case [nameof(StoringPlayer), var packedFolder, var writableFolder]:
                StoringPlayer.Run(packedFolder, writableFolder);
                break;
            case [nameof(RepeatingPlayer)]:
                RepeatingPlayer.Run();
                break;
            default:
                throw new ArgumentException($"There is no program \"{string.Join(' ', arguments)}\".");
        }
    }

    /// <summary>Describes a command that works and stores in a folder, and whose web requests cannot leave the machine.</summary>
    public static ProcessStartInfo Confined(string folder, params string[] command) => new(command[0], command[1..])
    {
        WorkingDirectory = folder,
        RedirectStandardInput = true,
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        Environment =
        {
            ["XDG_CACHE_HOME"] = folder,
            ["XDG_DATA_HOME"] = folder,
            ["http_proxy"] = "http://127.0.0.1:1",
            ["https_proxy"] = "http://127.0.0.1:1",
            ["no_proxy"] = "",

            // A killed process would leave its diagnostic pipes in the temporary folder.
            ["DOTNET_EnableDiagnostics"] = "0",
        },
    };
}
