using System.Collections.Concurrent;
using Silk.NET.OpenGL;

namespace Kestro.Desktop;

/// <summary>
/// OpenGL objects that belong to one engine object. Disposing or collecting it, on whichever thread, only queues it:
/// the device deletes the objects at the start of the next frame.
/// </summary>
internal abstract class GlResource : IDisposable
{
    private readonly GlContext context;
    private int released;

    protected GlResource(GlContext context)
    {
        this.context = context;
        context.liveResources++;
    }

    ~GlResource() => Release();

    protected GL gl => context.gl;

    /// <summary>Whether it is disposed or collected, and so deleted or about to be.</summary>
    public bool isReleased => Volatile.Read(ref released) != 0;

    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }

    public abstract void Delete();

    private void Release()
    {
        if (Interlocked.Exchange(ref released, 1) == 0)
            context.released.Enqueue(this);
    }
}

/// <summary>An OpenGL context and the resources in it that wait to be deleted.</summary>
internal sealed class GlContext(GL gl)
{
    public readonly GL gl = gl;
    public readonly ConcurrentQueue<GlResource> released = new();
    public int liveResources;

    public void DeleteReleased()
    {
        while (released.TryDequeue(out GlResource? resource))
        {
            resource.Delete();
            liveResources--;
        }
    }
}
