namespace Kestro;

/// <summary>
/// The overlay of a guide step. It darkens the screen but for a spotlight, and takes every touch but those on the button that
/// it moves there. It needs a <see cref="ShaderAnimation"/> of the property "width" beside it.
/// </summary>
[Scriptable]
public sealed class ScreenMask : SpriteImage, IClickHandler, IPressHandler
{
    private const float revealScale = 3;
    private const float offScreen = -99999;

    private static readonly Vector2 designScreen = new(750, 1344);
    private static readonly Color shadeColor = new(1, 1, 1, 0.47f);

    /// <summary>A child of the overlay. Clicking it ends the step.</summary>
    public TButton? maskBtn;

    private Material? mat;
    private ShaderAnimation? shaderAnimation;

    /// <summary>The spotlight's diameter in pixels.</summary>
    private float perfectWidth = 100;
    private Action? finishAction;
    private Color normalColor;

    /// <summary>The pixels in a design unit, which change with the window.</summary>
    private static float asp => Math.Min(Screen.width / designScreen.X, Screen.height / designScreen.Y);

    /// <summary>Always the overlay's own; setting it does nothing.</summary>
    public override Material? material
    {
        get => mat;
        set { }
    }

    /// <summary>Opens the overlay, with a spotlight that closes in on a point.</summary>
    /// <param name="width">The spotlight's diameter in design units; 0 keeps the last one.</param>
    /// <param name="clearColor">Chooses the colour before the reveal, whose own shade replaces it at once.</param>
    public void Show(Vector3 worldPos, float width, bool clearColor, Action? finish)
    {
        var shade = Prepare();
        if (!IsAlive(maskBtn) || !IsAlive(shaderAnimation))
            throw new InvalidOperationException($"{name} needs a maskBtn and a ShaderAnimation.");
        if (width > 0)
            perfectWidth = asp * width;
        raycastTarget = true;
        sceneObject.SetActive(true);
        color = clearColor ? Color.clear : normalColor;
        finishAction = finish;
        maskBtn.transform.localPosition = transform.InverseTransformPoint(worldPos);
        SetPoint("posX", "posY", ToScreen(worldPos));
        shaderAnimation.mat = shade;
        Reveal(shaderAnimation);
    }

    /// <summary>Closes the spotlight.</summary>
    public void ClearPoint() => SetPoint("posX", "posY", new Vector2(offScreen));

    /// <summary>Also leaves clear a box about a point. Its size is in pixels.</summary>
    public void ShowBox(Vector3 worldPos, float width, float height)
    {
        Prepare().SetInt("box", 1);
        SetPoint("boxX", "boxY", ToScreen(worldPos));
        SetPoint("boxW", "boxH", new Vector2(width, height));
    }

    public void ClearBox() => Prepare().SetInt("box", 0);

    /// <summary>Handled only so that nothing above the overlay gets the click.</summary>
    public void WhenClicked(PointerEvent pointer) { }

    public void WhenPressed(PointerEvent pointer) { }

    protected override void WhenCreated() => Prepare();

    protected override void Free() => Destroy(mat);

    /// <summary>Sets the overlay up, once. It is hidden until it is shown, so scripts reach it before it is created.</summary>
    private Material Prepare()
    {
        if (mat != null)
            return mat;
        perfectWidth *= asp;
        shaderAnimation = GetComponent<ShaderAnimation>();
        mat = new Material(Shader.Find("Unlit/ScreenMask"));
        mat.SetFloat("blur", 3);
        mat.SetFloat("width", perfectWidth);
        mat.SetInt("box", 0);
        mat.SetFloat("boxBlur", 0.2f);
        normalColor = color;
        maskBtn?.onClick.AddListener(Finish);
        return mat;
    }

    private void Reveal(ShaderAnimation shrink)
    {
        color = shadeColor;
        shrink.fromF = revealScale * perfectWidth;
        shrink.toF = perfectWidth;
        shrink.isClock = true;
        StopAllRoutines();
        StartRoutine(shrink.YieldPlay());
    }

    private void Finish()
    {
        sceneObject.SetActive(false);
        finishAction?.Invoke();
    }

    private Vector2 ToScreen(Vector3 worldPos) => canvas?.WorldToScreen(worldPos) ?? worldPos.AsVector2();

    private void SetPoint(string xProperty, string yProperty, Vector2 point)
    {
        var shade = Prepare();
        shade.SetFloat(xProperty, point.X);
        shade.SetFloat(yProperty, point.Y);
    }
}
