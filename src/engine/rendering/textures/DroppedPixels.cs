namespace Kestro.Engine;

/// <summary>
/// Gives the memory of uploaded pictures back to the system. Quiet frames allocate nothing, so no collection would come by
/// itself.
/// </summary>
internal static class DroppedPixels
{
    /// <summary>So many bytes that uploading them has taken about as long as a collection does.</summary>
    private const long Many = 8 << 20;

    private static long bytes;

    public static void Add(int count) => bytes += count;

    public static void ReturnWhenMany()
    {
        if (bytes < Many)
            return;
        bytes = 0;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
