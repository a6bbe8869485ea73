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

    /// <summary>What the process had allocated on the managed heap when this last collected.</summary>
    private static long allocatedBefore;

    public static void Add(int count) => bytes += count;

    public static void ReturnWhenMany()
    {
        if (bytes >= Many)
            Collect();
    }

    /// <summary>
    /// Before the device takes the room for a picture from a file: collects as <see cref="ReturnWhenMany"/> does, and also when
    /// the managed heap has taken as many bytes since this last collected, which a screen's load leaves mostly dead, so that
    /// the device's new copy and that garbage are never held at once.
    /// </summary>
    public static void ReturnBeforeUpload()
    {
        if (bytes >= Many || GC.GetTotalAllocatedBytes() - allocatedBefore >= Many)
            Collect();
    }

    private static void Collect()
    {
        bytes = 0;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        allocatedBefore = GC.GetTotalAllocatedBytes();
    }
}
