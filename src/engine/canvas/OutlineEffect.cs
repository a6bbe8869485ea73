/*
 * Builds the outline by writing the graphic's triangles into its mesh five times: four shifted,
 * tinted copies, then the untouched original. A changed setting, or switching the component on or
 * off, marks the graphic's vertices dirty.
 */
namespace Kestro.Engine;

/// <summary>Outlines the graphic on its object with four coloured copies behind it, one towards each corner.</summary>
[Scriptable]
public sealed class OutlineEffect : Component
{
    private static readonly Vector2[] directions = [new(1, 1), new(1, -1), new(-1, 1), new(-1, -1)];

    [field: Authored] public Color effectColor { get; set => Change(ref field, value); } = new(0, 0, 0, 0.5f);
    [field: Authored] public Vector2 effectDistance { get; set => Change(ref field, value); } = Vector2.One;

    internal void Apply(MeshBuilder mesh)
    {
        using var original = new Scratch<UIVertex>();
        mesh.GetTriangleStream(original.items);
        mesh.Clear();
        foreach (var direction in directions)
        {
            mesh.AddTriangleStream(original.items);
            // Only the copy just appended, so the slice has to be taken after each append.
            foreach (ref var vertex in mesh.vertices[^original.items.Count..])
            {
                vertex.position += new Vector3(effectDistance * direction, 0);
                // Fades with the graphic: effect alpha 0.5 over vertex alpha 51 gives 0.5 * 51 /
                // 255 = 0.1.
                vertex.color = effectColor.WithAlpha(effectColor.a * vertex.color.a / 255);
            }
        }

        // Added last, so that it covers the copies.
        mesh.AddTriangleStream(original.items);
    }

    protected override void WhenEnabled() => MarkDirty();

    protected override void WhenDisabled() => MarkDirty();

    private void Change<T>(ref T setting, T value)
    {
        setting = value;
        MarkDirty();
    }

    private void MarkDirty() => GetComponent<Graphic>()?.SetVerticesDirty();
}
