namespace Kestro;

/// <summary>
/// Grays a whole panel, or paints it in one colour, and keeps its controls from being used meanwhile. Gray and outline are
/// separate flags; the last call decides how the panel looks.
/// </summary>
[Scriptable]
public sealed class UPanelGray : Component
{
    /// <summary>A material on the kit's shader, for scripts; the first panel makes it.</summary>
    public static Material? imageMat;

    public bool isGray;
    public bool isOutline;
    public Color OutlineColor = Color.gray;

    [Authored] private List<Graphic?> images = [];
    [Authored] private List<SelectableControl?> selectables = [];

    /// <summary>The colour that the graphic at the same place gets back when the outline ends.</summary>
    private readonly List<Color> colors = [];
    private bool isStart;

    public void SetGray(bool v)
    {
        isGray = v;
        SetGrayParma(v ? GrayMode.Gray : GrayMode.Normal);
    }

    public void SetOutline(bool line)
    {
        AlignColors();
        for (int i = 0; i < images.Count; i++)
        {
            if (images[i] is var image && IsAlive(image))
                image.color = line ? OutlineColor : colors[i];
        }
        isOutline = line;
        SetGrayParma(line ? GrayMode.Tinted : GrayMode.Normal);
    }

    /// <summary>Gives the graphics a mode of <see cref="IGrayable"/>; only in mode 0 can the controls be used.</summary>
    public void SetGrayParma(int gray)
    {
        if (!isStart)
            return;
        foreach (var image in images)
        {
            // An animated button shows for itself that it cannot be used.
            if (IsAlive(image) && image.GetComponent<TButton>() is not { transition: ControlTransition.Animation })
                (image as IGrayable)?.ChangeGray(gray);
        }

        // A copy, since a button tells its listeners, and they may rebind the panel.
        foreach (var control in selectables.ToArray())
        {
            if (!IsAlive(control))
                continue;
            if (control is TButton button)
                button.interactable = gray == GrayMode.Normal;
            else
                control.interactable = gray == GrayMode.Normal;
        }
    }

    /// <summary>Binds the active graphics on this object and below it, and saves white as the colour of each.</summary>
    public void UpdateGraphics()
    {
        images = [.. GetComponentsInChildren<Graphic>()];
        colors.Clear();
        colors.AddRange(Enumerable.Repeat(Color.white, images.Count));
    }

    /// <inheritdoc cref="UpdateGraphics"/>
    public void DynamicBind() => UpdateGraphics();

    public void AddGraphic(Graphic img) => AddGraphic(img, img.color);

    /// <summary>Lists a graphic, or replaces its saved colour, and applies the gray state to the panel again.</summary>
    public void AddGraphic(Graphic img, Color color)
    {
        if (!isStart)
            WhenCreated();
        AlignColors();
        int index = images.IndexOf(img);
        if (index < 0)
        {
            images.Add(img);
            colors.Add(color);
        }
        else
        {
            colors[index] = color;
        }
        SetGray(isGray);
    }

    /// <summary>Answers the place, from 0, that the graphic had in the list; -1 if it had none.</summary>
    public int RemoveGraphic(Graphic? img)
    {
        int index = images.IndexOf(img);
        if (index >= 0)
            RemoveAt(index);
        return index;
    }

    /// <summary>Forgets the graphics that have been destroyed.</summary>
    public void RemoveMissImg()
    {
        if (isStart)
            RemoveDestroyed();
    }

    /// <summary>Colours all graphics; the saved colours stay.</summary>
    public void SetGraphicColor(Color color)
    {
        foreach (var image in images)
        {
            if (IsAlive(image))
                image.color = color;
        }
    }

    /// <summary>Binds all graphics on this object and below it, active or not; the saved colours stay.</summary>
    public void SetAllGraphic() => images = [.. GetComponentsInChildren<Graphic>(includeInactive: true)];

    public void SetAllSelectable() => selectables = [.. GetComponentsInChildren<SelectableControl>(includeInactive: true)];

    protected override void WhenCreated()
    {
        if (!IsAlive(imageMat))
            imageMat = new Material(Shader.Find(TEffectUtils.graphicShader)) { name = "TGUIGraphic" };
        images ??= [];
        selectables ??= [];
        RemoveDestroyed();

        // Graphics that wear the outline colour already have their own colours only here.
        if (!isOutline)
            colors.Clear();
        AlignColors();
    }

    protected override void WhenStarted()
    {
        isStart = true;
        if (isGray)
            SetGray(true);
        if (isOutline)
            SetOutline(true);
    }

    /// <summary>Drops surplus saved colours, and saves the present colour of each graphic that has none.</summary>
    private void AlignColors()
    {
        if (colors.Count > images.Count)
            colors.RemoveRange(images.Count, colors.Count - images.Count);
        while (colors.Count < images.Count)
            colors.Add(images[colors.Count]?.color ?? Color.white);
    }

    private void RemoveDestroyed()
    {
        for (int i = images.Count - 1; i >= 0; i--)
        {
            if (!IsAlive(images[i]))
                RemoveAt(i);
        }
    }

    private void RemoveAt(int index)
    {
        images.RemoveAt(index);
        if (index < colors.Count)
            colors.RemoveAt(index);
    }
}
