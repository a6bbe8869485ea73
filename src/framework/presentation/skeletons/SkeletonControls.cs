namespace Kestro;

/// <summary>Plays and poses a skeleton graphic, on its track 0.</summary>
[Scriptable]
public sealed class SkeletonCtrl : Component
{
    public SkeletonGraphic? skeleton;

    private SkeletonGraphic graphic =>
        IsAlive(skeleton) ? skeleton : throw new InvalidOperationException($"The SkeletonCtrl of {name} has no skeleton.");

    public TrackEntry PlayAnim(string name, bool loop)
    {
        var entry = graphic.state.SetAnimation(0, name, loop);
        graphic.state.timeScale = 1;
        return entry;
    }

    /// <summary>Holds the pose at a fraction of an animation.</summary>
    public void Sample(string name, float t)
    {
        // The state must run for this one step, also when an earlier sample or a pause has frozen it.
        var entry = PlayAnim(name, loop: false);
        entry.blend = TrackBlend.Setup;
        graphic.state.Update(t * entry.animation.duration);
        graphic.state.timeScale = 0;
    }

    public void ClearAnim() => graphic.state.SetEmptyAnimation(0, 0);

    public void SetTimeScale(float timeScale) => graphic.timeScale = timeScale;
}

/// <summary>Holds a portrait: a loaded skeleton template as its child, which it gives back when it is destroyed.</summary>
[Scriptable]
public sealed class SkeletonBust : DestroyAutoUnload
{
    private const int NormalGray = 0;
    private const int SecondGray = 2;

    private SkeletonGraphic? _bust;

    private SkeletonGraphic bust => IsAlive(_bust)
        ? _bust
        : _bust = GetComponentInChildren<SkeletonGraphic>(includeInactive: true)
            ?? throw new InvalidOperationException($"The SkeletonBust {name} holds no skeleton graphic.");

    public void SetPause(bool v) => bust.state.timeScale = v ? 0 : 1;

    public void SetColor(Color c) => bust.color = c;

    public void SetGray(bool v) => bust.ChangeGray(v ? SecondGray : NormalGray);
}
