/*
 * Checks that CameraShot writes what its camera sees to a PNG file some steps after the request
 * and then calls back. AddShot builds a camera with a blue background and the component that uses
 * it, and AddSquare adds flat squares whose colours are looked up in the decoded picture.
 */
namespace Kestro.Tests;

public sealed class CameraShotTests() : PixelTest(100, 100)
{
    [Fact]
    public void TheFileHoldsWhatTheCameraSaw()
    {
        var shot = AddShot();
        AddSquare(Color.red, new Vector3(-2.5f, 2.5f, 5), order: 0);
        AddSquare(Color.green, new Vector3(0, 2.5f, 9), order: 1);
        List<string> done = [];
        var path = Path.Combine(scratch, "shot.png");
        // This request is overtaken by the next one before any step has run, so neither its file
        // nor its callback may appear.
        CameraShot.instance!.GetScreenTexture(() => done.Add("replaced"), Path.Combine(scratch, "replaced.png"));
        shot.GetScreenTexture(() => done.Add("first"), path);
        Step();
        // A request made one step later does not displace the first. It has no path and is written
        // to the data folder, which is why the scratch folder holds one picture only.
        shot.GetScreenTexture(() => done.Add("default"));
        Step(2);
        Assert.Equal(["first"], done);
        Step(3);

        Assert.Equal(["first", "default"], done);
        Assert.Equal([path], Directory.GetFiles(scratch, "*.png"));
        Assert.True(File.Exists(Path.Combine(Application.dataFolder, "Screenshot.png")));
        Assert.Contains("截屏了一张图片:\u00a0" + path, messages);
        // Both squares cover (40, 75), and red must win there because it is nearer, z 5 against 9,
        // although green has the higher sorting order.
        var picture = Texture2D.Decode(File.ReadAllBytes(path))!;
        Assert.Equal(
            [Color.red, Color.green, Color.blue],
            [picture.GetPixel(40, 75), picture.GetPixel(60, 75), picture.GetPixel(40, 25)]);
    }

    [Fact]
    public void AFailedWriteIsTriedAgainButAFailedCallbackIsNot()
    {
        // A plain file stands where the path needs a directory, so the write fails until it is
        // replaced below.
        var obstacle = Path.Combine(scratch, "shots");
        File.WriteAllText(obstacle, "");
        var calls = 0;
        void Fail() => throw new InvalidOperationException($"call {++calls}");
        AddShot().GetScreenTexture(Fail, Path.Combine(obstacle, "shot.png"));
        Step(4);
        ExpectError("shots");
        Assert.Equal(0, calls);

        File.Delete(obstacle);
        Directory.CreateDirectory(obstacle);
        // The request is still pending and succeeds now without being made again. The callback
        // counts its call before it throws, so 1 shows that it was not repeated.
        Step(3);
        ExpectError("call 1");
        Assert.Equal(1, calls);
    }

    private static CameraShot AddShot()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        (camera.orthographic, camera.backgroundColor) = (true, Color.blue);
        var shot = new SceneObject("Shot").AddComponent<CameraShot>();
        shot.cameraForRender = camera;
        return shot;
    }

    private static void AddSquare(Color color, Vector3 position, int order)
    {
        var square = new SceneObject("Square");
        square.transform.position = position;
        square.AddComponent<MeshFilter>().sharedMesh = new Mesh
        {
            vertices = [new(-2, -2, 0), new(-2, 2, 0), new(2, 2, 0), new(2, -2, 0)],
            triangles = [0, 1, 2, 0, 2, 3],
        };
        var renderer = square.AddComponent<MeshRenderer>();
        (renderer.sharedMaterial, renderer.sortingOrder) = (new Material(Shader.Find("Unlit/Color")) { color = color }, order);
    }
}
