using Kestro;

namespace ZevoriZevedod.Suite.Debugging;

/// <summary>Keeps the debugger's tabs and lines within reach when there are more than the window holds.</summary>
public sealed class DebuggerScroller : TScroller
{
    /// <summary>Hangs from the top left corner, and sizes itself.</summary>
    public RectTransform? content;

    protected override void LateUpdate()
    {
        if (content != null && GetRectSize(content.rect) != totalSize)
            SetContentSize(GetRectSize(content.rect));
        base.LateUpdate();
    }

    protected override void UpdateCurrentPos() =>
        content?.anchoredPosition = SetVectorSize(content.anchoredPosition, -currentPos * GetFlag());
}
