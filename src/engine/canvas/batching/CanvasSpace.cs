namespace Kestro.Engine;

/// <summary>The local space of a root canvas, in which its rectangle is the screen and overlaps are judged.</summary>
internal readonly struct CanvasSpace(Canvas root)
{
    private const float Flat = 0.01f;

    public readonly Matrix4x4 fromWorld = root.transform.worldToLocalMatrix;
    public readonly Box screen = new(root.rectTransform.rect);

    private readonly Matrix4x4 toWorld = root.transform.worldMatrix;
    private readonly bool hasPerspective = root.eventCamera is { orthographic: false };
    private readonly bool snapsToPixels = root.pixelPerfect;
    private readonly float pixelsPerUnit = root.scaleFactor;

    /// <summary>For text, and on a pixel-perfect canvas, shifted so that the origin is on a corner between pixels.</summary>
    public Matrix4x4 WorldMatrixOf(Graphic graphic)
    {
        var matrix = graphic.transform.worldMatrix;
        if (!snapsToPixels && !graphic.snapsToPixels)
            return matrix;
        var pixel = (Vector3.Transform(matrix.Translation, fromWorld).AsVector2() - screen.min) * pixelsPerUnit;
        var shift = (Vector2.Round(pixel, MidpointRounding.AwayFromZero) - pixel) / pixelsPerUnit;
        matrix.Translation += Vector3.TransformNormal(new Vector3(shift, 0), toWorld);
        return matrix;
    }

    /// <summary>What leaves the canvas's plane under a perspective camera may show anywhere.</summary>
    public Box BoxOnScreen(in Box local, in Matrix4x4 localToWorld)
    {
        var matrix = localToWorld * fromWorld;
        if (hasPerspective && Math.Abs(matrix.M13) + Math.Abs(matrix.M23) + Math.Abs(matrix.M43) > Flat)
            return Box.everything;
        return local.Transformed(matrix);
    }
}
