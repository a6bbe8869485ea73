namespace Kestro.Engine;

/// <summary>Fades, disables or lets the pointer through everything on its object and below it.</summary>
[Scriptable]
public sealed class AlphaGroup : Component
{
    /// <summary>Whether the controls in the group answer to the player.</summary>
    [field: Authored]
    public bool interactable
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            if (isActiveAndEnabled)
                SelectableControl.ShowStatesBelow(sceneObject);
        }
    } = true;

    /// <summary>Whether the pointer can hit the graphics in the group.</summary>
    public bool blocksRaycasts = true;

    /// <summary>Multiplies the opacity of the graphics, and that of the groups below.</summary>
    [field: Authored]
    public float alpha
    {
        get;
        set
        {
            value = Maths.Clamp01(value);
            if (field == value)
                return;
            field = value;
            if (isActiveAndEnabled)
                Canvases.MarkTreeDirty();
        }
    } = 1;

    /// <summary>False when a group on the object or above it is not interactable.</summary>
    internal static bool AllowsInteraction(Transform place) => AllAbove(place, static group => group.interactable);

    internal static bool LetsRaycastsHit(Transform place) => AllAbove(place, static group => group.blocksRaycasts);

    protected override void WhenEnabled() => AnnounceSwitch();

    protected override void WhenDisabled() => AnnounceSwitch();

    private void AnnounceSwitch()
    {
        Canvases.MarkTreeDirty();
        if (!interactable)
            SelectableControl.ShowStatesBelow(sceneObject);
    }

    private static bool AllAbove(Transform start, Func<AlphaGroup, bool> allows)
    {
        for (var place = start; place != null; place = place.parent)
        {
            if (place.GetComponent<AlphaGroup>() is { isActiveAndEnabled: true } group && !allows(group))
                return false;
        }

        return true;
    }
}
