/*
 * Supplies the lines that debugger tabs are built from: a button, a plain label and a label with a
 * live value. Each derives from DebuggerElement, which carries the id and switches its scene
 * object on and off. Setting a label does nothing where the text component is missing.
 */
namespace ZevoriZevedod.Suite.Debugging;

/// <summary>A line on a tab of the debugger.</summary>
public interface IOrmandDebugElement
{
    string ID { get; }

    bool Enabled { get; set; }

    SceneObject GetSceneObject();
}

public class DebuggerElement : Component, IOrmandDebugElement
{
    public string ID { get; set; } = "";

    public bool Enabled
    {
        get => sceneObject.activeInHierarchy;
        set => sceneObject.SetActive(value);
    }

    public SceneObject GetSceneObject() => sceneObject;
}

[Requires(typeof(ButtonControl))]
public sealed class DebugButton : DebuggerElement
{
    /// <summary>
    /// Looked up on first use and then kept.
    /// </summary>
    internal ButtonControl _button => field ??= GetComponent<ButtonControl>()!;

    /// <summary>
    /// The search includes inactive children, so a label can be set while the button is hidden.
    /// </summary>
    private TextGraphic? _label => field ??= GetComponentInChildren<TextGraphic>(includeInactive: true);

    public void SetLabel(string? str) => _label?.text = str;

    public void AddClickAction(Action action) => _button.onClick.AddListener(action);

    public void RemoveAllClickActions() => _button.onClick.RemoveAllListeners();
}

public sealed class DebugInfoLabel : DebuggerElement
{
    public void SetLabel(string? str) => GetComponent<TextGraphic>()?.text = str;
}

/// <summary>A label and a value, which is asked for in every frame that shows it until it is given a fixed one.</summary>
public sealed class DebugInfoLiveLabel : DebuggerElement
{
    public TextGraphic? infoLabel;
    public TextGraphic? liveLabel;

    private Func<string?>? _getStr;
    /// <summary>
    /// The empty string means that no fixed value is set. Any other value, even null, stops the
    /// live updates, and setting it back to empty lets them continue.
    /// </summary>
    private string? staticValue = "";

    public void SetLabel(string? str) => infoLabel?.text = str;

    public void SetStaticValue(string? value)
    {
        staticValue = value;
        liveLabel?.text = value;
    }

    public void SetLiveInfo(Func<string?>? returnStr) => _getStr = returnStr;

    protected override void Update()
    {
        // A source that returns null shows as [NO DATA].
        if (staticValue == "" && _getStr != null)
            liveLabel?.text = _getStr() ?? "[NO DATA]";
    }
}
