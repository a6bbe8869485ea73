namespace Kestro.Packer;

/// <summary>
/// Turns a game's folder into the folder that the framework plays. Call it on the thread that will run the game.
/// </summary>
public static class GamePacker
{
    /// <summary>Packs what has changed since the last pack into <paramref name="output"/>, and removes what is gone.</summary>
    /// <param name="progress">Told, from any thread, how far a pack that takes long has come.</param>
    /// <returns>The paths in <paramref name="output"/> that were written or deleted.</returns>
    /// <exception cref="ContentException">
    /// The game has a mistake, or a file cannot be read or written. The message is one line.
    /// </exception>
    public static string[] Pack(string game, string output, Action<string>? progress = null) =>
        Explained(() => new PackRun(Path.GetFullPath(game), Path.GetFullPath(output), new Progress(progress)).Run());

    /// <summary>
    /// As <see cref="Pack"/>, but when no file of the game, of the output or of the program has a new size or time, it reads none
    /// of them and loads no importer. It leaves a <see cref="PackStamp"/> in the output, which is thus no folder to ship.
    /// </summary>
    public static string[] PackIfChanged(string game, string output, Action<string>? progress = null) => Explained(() =>
    {
        // Taken first, so that a file which is saved during the pack counts as changed the next time.
        string sources = PackStamp.OfSources(game);
        if (PackStamp.Matches(output, sources))
            return [];

        string[] changed = Pack(game, output, progress);
        PackStamp.Write(output, sources);
        return changed;
    });

    private static T Explained<T>(Func<T> pack)
    {
        try
        {
            return pack();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(failure.Message);
        }
    }
}
