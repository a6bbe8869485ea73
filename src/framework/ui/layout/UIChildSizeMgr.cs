/*
 * Creation, enabling and rectangle changes each mark a resize as pending and try it at once, which
 * writes this rectangle's size plus padding to the followers. While follows is null the mark stays
 * set, so a later call of ResetSize can still do the work. Once it is cleared, ResetSize does
 * nothing until the next of those events.
 */
namespace Kestro;

/// <summary>Keeps other rectangles as large as this one, plus their padding.</summary>
[NotScriptable]
[Requires(typeof(RectTransform))]
public sealed class UIChildSizeMgr : Component
{
    public FollowItem[]? follows;

    private bool bChange = true;

    /// <summary>Carries out a pending resize.</summary>
    public void ResetSize()
    {
        if (!bChange || follows == null)
            return;
        foreach (var item in follows)
            item.SetSize((RectTransform)transform);
        bChange = false;
    }

    protected override void WhenCreated() => Resize();

    protected override void WhenEnabled() => Resize();

    protected override void WhenRectChanged() => Resize();

    private void Resize()
    {
        bChange = true;
        ResetSize();
    }

    public sealed class FollowItem
    {
        public RectTransform? follower;
        public Padding padding;
        public bool followWidth = true;
        public bool followHeight = true;

        /// <summary>
        /// Skips a follower that is missing or destroyed. With a width of 200 and a horizontal
        /// padding of 20, the follower becomes 220 wide.
        /// </summary>
        public void SetSize(RectTransform? trans)
        {
            if (!IsAlive(trans) || !IsAlive(follower))
                return;
            if (followWidth)
                follower.SetSize(Axis.Horizontal, trans.rect.width + padding.horizontal);
            if (followHeight)
                follower.SetSize(Axis.Vertical, trans.rect.height + padding.vertical);
        }
    }
}
