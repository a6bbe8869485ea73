namespace Kestro;

/// <summary>How a combat action moves its owner.</summary>
[Scriptable]
public sealed class MoveCurveObject : DataAsset
{
    /// <summary>The distance travelled, over the time of the move from 0 to 1.</summary>
    public Curve curve = new();

    public float endTime;
    public bool isTrigger;
}
