namespace Kestro;

/// <summary>Throws the object to random points on a circle about its place, until it is stopped.</summary>
[Scriptable]
public sealed class ShakeAnimation : TrunkAnimation
{
    private float timer;
    private Vector3? centre;

    public float shakeRange;

    /// <summary>The real seconds between two throws.</summary>
    public float shakeRate;

    /// <summary>Whether x is locked.</summary>
    public bool lookX;

    /// <summary>Whether y is locked.</summary>
    public bool lookY;

    public override void Play()
    {
        timer = 0;
        isPlaying = true;
        centre = transform.localPosition;
    }

    public override void Stop()
    {
        isPlaying = false;
        if (centre is { } place)
            transform.localPosition = place;
        centre = null;
    }

    protected override void OnUpdate(float deltaTime)
    {
        if (centre is not { } place)
            return;
        timer += Time.unscaledDeltaTime;
        if (timer < shakeRate)
            return;

        timer = 0;
        var (sin, cos) = MathF.SinCos(Chance.Range(0, MathF.Tau));
        transform.localPosition = place + new Vector3(lookX ? 0 : sin, lookY ? 0 : cos, 0) * shakeRange;
    }
}
