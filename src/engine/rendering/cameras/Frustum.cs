/*
 * Tests a box against the six clip-space planes, w plus and minus each of x, y and z; a box
 * outside near a corner can still pass.
 */
namespace Kestro.Engine;

/// <summary>The six planes that bound what a view sees.</summary>
internal readonly struct Frustum(Matrix4x4 viewProjection)
{
    /// <summary>
    /// Vectors multiply from the left, so each clip coordinate is a dot product with a column.
    /// </summary>
    private readonly Matrix4x4 columns = Matrix4x4.Transpose(viewProjection);

    public bool Overlaps(in Bounds bounds)
    {
        var center = new Vector4(bounds.center, 1);
        var extents = new Vector4(bounds.extents, 0);
        Vector4 w = columns.GetRow(3);
        for (int axis = 0; axis < 3; axis++)
        {
            Vector4 along = columns.GetRow(axis);
            if (IsBehind(w + along, center, extents) || IsBehind(w - along, center, extents))
                return false;
        }
        return true;
    }

    private static bool IsBehind(Vector4 plane, Vector4 center, Vector4 extents) =>
        Vector4.Dot(plane, center) + Vector4.Dot(Vector4.Abs(plane), extents) < 0;
}
