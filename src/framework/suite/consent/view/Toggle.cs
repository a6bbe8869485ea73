/*
 * Shows and flips a yes-or-no value that lives elsewhere, through the two delegates given to Init.
 * Clicking, enabling and Init itself lead to RefreshView, which reads the value anew. A change
 * made elsewhere shows only at the next of these.
 */
using System.Diagnostics.CodeAnalysis;
using ZevoriZevedod.Suite.Debugging;

namespace ZevoriZevedod.Suite.GDPR;

/// <summary>A switch that keeps no state of its own, and shows one of two objects for the state that it reads.</summary>
public sealed class Toggle : Component, IClickHandler
{
    public SceneObject? on;
    public SceneObject? off;

    private Func<bool>? _GetState;
    private Action<bool>? _SetState;

    [MemberNotNullWhen(true, nameof(_GetState), nameof(_SetState))]
    private bool _Initialized => _GetState != null && _SetState != null;

    public void Init(Func<bool>? GetState, Action<bool>? SetState)
    {
        _GetState = GetState;
        _SetState = SetState;
        if (!_Initialized)
            OrmandDebug.LogWarning("GetState and/or SetState Func is Null.  Toggle is NOT initialized.");
        RefreshView();
    }

    public void UpdateView(bool state)
    {
        on?.SetActive(state);
        off?.SetActive(!state);
    }

    public void RefreshView()
    {
        // The object may be enabled before Init. Both objects then stay as the template left them.
        if (_Initialized)
            UpdateView(_GetState());
    }

    public void WhenClicked(PointerEvent pointer)
    {
        if (!_Initialized)
        {
            OrmandDebug.LogError(
                "Toggle was clicked before it was initialized.  Please initialize this toggle before allowing users to use it.");
            return;
        }

        // The state is read again after the setter, so the switch shows what was really stored,
        // even if the setter kept the old value.
        _SetState(!_GetState());
        RefreshView();
    }

    protected override void WhenEnabled() => RefreshView();
}
