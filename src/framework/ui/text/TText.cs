using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Kestro;

/// <summary>
/// The kit's label. It draws from a distance-field font while it has one that covers its text, and otherwise from the dynamic
/// font, whose mesh it can fold, cut, line, shade and outline. It grays and clips as the kit's images do.
/// </summary>
[Scriptable]
public partial class TText : TextGraphic, IGrayable
{
    /// <summary>Set by the scripts: gives the text for a localisation key.</summary>
    public static LuaFunction? getValueFunc;

    /// <summary>Set by the scripts: gives the name of the font to use in place of the named one.</summary>
    public static LuaFunction? getFontValueFunc;

    public bool isUseMultiLanguage;
    public string? languageKey = "";

    /// <summary>The text style that was applied last.</summary>
    public int fontStyleID = -1;
    public int colorStyleID = -1;

    private Routine? tweenCor;
    private Vector2 sdfPerSize;
    private bool canSDF = true;

    public TText() => ctrl = new TGUIController(this) { UpdateMatEvent = SetMaterialDirty };

    [field: Authored]
    public SDFFont? sdfFont { get; set => ChangePath(ref field, value); }

    /// <summary>Draws with the dynamic font even when there is a distance-field font.</summary>
    [field: Authored]
    public bool forceDynamic { get; set => ChangePath(ref field, value); }

    [MemberNotNullWhen(true, nameof(sdfFont))]
    public bool isSDF => IsAlive(sdfFont) && !forceDynamic;

    [AllowNull]
    public override string text
    {
        get => rawText;
        set
        {
            StopRoutine(tweenCor);
            ApplyFontHook();
            bool isChanged = (value ?? "") != rawText;
            base.text = value;
            if (isChanged)
                UpdateSDFText();
        }
    }

    public override Material? material
    {
        get => IsAlive(explicitMaterial) ? explicitMaterial : ctrl.specialMaterial?.mat ?? defaultMaterial;
        set => base.material = value;
    }

    public override Texture mainTexture => drawsSDF ? sdfFont.texture ?? Texture2D.clear : base.mainTexture;

    public override float preferredWidth => drawsSDF ? sdfPerSize.X : base.preferredWidth;

    public override float preferredHeight => drawsSDF ? sdfPerSize.Y : base.preferredHeight;

    internal TGUIController ctrl { get; }

    [MemberNotNullWhen(true, nameof(sdfFont))]
    private bool drawsSDF => isSDF && canSDF;

    private Material defaultMaterial => drawsSDF ? TEffectUtils.DefaultSDFGraphicMaterial : TEffectUtils.DefaultGraphicMaterial;

    public virtual void ChangeGray(int gray) => ctrl.ChangeGray(gray);

    /// <summary>Loads the font of that name, and uses it when it arrives.</summary>
    public void updateFont(string fontName)
    {
        if (fontName != font.name)
            LoadFont(fontName);
    }

    /// <summary>Shows the text that the scripts give for <see cref="languageKey"/>.</summary>
    public void SetLocalLanguage()
    {
        if (isUseMultiLanguage && !string.IsNullOrEmpty(languageKey) && getValueFunc is { isAlive: true } hook)
            text = Convert.ToString(hook.Invoke<string, object>(languageKey), CultureInfo.InvariantCulture);
    }

    /// <summary>Counts from one number to another on the game's clock. Writing the text stops it.</summary>
    public void TweenInt(int from, int to, float duration) => TweenIntWithFormat("{0}", from, to, duration);

    /// <inheritdoc cref="TweenInt"/>
    public void TweenIntWithFormat(string format, int from, int to, float duration)
    {
        StopRoutine(tweenCor);

        // A hidden label can run no routine, and must not come back with the old number.
        if (sceneObject.activeInHierarchy)
            tweenCor = StartRoutine(Count(format, from, to, duration));
        else
            ShowCount(format, to);
    }

    /// <summary>The height that a text needs in the dynamic font, at this label's width.</summary>
    public float GetTextHeight(string? text) =>
        generator.GetPreferredHeight(text ?? "", GetSettings(new Vector2(rectTransform.rect.width, 0))) / pixelsPerUnit;

