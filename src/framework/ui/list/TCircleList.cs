namespace Kestro;

/// <summary>A vertical list of one column, bent along an arc: cells move right as they leave the middle.</summary>
[Scriptable]
public class TCircleList : TList
{
    /// <summary>The radius of the arc, in widths of the list.</summary>
    public float length = 2;

    protected override TListDataItem CreateItem(int id, int score, float size) => new TListCircleDataItem(this, id, score, size);
}

internal sealed class TListCircleDataItem(TCircleList list, int id, int score, float size) : TListDataItem(list, id, score, size)
{
    protected override Vector2 CellPosition()
    {
        var view = list.rectTransform.rect;
        var radius = MathF.Max(view.height / 2, list.length * view.width);
        var rise = view.height / 2 - shouldPos - size / 2;

        // Past the top or the bottom of the circle, a cell stays where the arc ended.
        return new Vector2(radius - MathF.Sqrt(MathF.Max(radius * radius - rise * rise, 0)), -shouldPos);
    }
}
