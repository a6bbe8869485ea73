/*
 * Builds and runs the list that a dropdown opens. Open makes the sheet, sets the owner and calls
 * Build, which picks a side and a row count and creates the rows once. From then on only their
 * contents change: a drag moves scrolledRows through ScrollTo, and FillRows writes the options
 * from firstOption onwards into the same rows. A click on a row or on the sheet closes the list
 * through the owner's Hide, so that the owner drops its reference too.
 */
namespace Kestro.Engine;

/// <summary>
/// The open list of a dropdown, on a clear sheet that covers the canvas and closes it when clicked. It has only the rows that
/// show; dragging moves the options through them.
/// </summary>
internal sealed class DropdownList : Component, IClickHandler, IDragHandler
{
    private const int SortingOrder = 30000;
    private const float ThumbWidth = 4;

    private readonly List<Row> rows = [];
    /// <summary>
    /// Open sets this only after AddComponent has returned, so nothing that runs while the
    /// component is being added may use it.
    /// </summary>
    private DropdownControl owner = null!;
    private RectTransform panel = null!;
    private RectTransform? thumb;
    /// <summary>
    /// Keeps the fraction of a row that a drag has covered, while firstOption is the whole row last
    /// drawn. Slow drags would otherwise never add up to a row.
    /// </summary>
    private float scrolledRows;
    private int firstOption;

    private Color ink => owner.captionText?.color ?? Color.black;

    /// <summary>
    /// This is also the furthest that the list can scroll. It depends on the rows made so far, so
    /// Build reads it only after adding them all.
    /// </summary>
    private int hiddenOptions => Math.Max(owner.options.Count - rows.Count, 0);

    public static DropdownList Open(DropdownControl owner, Canvas root)
    {
        var sheet = ControlRects.AddChild((RectTransform)root.transform, "Dropdown List").sceneObject;
        sheet.AddComponent<LayoutElement>().ignoreLayout = true;
        var canvas = sheet.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = SortingOrder;
        // The invisible image gives the pointer something to hit beside the list, so that a click
        // there reaches WhenClicked.
        sheet.AddComponent<SpriteImage>().color = Color.clear;

        var list = sheet.AddComponent<DropdownList>();
        list.owner = owner;
        list.Build();
        return list;
    }

    public void WhenClicked(PointerEvent pointer)
    {
        // A click that arrives during a drag is part of scrolling and leaves the list open.
        if (!pointer.isDragging)
            owner.Hide();
    }

    public void WhenDragged(PointerEvent pointer)
    {
        // Dragging up shows later options. With rows 40 pixels high, three moves of 8 pixels bring
        // scrolledRows from 0 to 0.2, 0.4 and 0.6, and only the third rounds to a new first row
        // and refills.
        var rowPixels = ControlRects.ScreenRect(panel).height / rows.Count;
        ScrollTo(scrolledRows + Maths.Divide(pointer.delta.Y, rowPixels));
        if ((int)MathF.Round(scrolledRows) != firstOption)
            FillRows();
    }

    private void Build()
    {
        var sheet = (RectTransform)transform;
        var control = (RectTransform)owner.transform;
        var size = control.rect.size;
        // Converts the control's units to the sheet's. Row counts and the corner are worked out in
        // sheet units, while the panel's own size stays in control units because the panel is
        // scaled by this.
        var scale = control.worldScale / sheet.worldScale;
        var bottomLeft = sheet.InverseTransformPoint(control.TransformPoint(new Vector3(control.rect.min, 0))).AsVector2();

        // The list hangs below the control, unless there is more room for it above.
        var rowHeight = Math.Max(size.Y * scale.Y, 1);
        var rowsBelow = (int)((bottomLeft.Y - sheet.rect.yMin) / rowHeight);
        // One row is taken off for the control itself. With rows of 40, a sheet 600 high and the
        // control's bottom at 100, 2 rows fit below and 11 above, so a list of 8 opens upwards.
        var rowsAbove = (int)((sheet.rect.yMax - bottomLeft.Y) / rowHeight) - 1;
        var wanted = Math.Min(owner.options.Count, owner.maxVisibleOptions);
        var opensUp = rowsBelow < wanted && rowsAbove > rowsBelow;
        // At least one row is made even where none fits, which also keeps the divisions by the row
        // count valid.
        var count = Math.Max(Math.Min(wanted, opensUp ? rowsAbove : rowsBelow), 1);

        panel = ControlRects.AddChild(sheet, "Panel");
        panel.pivot = new Vector2(0, opensUp ? 0 : 1);
        panel.localScale = scale;
        var corner = bottomLeft + new Vector2(0, opensUp ? rowHeight : 0) - sheet.rect.min;
        panel.Place(Vector2.Zero, Vector2.Zero, corner, new Vector2(size.X, size.Y * count));
        AddBackground(panel, owner.targetGraphic?.color ?? Color.white);

        for (var i = 0; i < count; i++)
            AddRow(i, count, size.Y);
        if (hiddenOptions > 0)
        {
            thumb = ControlRects.AddChild(panel, "Thumb");
            thumb.pivot = Vector2.One;
            AddPassive<SpriteImage>(thumb).color = ink.WithAlpha(0.4f);
        }

        // Puts the chosen option near the middle: option 10 in a list of 8 rows starts at row 6.
        // ScrollTo limits this at both ends.
        ScrollTo(owner.value - count / 2);
        FillRows();
    }

