namespace Kestro;

/// <summary>A label that serves as a preset: its font, size, outline and shadow are copied to others.</summary>
public class TTextStyle : TText
{
    [NotScriptable]
    public virtual void ApplyStyle(TText t) => TextLook.Of(this).ApplyTo(t);
}

/// <summary>A preset of a label's colouring.</summary>
public sealed class TTextStyleColor : Component
{
    public TTextColorType colorType;
    public Color color = Color.white;
    public Color gradientTopColor = Color.white;
    public Color gradientBottomColor = Color.black;

    internal void ApplyStyle(TText t)
    {
        t.colorType = colorType;
        t.color = color;
        t.gradientTopColor = gradientTopColor;
        t.gradientBottomColor = gradientBottomColor;
    }
}

/// <summary>
/// Holds the presets of the UI. An id is an index into a list, whose entry 0 is never used. The manager that was created last
/// is the one in use; without one, nothing is applied.
/// </summary>
[Scriptable]
public sealed class TTextStyleManager : Component
{
    public List<TTextStyle?> styles = [];
    public List<TTextStyleColor?> colors = [];

    private static TTextStyleManager? _instance;

    public static TTextStyleManager? instance => _instance;

    public static void SetStyle(int id, TText com)
    {
        if (!IsAlive(_instance))
            return;
        if (Preset(_instance.styles, id) is not { } style)
        {
            Log.Info($"没有这个Text Style {id}了，请修改代码重新设置。");
            return;
        }

        style.ApplyStyle(com);
        com.fontStyleID = id;
        com.SetAllDirty();
    }

    public static void SetColor(int id, TText com)
    {
        if (!IsAlive(_instance))
            return;
        if (Preset(_instance.colors, id) is not { } style)
        {
            Log.Error($"没有这个Color Style {id}了，请修改代码重新设置。");
            return;
        }

        style.ApplyStyle(com);
        com.SetAllDirty();
    }

    /// <summary>The colour of a colour style; white when there is none.</summary>
    public static Color GetColor(int id)
    {
        if (!IsAlive(_instance))
            return Color.white;
        if (Preset(_instance.colors, id) is { } style)
            return style.color;
        Log.Info($"没有这个Color Style {id}了");
        return Color.white;
    }

    /// <inheritdoc cref="GetColor"/>
    public static Color GetStyleColor(int id) => GetColor(id);

    public static Font? GetTextStyleFont(int id)
    {
        if (!IsAlive(_instance))
            return null;
        if (Preset(_instance.styles, id) is { } style)
            return style.font;
        Log.Info($"没有这个text Style {id}了");
        return null;
    }

    /// <summary>Leaves the UI without a manager.</summary>
    [NotScriptable]
    public static void Destroy() => _instance = null;

    protected override void WhenCreated() => _instance = this;

    private static T? Preset<T>(List<T?>? presets, int id) where T : Component =>
        id >= 1 && id < presets?.Count && IsAlive(presets[id]) ? presets[id] : null;
}
