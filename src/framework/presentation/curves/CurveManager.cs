namespace Kestro;

[NotScriptable]
public sealed class CurveItem
{
    public string name = "";
    public Curve curve = new();
}

/// <summary>The game's named curves, which a scene or template sets up. The manager created last answers.</summary>
[NotScriptable]
public sealed class CurveManager : Component
{
    /// <summary>What every miss gives: an ease in and out from 0 to 1.</summary>
    public static readonly Curve simple = Curve.EaseInOut(0, 0, 1, 1);

    private readonly Dictionary<string, Curve> map = [];

    /// <summary>Emptied once the manager is created.</summary>
    public List<CurveItem> curves = [];

    public static CurveManager? instance { get; private set; }

    public static Curve GetCurveByName(string? n) =>
        (n != null && IsAlive(instance) ? instance.map.GetValueOrDefault(n) : null) ?? simple;

    protected override void WhenCreated()
    {
        instance = this;
        foreach (var item in curves)
            map.Add(item.name, item.curve);
        curves.Clear();
    }
}
