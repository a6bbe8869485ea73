namespace Kestro.Desktop;

/// <summary>
/// The device's copies of pictures that can be decoded again from their files. A software renderer keeps them in the process's
/// own memory, so once they take more than a budget, those that no frame has drawn for a while are let go of, the longest idle
/// first, and the device makes them again when they are next drawn.
/// </summary>
internal sealed class IdleTextures
{
    /// <summary>What the held copies may take before idle ones are let go of.</summary>
    private const long Budget = 24 << 20;

    /// <summary>A second at 60 frames a second.</summary>
    private const int IdleFrames = 60;

    /// <summary>The budget is checked this often, since a copy becomes idle only so fast.</summary>
    private const int CheckEvery = 15;

    private readonly List<(WeakReference<GlTexture> copy, long bytes)> held = [];
    private long bytes;

    /// <summary>The frames begun, which the copies' last draws are counted in.</summary>
    public int frame { get; private set; }

    public void Hold(GlTexture copy)
    {
        held.Add((new WeakReference<GlTexture>(copy), copy.bytes));
        bytes += copy.bytes;
    }

    /// <summary>Counts a frame, and lets go of the longest idle copies while the held ones take more than the budget.</summary>
    public void BeginFrame()
    {
        frame++;
        if (bytes > Budget && frame % CheckEvery == 0)
            LetGoWhileOver(Budget);
    }

    /// <summary>
    /// Before a copy of so many bytes is made: lets go of the longest idle copies while the held ones and it would take more
    /// than the budget, so that the idle ones are not still held while the device takes the room for the new one.
    /// </summary>
    public void MakeRoom(long coming)
    {
        if (bytes + coming > Budget)
            LetGoWhileOver(Budget - coming);
    }

    /// <summary>
    /// Lets go of every copy that the last frame did not draw, whatever they take. At a scene's change what the last scene
    /// showed and the frame no longer draws is mostly gone for good, and the new scene's first frame makes its own copies, and
    /// compiles its programs, while those would still be held.
    /// </summary>
    public void LetGoOfUndrawn()
    {
        for (int i = held.Count - 1; i >= 0; i--)
        {
            bool isHeld = held[i].copy.TryGetTarget(out GlTexture? copy) && !copy.isReleased;
            if (isHeld && copy!.lastDrawn >= frame)
                continue;
            if (isHeld)
                copy!.LetGo();
            bytes -= held[i].bytes;
            held.RemoveAt(i);
        }
    }

    private void LetGoWhileOver(long budget)
    {
        Forget();
        while (bytes > budget && LongestIdle() is { } index)
        {
            held[index].copy.TryGetTarget(out GlTexture? copy);
            copy!.LetGo();
            bytes -= held[index].bytes;
            held.RemoveAt(index);
        }
    }

    /// <summary>Drops the copies that are deleted already, since their textures were destroyed or changed size.</summary>
    private void Forget()
    {
        for (int i = held.Count - 1; i >= 0; i--)
        {
            if (held[i].copy.TryGetTarget(out GlTexture? copy) && !copy.isReleased)
                continue;
            bytes -= held[i].bytes;
            held.RemoveAt(i);
        }
    }

    private int? LongestIdle()
    {
        int? longest = null;
        int oldest = frame - IdleFrames;
        for (int i = 0; i < held.Count; i++)
        {
            if (held[i].copy.TryGetTarget(out GlTexture? copy) && copy.lastDrawn < oldest)
                (longest, oldest) = (i, copy.lastDrawn);
        }
        return longest;
    }
}