    private void AddRow(int index, int count, float height)
    {
        var place = ControlRects.AddChild(panel, "Option");
        // Row 0 is at the top. Of 4 rows it spans 0.75 to 1 of the panel's height, and row 1 spans
        // 0.5 to 0.75.
        place.anchorMin = new Vector2(0, 1 - (index + 1f) / count);
        place.anchorMax = new Vector2(1, 1 - (float)index / count);
        AddBackground(place, ink);

        var button = place.sceneObject.AddComponent<ButtonControl>();
        button.onClick.AddListener(() =>
        {
            // Hiding first means that the listeners of onValueChanged find the list closed. The
            // option is worked out at the click, since scrolling changes what the row stands for.
            owner.Hide();
            owner.value = firstOption + index;
        });

        var margin = MathF.Round(height / 4);
        // One option with an image is enough to indent the text of all rows, which keeps the
        // labels aligned.
        var iconSize = owner.options.Exists(option => option.image != null) ? height : 0;
        var icon = AddPassive<SpriteImage>(ControlRects.AddChild(place, "Image"));
        icon.rectTransform.anchorMax = Vector2.UnitY;
        (icon.rectTransform.offsetMin, icon.rectTransform.offsetMax) = (new(margin), new(iconSize - margin, -margin));

        var label = AddPassive<TextGraphic>(ControlRects.AddChild(place, "Text"));
        label.rectTransform.offsetMin = new Vector2(Math.Max(iconSize, margin), 0);
        (label.alignment, label.color) = (Alignment.MiddleLeft, ink);
        if (owner.captionText is { } caption)
            (label.font, label.fontSize, label.fontStyle) = (caption.font, caption.fontSize, caption.fontStyle);
        rows.Add(new Row(button, icon, label));
    }

    private void AddBackground(RectTransform place, Color color)
    {
        var image = place.sceneObject.AddComponent<SpriteImage>();
        image.color = color;
        if (owner.targetGraphic is SpriteImage model)
            (image.sprite, image.type) = (model.sprite, model.type);
    }

    private static T AddPassive<T>(RectTransform place) where T : Graphic
    {
        var graphic = place.sceneObject.AddComponent<T>();
        // Pointer events pass through the icon and label to the row behind them.
        graphic.raycastTarget = false;
        return graphic;
    }

    private void ScrollTo(float row) => scrolledRows = Maths.Clamp(row, 0, hiddenOptions);

    private void FillRows()
    {
        firstOption = (int)MathF.Round(scrolledRows);
        for (var i = 0; i < rows.Count; i++)
        {
            var (button, icon, label) = rows[i];
            // Options may be removed from the owner's public list while this is open, so a row
            // past the end goes blank.
            var option = owner.options.ElementAtOrDefault(firstOption + i);
            label.text = option?.text ?? "";
            DropdownControl.ShowImage(icon, option);

            // A row is a veil in the colour of the lettering, so that it shows on any background.
            var veil = firstOption + i == owner.value ? 0.15f : 0;
            button.colors.normal = button.colors.selected = Color.white.WithAlpha(veil);
            button.colors.highlighted = Color.white.WithAlpha(veil + 0.08f);
            button.colors.pressed = Color.white.WithAlpha(veil + 0.16f);
            button.RefreshLook();
        }

        // The thumb covers the share of options on show: for 8 rows from option 6 of 20 it spans
        // 0.3 to 0.7 of the height. The minimum of 1 avoids dividing by zero.
        float total = Math.Max(owner.options.Count, 1);
        var (top, bottom) = (1 - firstOption / total, 1 - (firstOption + rows.Count) / total);
        var thumbSize = new Vector2(ThumbWidth, -2 * ThumbWidth);
        thumb?.Place(new Vector2(1, bottom), new Vector2(1, top), new Vector2(-ThumbWidth), thumbSize);
    }

    private readonly record struct Row(ButtonControl button, SpriteImage icon, TextGraphic label);
}
