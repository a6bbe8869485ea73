using System.ComponentModel;
using System.Diagnostics;

namespace Kestro.Cli;

/// <summary>Starts one of the programs that come along with this one, each in a process of its own.</summary>
internal static class Companion
{
    /// <param name="assembly">The program's file, beside this one.</param>
    /// <param name="redirect">Whether its standard input and output are this process's to use; else they are shared with it.</param>
    /// <exception cref="IOException">It could not be started.</exception>
    public static Process Start(string assembly, string[] arguments, bool redirect = false)
    {
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, assembly), .. arguments])
        {
            RedirectStandardInput = redirect,
            RedirectStandardOutput = redirect,
        };
        try
        {
            return Process.Start(start)!;
        }
        catch (Win32Exception failure)
        {
            throw new IOException($"could not start {assembly}: {failure.Message}", failure);
        }
    }
}
