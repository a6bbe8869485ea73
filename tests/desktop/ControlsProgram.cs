/*
 * Run opens the window, starts the game loop, puts this component on a new canvas and then hands
 * control to the host. WhenCreated builds the controls once, and Update compares each frame's
 * screen and touches with what the fields kept from earlier frames. Results show as log lines or
 * as changed colours.
 */
using Kestro.Desktop;
using static Kestro.Tests.TestControls;

namespace Kestro.Tests;

/// <summary>
/// A window with one of each control, which prints what happens to them.
/// </summary>
internal sealed class ControlsProgram : Component
{
    public const int Width = 400;
    public const int Height = 500;

    private float pinchStart;
    /// <summary>
    /// Starts at zero, so the first Update logs the size of the screen too.
    /// </summary>
    private Vector2 screenSize;

    public static void Run(string folder)
    {
        using var host = new DesktopHost(new HostOptions { title = "Controls", width = Width, height = Height });
        GameLoop.Start(new AppOptions { writableFolder = folder, dataFolder = folder, resourceFolder = folder });
        NewCanvas().sceneObject.AddComponent<ControlsProgram>();
        host.Run();
    }

    protected override void WhenCreated()
    {
        sceneObject.AddComponent<SpriteImage>().color = new Color32(0x20, 0x30, 0x40);
        var skin = RoundedSquare();
        var accent = new Color32(0x30, 0x90, 0xF0);

        var button = AddOnImage<ButtonControl>(this, new Rect(20, 420, 170, 60));
        AddLabel(button, "OK 确定", Alignment.MiddleCenter);
        button.onClick.AddListener(() => button.targetGraphic!.color = Color.green);
        var disabled = AddOnImage<ButtonControl>(this, new Rect(210, 420, 170, 60));
        AddLabel(disabled, "Disabled", Alignment.MiddleCenter);
        disabled.interactable = false;

        var field = AddField(this, new Rect(20, 360, 360, 40));
        field.onEndEdit.AddListener(text => Log.Info($"entered {text}"));

        var toggle = AddToggle(this, new Rect(20, 300, 40, 40));
        (toggle.graphic!.color, toggle.isOn) = (accent, true);

        var slider = AddSlider(this, new Rect(90, 310, 280, 20));
        (slider.fillRect!.GetComponent<Graphic>()!.color, slider.value) = (accent, 0.4f);

        AddDropdown(this, new Rect(20, 240, 360, 40), "Infantry", "Cavalry", "Archers", "攻城车", "Scouts", "Healers", "Navy");

        // Runs after all controls are added, so that it reaches their images. The first image is
        // the background on this object, which stays a plain fill.
        foreach (var image in GetComponentsInChildren<SpriteImage>().Skip(1))
            (image.sprite, image.type) = (skin, ImageType.Sliced);
    }

    protected override void Update()
    {
        if (screenSize != Screen.size)
            Log.Info($"screen {Screen.width}x{Screen.height}");
        screenSize = Screen.size;

        // Matches exactly two touches. The first one alone marks start and end: its beginning
        // stores the distance, and its lifting compares. An unchanged distance counts as together.
        if (Input.touches is [var left, var right])
        {
            var distance = Vector2.Distance(left.position, right.position);
            if (left.phase == TouchPhase.Began)
                pinchStart = distance;
            else if (left.isLifted)
                Log.Info($"pinched {(distance > pinchStart ? "apart" : "together")}");
        }

        // Needs exactly three touches, and reports when the second is lifted.
        if (Input.touches is [_, { isLifted: true } middle, _])
            Log.Info($"swiped to {middle.position.X},{middle.position.Y}");
        if (Input.WasKeyPressed(Key.Escape))
            Application.Quit();
    }

    protected override void WhenPauseChanged(bool isPaused) => Log.Info($"paused {isPaused}");

    private static Sprite RoundedSquare()
    {
        // Two rounded ends of 8 and a middle of 2 make 18 pixels; the border of 8 keeps the
        // corners unstretched when the sprite is sliced.
        const int Radius = 8;
        const int Size = 2 * Radius + 2;
        var texture = new Texture2D(Size, Size);
        for (var i = 0; i < Size * Size; i++)
        {
            var fromCentre = Vector2.Abs(new Vector2(i % Size, i / Size) - new Vector2((Size - 1) / 2f));
            // How far the pixel lies inside the rounded edge, negative outside. Taking 1 off each
            // axis leaves out the flat middle. Pixel (0, 0) is 8.5 from the centre on both axes,
            // so its depth is 8 - 10.6 = -2.6 and its alpha 0; (0, 8) gives 8 - 7.5 = 0.5 and
            // alpha 1; (2, 2) gives 0.22 and alpha 0.72, which smooths the curve.
            var depth = Radius - Vector2.Max(fromCentre - Vector2.One, Vector2.Zero).Length();
            texture.SetPixel(i % Size, i / Size, Color.white.WithAlpha(Maths.Clamp01(depth + 0.5f)));
        }

        return new Sprite(texture, new Rect(0, 0, Size, Size), new Vector2(0.5f), border: new Vector4(Radius));
    }
}
