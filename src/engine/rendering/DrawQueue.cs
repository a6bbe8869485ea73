using System.Runtime.InteropServices;

namespace Kestro.Engine;

/// <summary>
/// Something that cameras or the overlay draw: a renderer, a canvas. It joins with <see cref="DrawQueue.Register"/>.
/// </summary>
[NotScriptable]
public interface IDrawSource
{
    /// <summary>
    /// Adds to the queue what this source shows to a camera. After the cameras it is asked once more with no camera, for the
    /// overlay, in which a unit is a pixel from the screen's bottom left corner.
    /// </summary>
    void Collect(Camera? camera, DrawQueue queue);

    /// <summary>Draws, with <see cref="Graphics.Draw"/>, a part that was added to the queue.</summary>
    void Draw(int part);
}

/// <summary>
/// Puts what one view shows in order and draws it: opaque queues before transparent ones, and within each by sorting layer,
/// sorting order, queue and distance (opaque near to far, transparent far to near). Ties keep the order of registration.
/// </summary>
[NotScriptable]
public sealed class DrawQueue
{
    private static readonly Dictionary<IDrawSource, long> sources = new(ReferenceEqualityComparer.Instance);
    private static long registrations;

    private readonly List<Entry> entries = [];
    private readonly List<KeyValuePair<IDrawSource, long>> collecting = [];
    private KeyValuePair<IDrawSource, long> collector;
    private Frustum frustum;
    private Camera? camera;

    public static void Register(IDrawSource source) => sources.TryAdd(source, registrations++);

    public static void Unregister(IDrawSource source) => sources.Remove(source);

    /// <summary>Whether any of a box in world space may be in view.</summary>
    public bool Sees(in Bounds bounds) => frustum.Overlaps(bounds);

    /// <summary>Adds a part of the source that is being collected.</summary>
    /// <param name="position">Where the part is in the world, for sorting by distance.</param>
    public void Add(int part, int renderQueue, int sortingLayer, int sortingOrder, Vector3 position)
    {
        bool transparent = renderQueue > RenderQueue.LastOpaque;
        float distance = 0;
        if (camera is not null)
        {
            Vector3 seen = Vector3.Transform(position, Graphics.view.view);
            distance = camera.orthographic ? seen.Z : seen.Length();
        }
        float lateness = transparent ? -distance : distance;
        var key = (transparent, sortingLayer, sortingOrder, renderQueue, lateness, collector.Value, part);
        entries.Add(new Entry(collector.Key, key));
    }

    /// <summary>Draws into the current view what the sources show to a camera, or to the overlay.</summary>
    internal void Draw(Camera? viewer)
    {
        camera = viewer;
        frustum = new Frustum(Graphics.view.viewProjection);
        Collect();
        Span<Entry> ordered = CollectionsMarshal.AsSpan(entries);
        // Given its comparison: without one, a native program's sort wraps the entries' CompareTo in a new delegate each time.
        ordered.Sort(static (a, b) => a.CompareTo(b));
        foreach (ref readonly Entry entry in ordered)
        {
            try
            {
                entry.source.Draw(entry.key.part);
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
        entries.Clear();
    }

    private void Collect()
    {
        // A copy, since a source may enable or disable others while it is asked.
        foreach (KeyValuePair<IDrawSource, long> source in sources)
            collecting.Add(source);
        foreach (KeyValuePair<IDrawSource, long> source in collecting)
        {
            collector = source;
            try
            {
                source.Key.Collect(camera, this);
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
        collecting.Clear();
        collector = default;
    }

    private readonly record struct Entry(
        IDrawSource source, (bool transparent, int layer, int order, int queue, float distance, long age, int part) key)
        : IComparable<Entry>
    {
        public int CompareTo(Entry other) => key.CompareTo(other.key);
    }
}

/// <summary>The usual places in the order of drawing.</summary>
[NotScriptable]
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Opaque = 2000;
    public const int Cutout = 2450;
    public const int LastOpaque = 2500;
    public const int Transparent = 3000;
    public const int Overlay = 4000;
}
