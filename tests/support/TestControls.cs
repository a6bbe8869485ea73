/*
 * Builds small control hierarchies in code, for tests that need no template. Add makes each placed
 * object, and AddOnImage puts a control on top of an image made by it; the other helpers use these
 * two and then connect the parts that a control refers to. A parent has to be placed before its
 * children, because labels take their size from it.
 */
namespace Kestro.Tests;

/// <summary>Puts controls together as a template would. Areas are measured from the bottom left of the parent.</summary>
public static class TestControls
{
    public static Canvas NewCanvas(int sortingOrder = 0)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static T Add<T>(Component parent, Rect area, string name = "") where T : Component
    {
        var place = new SceneObject(name).AddComponent<RectTransform>();
        place.SetParent(parent.transform, keepWorldPose: false);
        place.Place(Vector2.Zero, Vector2.Zero, area.center, area.size);
        return place.sceneObject.GetOrAddComponent<T>();
    }

    /// <summary>Adds an image, which takes presses, with another component on the same object.</summary>
    public static T AddOnImage<T>(Component parent, Rect area, string name = "") where T : Component =>
        Add<SpriteImage>(parent, area, name).sceneObject.AddComponent<T>();

    public static TextGraphic AddLabel(Component parent, string text, Alignment alignment = Alignment.MiddleLeft)
    {
        // The size is read once, here. A parent 200 wide gives a label 180 wide, with 10 free on
        // each side.
        var size = ((RectTransform)parent.transform).rect.size;
        var label = Add<TextGraphic>(parent, new Rect(10, 0, size.X - 20, size.Y));
        (label.text, label.alignment, label.fontSize, label.color) = (text, alignment, 20, Color.black);
        return label;
    }

    public static ToggleControl AddToggle(Component parent, Rect area)
    {
        var toggle = AddOnImage<ToggleControl>(parent, area);
        // A quarter of the size in and half the size across centres the mark: in a toggle of 40 by
        // 20 it is 20 by 10, at (10, 5).
        toggle.graphic = Add<SpriteImage>(toggle, new Rect(area.size / 4, area.size / 2));
        return toggle;
    }

    public static SliderControl AddSlider(Component parent, Rect area)
    {
        var slider = AddOnImage<SliderControl>(parent, area);
        slider.fillRect = Add<SpriteImage>(slider, default).rectTransform;
        // This area has its centre at (0, 0), so the handle starts out centred on the slider's
        // bottom left corner.
        slider.handleRect = Add<SpriteImage>(slider, new Rect(-10, -5, 20, 10)).rectTransform;
        return slider;
    }

    public static DropdownControl AddDropdown(Component parent, Rect area, params string[] options)
    {
        var dropdown = AddOnImage<DropdownControl>(parent, area);
        dropdown.captionText = AddLabel(dropdown, "");
        dropdown.AddOptions([.. options]);
        return dropdown;
    }

    public static InputFieldControl AddField(Component parent, Rect area)
    {
        var field = AddOnImage<InputFieldControl>(parent, area);
        // Both labels cover the same area, and only the colour tells the gray placeholder from the
        // black text.
        field.placeholder = AddLabel(field, "Your name");
        field.placeholder.color = Color.gray;
        field.textComponent = AddLabel(field, "");
        return field;
    }
}
