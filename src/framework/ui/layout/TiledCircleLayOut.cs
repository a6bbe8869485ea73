namespace Kestro;

/// <summary>Places its active children at even steps on an arc that passes through its own origin.</summary>
[NotScriptable]
public sealed class TiledCircleLayOut : Component
{
    /// <summary>The direction of the arc's centre.</summary>
    public Vector2 toCenter = Vector2.UnitY;

    public float radius = 200;

    /// <summary>Twice the length of arc between neighbours.</summary>
    public float offset = 20;

    public void ReLayout()
    {
        var centre = toCenter.Normalized() * radius;
        var step = Maths.Divide(offset, 2 * radius);
        var shown = transform.children.ToArray().Where(child => child.sceneObject.activeSelf).ToArray();
        for (var i = 0; i < shown.Length; i++)
        {
            var turn = Matrix3x2.CreateRotation(((shown.Length - 1) / 2f - i) * step);
            shown[i].localPosition = new Vector3(centre - Vector2.Transform(centre, turn), 0);
        }
    }

    protected override void WhenEnabled() => ReLayout();
}
