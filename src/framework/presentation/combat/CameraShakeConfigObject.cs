namespace Kestro;

/// <summary>The preset of a camera shake. <see cref="CameraShake.Shake"/> tells what the values mean.</summary>
[Scriptable]
public sealed class CameraShakeConfigObject : DataAsset
{
    public int numberOfShakes = 2;
    public Vector3 shakeAmount = Vector3.One;
    public Vector3 rotationAmount = Vector3.One;
    public float distance = 0.1f;
    public float speed = 50;
    public float decay = 0.2f;

    /// <param name="callback">Runs when the shake has ended.</param>
    public void Shake(Action? callback, bool ignoreTimeScale = false) => CameraShake.Shake(
        numberOfShakes, shakeAmount, rotationAmount, distance, speed, decay, strength: 1, !ignoreTimeScale, callback);

    /// <summary>Ends every shake, not only this preset's: at once, or by easing out over some seconds.</summary>
    public void CancelShake(float time = 0) => CameraShake.Cancel(time);

    /// <summary>Lets an authoring tool show the shake in a running game.</summary>
    [NotScriptable]
    public void Preview() => Shake(null);
}
