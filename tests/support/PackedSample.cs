using Kestro.Packer;

namespace Kestro.Tests;

/// <summary>The sample, packed beside the tests by whichever comes first after it has changed. It is for reading only.</summary>
public static class PackedSample
{
    public static string sources => Path.Combine(GameTest.RepositoryRoot(), "sample/game");

    public static string Folder()
    {
        string shared = Path.Combine(AppContext.BaseDirectory, "packed-sample");

        // Tests share no static state of ours, so the lock is an object of the base library.
        lock (string.Intern(shared))
            GamePacker.PackIfChanged(sources, shared);
        return shared;
    }
}
