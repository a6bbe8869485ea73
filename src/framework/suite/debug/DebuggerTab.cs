namespace ZevoriZevedod.Suite.Debugging;

/// <summary>A page of the debugger.</summary>
public interface IOrmandDebugTab
{
    string ID { get; }

    IOrmandDebugElement[] GetElements();

    IOrmandDebugElement? GetElementById(string id);

    T? GetElementByID<T>(string id) where T : class, IOrmandDebugElement;

    void AddElement(IOrmandDebugElement? newElement);

    /// <summary>Forgets the element. Its scene object stays.</summary>
    void RemoveElement(string id);

    void Hide();

    void Show();
}

public sealed class DebuggerTab : Component, IOrmandDebugTab
{
    /// <summary>The parent of the elements; by default the tab's own object.</summary>
    public Transform? _root;

    private readonly List<IOrmandDebugElement> _elements = [];

    /// <summary>Its title.</summary>
    public string ID { get; set; } = "";

    /// <summary>Its button in the bar of tabs.</summary>
    internal DebugButton? button { get; set; }

    private Transform root => _root ?? transform;

    public IOrmandDebugElement[] GetElements() => [.. _elements];

    public IOrmandDebugElement? GetElementById(string id) => _elements.Find(element => element.ID == id);

    public T? GetElementByID<T>(string id) where T : class, IOrmandDebugElement => (T?)GetElementById(id);

    public void AddElement(IOrmandDebugElement? newElement)
    {
        if (newElement == null)
            return;
        if (GetElementById(newElement.ID) != null)
        {
            OrmandDebug.LogWarning($"Failed to add element '{newElement.ID}'. Already exists.");
            return;
        }

        _elements.Add(newElement);
        newElement.GetSceneObject().transform.SetParent(root, keepWorldPose: false);
    }

    public void RemoveElement(string id) => _elements.RemoveAll(element => element.ID == id);

    public void Hide() => SetShown(false);

    public void Show() => SetShown(true);

    private void SetShown(bool isShown)
    {
        root.sceneObject.SetActive(isShown);

        // The look of a button that cannot be pressed is what marks the current tab.
        button?._button.interactable = !isShown;
    }
}
