/*
 * Turns an authored rect value into the anchors, pivot, size and position of a RectTransform. Bare
 * text goes straight to Anchor as a place name; otherwise each key present is applied in a fixed
 * order, since later steps override or read what earlier ones set. Keys left out keep the
 * rectangle's present values, except where an anchor or margin changes them.
 */
namespace Kestro.Engine;

/// <summary>A template's <c>rect</c> key: the short way to write a <see cref="RectTransform"/>.</summary>
internal static class RectNotation
{
    /// <summary>The lower and the upper anchor of each place. The pivot is midway between them.</summary>
    private static readonly Dictionary<string, Vector4> places = new()
    {
        ["center"] = new(0.5f, 0.5f, 0.5f, 0.5f),
        ["left"] = new(0, 0.5f, 0, 0.5f),
        ["right"] = new(1, 0.5f, 1, 0.5f),
        ["top"] = new(0.5f, 1, 0.5f, 1),
        ["bottom"] = new(0.5f, 0, 0.5f, 0),
        ["top-left"] = new(0, 1, 0, 1),
        ["top-right"] = new(1, 1, 1, 1),
        ["bottom-left"] = new(0, 0, 0, 0),
        ["bottom-right"] = new(1, 0, 1, 0),
        ["stretch"] = new(0, 0, 1, 1),
        ["stretch-x"] = new(0, 0.5f, 1, 0.5f),
        ["stretch-y"] = new(0.5f, 0, 0.5f, 1),
        ["stretch-left"] = new(0, 0, 0, 1),
        ["stretch-right"] = new(1, 0, 1, 1),
        ["stretch-top"] = new(0, 1, 1, 1),
        ["stretch-bottom"] = new(0, 0, 1, 0),
    };

    public static void Apply(RectTransform rect, AuthoredNode node, ValueReader values)
    {
        if (node.shape == AuthoredShape.Text)
        {
            Anchor(rect, node, values);
            return;
        }

        node.AllowKeys("anchor", "pivot", "size", "width", "height", "margin", "position");
        // Comes first because a named place also sets the pivot, and stretching clears the size;
        // the explicit keys below then win.
        if (node["anchor"] is { } anchor)
            Anchor(rect, anchor, values);
        if (node["pivot"] is { } pivot)
            rect.pivot = values.Read<Vector2>(pivot);
        if (node["size"] is { } size)
            rect.sizeDelta = values.Read<Vector2>(size);
        if (node["width"] is { } width)
            rect.sizeDelta = rect.sizeDelta with { X = values.Read<float>(width) };
        if (node["height"] is { } height)
            rect.sizeDelta = rect.sizeDelta with { Y = values.Read<float>(height) };
        if (node["position"] is { } position)
            rect.anchoredPosition = values.Read<Vector2>(position);
        // Comes last because it reads the final anchors and pivot. Without an authored position it
        // starts from zero, not from the rectangle's earlier position.
        if (node["margin"] is { } margin)
            Inset(rect, margin, values.Read<Vector4>(margin), node["position"] == null ? default : rect.anchoredPosition);
    }

    private static void Anchor(RectTransform rect, AuthoredNode node, ValueReader values)
    {
        Vector4 anchors;
        if (node.shape == AuthoredShape.List)
        {
            anchors = values.Read<Vector4>(node);
            // Two numbers are one point: [0.5, 1] puts both anchors at (0.5, 1).
            if (node.items.Count == 2)
                (anchors.Z, anchors.W) = (anchors.X, anchors.Y);
        }
        else
        {
            anchors = places.TryGetValue(node.text, out var known) ? known : throw node.Unknown("anchor", node.text, places.Keys);
            // For stretch-left, (0, 0, 0, 1) gives the pivot (0, 0.5). A list leaves the pivot
            // alone.
            rect.pivot = new Vector2(anchors.X + anchors.Z, anchors.Y + anchors.W) / 2;
        }

        rect.anchorMin = new Vector2(anchors.X, anchors.Y);
        rect.anchorMax = new Vector2(anchors.Z, anchors.W);
        // Decided per axis: stretch-x zeroes the width but keeps the height.
        rect.sizeDelta = Vector2.ConditionalSelect(Vector2.Equals(rect.anchorMin, rect.anchorMax), rect.sizeDelta, Vector2.Zero);
    }

    /// <summary>Keeps the edges from their anchors: both on an axis that stretches, else the one at the pivot.</summary>
    private static void Inset(RectTransform rect, AuthoredNode node, Vector4 margin, Vector2 position)
    {
        var low = new Vector2(margin.X, margin.Y);
        var high = node.shape == AuthoredShape.List && node.items.Count == 2 ? low : new Vector2(margin.Z, margin.W);
        // On a stretched axis, margins of 10 and 30 give -40, replacing any authored size.
        rect.sizeDelta = Vector2.ConditionalSelect(Vector2.Equals(rect.anchorMin, rect.anchorMax), rect.sizeDelta, -low - high);
        // Pivot 0 shifts by low, pivot 1 by -high; at 0.5, margins 10 and 30 shift by -10.
        rect.anchoredPosition = position + low - (low + high) * rect.pivot;
    }
}
