using System.Runtime;

namespace Kestro.Cli;

/// <summary>
/// Has the runtime compile, on another core, the methods that the game's last run needed and that could not be compiled ahead
/// of time (mostly the base library's generics over our structs), and record those of this run for the next.
/// </summary>
internal sealed class StartupProfile : IDisposable
{
    private readonly string shared;

    // The runtime writes its record in place and trusts what it reads, so runs that overlap must not be given the same file.
    private readonly string own;

    public StartupProfile(string path)
    {
        (shared, own) = (path, $"{path}.{Environment.ProcessId}");
        Try(() =>
        {
            ProfileOptimization.SetProfileRoot(Directory.CreateDirectory(Path.GetDirectoryName(shared)!).FullName);
            if (File.Exists(shared))
                File.Copy(shared, own, overwrite: true);
            ProfileOptimization.StartProfile(Path.GetFileName(own));
            File.Delete(own);
        });
    }

    public void Dispose() => Try(() =>
    {
        ProfileOptimization.StartProfile(null);
        if (File.Exists(own))
            File.Move(own, shared, overwrite: true);
        File.Delete(own);
    });

    private static void Try(Action work)
    {
        try
        {
            work();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // With a cache that cannot be written, the game only starts a little later.
        }
    }
}
