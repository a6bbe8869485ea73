namespace Kestro;

/// <summary>A toggle that shows its child "select" or "unselect" by its state, if it also has a child "ctrl".</summary>
[Scriptable]
public class TToggle : ToggleControl
{
    private Transform? unselect;
    private Transform? select;

    protected override void WhenStarted()
    {
        unselect = transform.Find("unselect");
        select = transform.Find("select");
        if (transform.Find("ctrl") == null || unselect == null || select == null)
            return;
        onValueChanged.AddListener(_ => SwitchChildren());
        SwitchChildren();
    }

    protected override void WhenDestroyed()
    {
        base.WhenDestroyed();
        onValueChanged.RemoveAllListeners();
    }

    private void SwitchChildren()
    {
        unselect!.sceneObject.SetActive(!isOn);
        select!.sceneObject.SetActive(isOn);
    }
}