    /// <summary>The size that a text needs in the dynamic font when it is wrapped at <paramref name="maxWidth"/>.</summary>
    public Vector2 GetTextSize(string? text, float maxWidth, float minHeight)
    {
        text ??= "";
        var wrapped = GetSettings(new Vector2(maxWidth, 0)) with { horizontalOverflow = HorizontalOverflow.Wrap };
        float width = generator.GetPreferredWidth(text, wrapped) / pixelsPerUnit;
        float height = generator.GetPreferredHeight(text, wrapped) / pixelsPerUnit;
        return new Vector2(Math.Min(width, maxWidth), Math.Max(height, minHeight));
    }

    /// <summary>Changes to the font that the scripts want in place of the current one.</summary>
    internal void ApplyFontHook()
    {
        if (getFontValueFunc is { isAlive: true } hook)
        {
            updateFont(hook.Invoke<string, object>(font.name) as string
                ?? throw new InvalidCastException("TText.getFontValueFunc must return the name of a font."));
        }
    }

    protected override void WhenCreated()
    {
        base.WhenCreated();
        UpdateSDFText();
    }

    protected override void WhenEnabled()
    {
        base.WhenEnabled();
        ctrl.WhenEnabled();
        SetLocalLanguage();
    }

    protected override void WhenParentChanged()
    {
        base.WhenParentChanged();
        ctrl.WhenParentChanged();
    }

    protected override void Free() => ctrl.RemoveMaterail();

    protected override void FillMesh(MeshBuilder mesh)
    {
        TextOnPopulateMesh(mesh);
        if (!drawsSDF)
            OnAdvPopulateMesh(mesh);
    }

    /// <summary>Adds the glyphs, from whichever font is in use.</summary>
    protected virtual void TextOnPopulateMesh(MeshBuilder vh)
    {
        if (drawsSDF)
            OnSDFPopulateMesh(vh);
        else
            base.FillMesh(vh);
    }

    protected virtual void OnSDFPopulateMesh(MeshBuilder vh) => sdfFont?.Generate(vh, shownText, GetSDFGenrateInfo());

    private SDFGenerateInfo GetSDFGenrateInfo() => new()
    {
        rect = rectTransform.rect,
        fontSize = fontSize,
        anchor = alignment,
        hWrap = horizontalOverflow == HorizontalOverflow.Wrap,
        vWrap = verticalOverflow == VerticalOverflow.Truncate,
        lineSpace = lineSpacing,
        top = colorType == TTextColorType.Gradient ? gradientTopColor : color,
        bottom = colorType == TTextColorType.Gradient ? gradientBottomColor : color,
        outColor = outLineColor,
        isOutLine = isOutLine,
        outLineSize = outLineDistance.X,
        shadowColor = shadowColor,
        isShadow = isShadow,
        shadowSize = shadowDistance,
        isStrick = isStrickLine,
        strickColor = strickLineColor,
        isUnderLine = isUnderLine,
        itatic = (fontStyle & FontStyle.Italic) != 0,
    };

    /// <summary>Decides which font draws the stored text, and measures it if that is the distance-field font.</summary>
    private void UpdateSDFText()
    {
        if (!isSDF)
            return;
        bool could = sdfFont.CheckCouldSDF(shownText);
        if (could != canSDF)
        {
            canSDF = could;
            SetAllDirty();
        }

        ctrl.SetSDF(canSDF);
        if (canSDF)
            sdfPerSize = sdfFont.GetPreferredSize(shownText, GetSDFGenrateInfo());
    }

    private void ChangePath<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return;
        setting = value;

        // Neither kind of atlas is legible through the other's shader.
        ctrl.SetSDF(drawsSDF);
        SetAllDirty();
    }

    private void LoadFont(string fontName)
    {
        Loader.LoadAsset(fontName, Use, Report, typeof(Font));

        void Use(EngineObject asset)
        {
            if (asset is not Font loaded)
                Report();
            else if (IsAlive(this))
                font = loaded;
        }

        void Report()
        {
            Log.Info("!!!!");
            Log.Error($"Could not find the font {fontName}");
        }
    }

    private void ShowCount(string format, int value) => base.text = string.Format(CultureInfo.InvariantCulture, format, value);

    private IEnumerator Count(string format, int from, int to, float duration)
    {
        double start = Time.preciseTime;
        int? shown = null;
        while (true)
        {
            double t = duration > 0 ? Math.Min((Time.preciseTime - start) / duration, 1) : 1;
            int value = (int)Math.Round(from * (1 - t) + to * t);
            if (value != shown)
                ShowCount(format, value);
            shown = value;
            if (t >= 1)
                yield break;
            yield return Wait.EndOfFrame;
        }
    }
}
