namespace Kestro.Engine;

/// <summary>
/// Shakes the cameras that draw to the screen. They are displaced just before the frame is drawn and put back when the next
/// begins, so whatever steers a camera never sees the shake, and no drift builds up. Shakes that overlap add up.
/// </summary>
[Scriptable]
public static class CameraShake
{
    private static readonly List<Running> shakes = [];
    private static readonly List<Displaced> displaced = [];

    public static bool isShaking => shakes.Count > 0;

    /// <summary>Starts a shake: a number of swings out, across and back, each in a new random direction.</summary>
    /// <param name="shakeAmount">The share of <paramref name="distance"/> along each of the camera's own axes.</param>
    /// <param name="rotationAmount">The turn about each axis, in degrees.</param>
    /// <param name="speed">In radians a second: one swing takes 2π / speed.</param>
    /// <param name="decay">The share of its strength that the shake loses with each swing.</param>
    /// <param name="strength">Scales the whole shake.</param>
    /// <param name="callback">Runs when the shake has ended, also when it was cancelled.</param>
    public static void Shake(int numberOfShakes, Vector3 shakeAmount, Vector3 rotationAmount, float distance, float speed,
        float decay, float strength, bool useTimeScale, Action? callback) =>
        shakes.Add(new Running(speed > 0 ? numberOfShakes : 0, shakeAmount * distance * strength, rotationAmount * strength,
            speed / MathF.Tau, 1 - Maths.Clamp01(decay), useTimeScale, callback));

    /// <summary>Ends every shake, at once or by easing out over some seconds.</summary>
    public static void Cancel(float seconds = 0)
    {
        foreach (var shake in shakes)
            shake.FadeOut(seconds);
        if (seconds > 0)
            return;
        PutBack();
        EndFinished();
    }

    internal static void Displace()
    {
        if (shakes.Count == 0)
            return;
        Vector3 move = default, turn = default;
        foreach (var shake in shakes)
            shake.Advance(ref move, ref turn);
        EndFinished();

        for (var i = 0; i < Camera.all.Count; i++)
        {
            if (Camera.all[i].targetTexture != null)
                continue;
            var camera = Camera.all[i].transform;
            var (position, rotation) = (camera.localPosition, camera.localRotation);
            camera.localPosition += Vector3.Transform(move, rotation);
            camera.localRotation *= Rotations.Euler(turn);
            displaced.Add(new Displaced(camera, position, rotation, camera.localPosition, camera.localRotation));
        }
    }

    internal static void PutBack()
    {
        for (var i = displaced.Count - 1; i >= 0; i--)
        {
            // A camera that was placed anew since keeps its new pose.
            var (camera, position, rotation, shakenPosition, shakenRotation) = displaced[i];
            if (camera.localPosition == shakenPosition)
                camera.localPosition = position;
            if (camera.localRotation == shakenRotation)
                camera.localRotation = rotation;
        }

        displaced.Clear();
    }

    private static void EndFinished()
    {
        // A callback may start and cancel shakes, so the search begins anew after each.
        for (var left = shakes.Count; left > 0 && shakes.FindIndex(static shake => shake.isOver) is >= 0 and var index; left--)
        {
            var callback = shakes[index].callback;
            shakes.RemoveAt(index);
            if (callback != null)
                Log.Guard(callback);
        }
    }

    private readonly record struct Displaced(
        Transform camera, Vector3 position, Quaternion rotation, Vector3 shakenPosition, Quaternion shakenRotation);

    private sealed class Running(
        int swings, Vector3 reach, Vector3 angles, float swingsPerSecond, float kept, bool useTimeScale, Action? callback)
    {
        public readonly Action? callback = callback;

        private float progress;
        private int swing = -1;
        private Vector3 moveSigns, turnSigns;
        private float fade = 1;
        private float fadeRate;

        public bool isOver => progress >= swings || fade <= 0;

        public void FadeOut(float seconds)
        {
            if (seconds > 0)
                fadeRate = MathF.Max(fadeRate, fade / seconds);
            else
                fade = 0;
        }

        public void Advance(ref Vector3 move, ref Vector3 turn)
        {
            var seconds = useTimeScale ? Time.deltaTime : Time.unscaledDeltaTime;
            progress += seconds * swingsPerSecond;
            fade -= seconds * fadeRate;
            if (isOver)
                return;
            if (swing != (int)progress)
                (swing, moveSigns, turnSigns) = ((int)progress, RandomSigns(), RandomSigns());

            var wave = MathF.Sin(progress * MathF.Tau) * MathF.Pow(kept, swing) * fade;
            move += reach * moveSigns * wave;
            turn += angles * turnSigns * wave;
        }

        private static Vector3 RandomSigns() => new(RandomSign(), RandomSign(), RandomSign());

        private static float RandomSign() => Chance.value < 0.5f ? -1 : 1;
    }
}
