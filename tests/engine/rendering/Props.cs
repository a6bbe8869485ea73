/*
 * Builds the cameras, materials, squares and textures that the rendering tests draw. FlatCamera
 * and Square fit together: by default a square covers pixels 50 to 150 of a 200 by 200 target, so
 * pixel 100, 100 is its centre.
 */
namespace Kestro.Tests;

/// <summary>Small things to draw.</summary>
internal static class Props
{
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Magenta = new(1, 0, 1, 1);

    /// <summary>An orthographic camera in which, on a target of 200 by 200, a unit is a pixel.</summary>
    public static Camera FlatCamera(Color background = default)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        (camera.orthographic, camera.orthographicSize, camera.backgroundColor) = (true, 100, background);
        // An orthographic size of 100 is half the height in view, so from 100, 100 the view runs
        // from 0 to 200. It looks along +z, so a square at z below -100 lies behind it.
        camera.transform.position = new Vector3(100, 100, -100);
        return camera;
    }

    public static Material Flat(Color color, string shader = BuiltInShaders.UnlitColor) =>
        new(Shader.Find(shader)) { color = color };

    public static MeshRenderer Square(Material? material, float x = 100, float y = 100, float z = 0, float size = 100)
    {
        var square = new SceneObject("Square");
        (square.transform.position, square.transform.localScale) = (new Vector3(x, y, z), new Vector3(size));
        // The corners span one unit, so localScale is the size in pixels. Both triangles run
        // clockwise as seen from the camera.
        square.AddComponent<MeshFilter>().sharedMesh = new Mesh
        {
            vertices = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)],
            uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            triangles = [0, 3, 1, 1, 3, 2],
        };
        var renderer = square.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// Pixels fill rows from the bottom up. The height follows from the count: 4 pixels at width 2
    /// give 2 rows.
    /// </summary>
    public static Texture2D Picture(int width, params Color32[] pixels)
    {
        var texture = new Texture2D(width, pixels.Length / width);
        texture.SetPixels(pixels);
        return texture;
    }
}
