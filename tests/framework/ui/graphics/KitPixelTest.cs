namespace Kestro.Tests;

/// <summary>A black screen of 200 by 200 pixels with a canvas over it, and the shaders that every game gets.</summary>
public abstract class KitPixelTest : PixelTest
{
    protected readonly Canvas canvas;

    protected KitPixelTest()
    {
        foreach (string file in Directory.GetFiles(Path.Combine(GameTest.RepositoryRoot(), "defaults/shaders")))
            Shader.Load(File.ReadAllText(file));
        canvas = Widgets.NewCanvas();
    }

    protected static Color32 Gray(byte level) => new(level, level, level);

    /// <summary>A texture of one row, which shows as sharp upright bands.</summary>
    protected static Texture2D Bands(params Color[] colors)
    {
        var texture = new Texture2D(colors.Length, 1) { filter = TextureFilter.Nearest };
        texture.SetPixels([.. colors.Select(color => (Color32)color)]);
        return texture;
    }

    /// <summary>Puts the canvas 100 units in front of a new camera.</summary>
    protected Camera UseCamera(bool orthographic = true)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.orthographic = orthographic;
        (canvas.renderMode, canvas.worldCamera) = (RenderMode.Camera, camera);
        return camera;
    }

    /// <summary>Stands for particles: a red square, sized in canvas units, that is drawn after the canvas.</summary>
    protected static SpriteRenderer AddSquare(Component parent, float side, float z)
    {
        var square = new SceneObject("Square").AddComponent<SpriteRenderer>();
        square.transform.SetParent(parent.transform, false);
        square.transform.localPosition = new Vector3(0, 0, z);
        square.sprite = new Sprite(Bands(Color.red), new Rect(0, 0, 1, 1), new Vector2(0.5f), pixelsPerUnit: 1 / side);
        square.sortingOrder = 2;
        return square;
    }
}
