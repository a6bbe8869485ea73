namespace Kestro.Engine;

/// <summary>What a camera wipes before it draws.</summary>
[Scriptable]
public enum ClearMode
{
    Color,
    Depth,
    Nothing,
}

/// <summary>Draws what it sees along its z axis to the screen or into a texture. Cameras draw in order of rising depth.</summary>
[Scriptable]
public sealed partial class Camera : Component
{
    public ClearMode clearMode;
    public Color backgroundColor = new(0, 0, 0, 0);
    public float depth;

    /// <summary>One bit for each layer that the camera draws.</summary>
    public int cullingMask = -1;

    /// <summary>Makes this the <see cref="main"/> camera while it is enabled.</summary>
    public bool isMain;
    public bool orthographic;

    /// <summary>Half the height of what an orthographic camera sees.</summary>
    public float orthographicSize = 5;

    /// <summary>The vertical angle of a perspective camera, in degrees.</summary>
    public float fieldOfView = 60;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000;

    /// <summary>The part of the target that is drawn to, in fractions of its size.</summary>
    public Rect viewport = new(0, 0, 1, 1);

    /// <summary>Where the camera draws; null for the screen.</summary>
    [field: Authored]
    public RenderTexture? targetTexture { get => IsAlive(field) ? field : null; set; }

    public int pixelWidth => pixelArea.width;

    public int pixelHeight => pixelArea.height;

    public Rect pixelRect => new(pixelArea.x, pixelArea.y, pixelWidth, pixelHeight);

    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>World space to the camera's own, which ignores the scale of its transform.</summary>
    public Matrix4x4 viewMatrix =>
        Matrix4x4.CreateTranslation(-transform.position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(transform.rotation));

    /// <summary>The camera's space to clip space, which runs from -1 to 1 on every axis.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            Vector2 half = HalfSizeAt(1);
            float range = farClipPlane - nearClipPlane;
            float middle = (farClipPlane + nearClipPlane) / range;
            var matrix = new Matrix4x4 { M11 = 1 / half.X, M22 = 1 / half.Y };
            if (orthographic)
                (matrix.M33, matrix.M43, matrix.M44) = (2 / range, -middle, 1);
            else
                (matrix.M33, matrix.M43, matrix.M34) = (middle, -2 * farClipPlane * nearClipPlane / range, 1);
            return matrix;
        }
    }

    private PixelArea pixelArea
    {
        get
        {
            PixelArea whole = Graphics.AreaOf(targetTexture);
            int left = ToPixels(viewport.x, whole.width);
            int bottom = ToPixels(viewport.y, whole.height);
            int right = ToPixels(viewport.x + viewport.width, whole.width);
            int top = ToPixels(viewport.y + viewport.height, whole.height);
            return new PixelArea(left, bottom, Math.Max(right - left, 1), Math.Max(top - bottom, 1));
        }
    }

    public bool SeesLayer(int layer) => (cullingMask & (1 << layer)) != 0;

    /// <summary>Half the width and height of what the camera sees at a distance.</summary>
    public Vector2 HalfSizeAt(float distance)
    {
        float height = orthographic ? orthographicSize : distance * MathF.Tan(float.DegreesToRadians(fieldOfView) / 2);
        return new Vector2(height * aspect, height);
    }

    /// <summary>Gives x and y from 0 to 1 across the viewport, and as z the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        Vector3 seen = Vector3.Transform(position, viewMatrix);
        if (!orthographic && seen.Z == 0)
            return Vector3.Zero;
        return new Vector3(seen.AsVector2() / HalfSizeAt(seen.Z) / 2 + new Vector2(0.5f), seen.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 position)
    {
        var seen = new Vector3((position.AsVector2() * 2 - Vector2.One) * HalfSizeAt(position.Z), position.Z);
        return transform.position + Vector3.Transform(seen, transform.rotation);
    }

    public Vector3 ViewportToScreenPoint(Vector3 position)
    {
        PixelArea area = pixelArea;
        return new Vector3(area.x + position.X * area.width, area.y + position.Y * area.height, position.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 position)
    {
        PixelArea area = pixelArea;
        return new Vector3((position.X - area.x) / area.width, (position.Y - area.y) / area.height, position.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

    /// <summary>The ray that starts on the near plane and goes through a point of the viewport.</summary>
    public Ray ViewportPointToRay(Vector3 position)
    {
        Vector2 across = orthographic ? Vector2.Zero : (position.AsVector2() * 2 - Vector2.One) * HalfSizeAt(1);
        Vector3 direction = Vector3.Transform(Vector3.Normalize(new Vector3(across, 1)), transform.rotation);
        return new Ray(ViewportToWorldPoint(position with { Z = nearClipPlane }), direction);
    }

    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewportPoint(position));

    private static int ToPixels(float fraction, int size) => (int)MathF.Round(Math.Clamp(fraction, 0, 1) * size);
}
