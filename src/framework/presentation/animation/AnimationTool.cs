using System.Collections;

namespace Kestro;

/// <summary>
/// The clock switches of the animation family, and ready-made fades and scalings. Each <c>Yield…</c> operation is a routine for
/// the caller to run; its twin starts it. The work runs on the singleton, so it goes on when its object is deactivated.
/// </summary>
[NotScriptable]
public sealed class AnimationTool : TrunkAnimation, ISington
{
    /// <summary>Whether the step is the frame's time; if not, it is each member's <see cref="TrunkAnimation.gap"/>.</summary>
    public static bool isRealTime = true;

    /// <summary>Whether a frame that is shorter than the gap counts as its own length.</summary>
    public static bool isFixedUnRealTime;

    /// <summary>Multiplies the step, on top of <see cref="Time.timeScale"/>.</summary>
    public static float timeScale = 1;

    public static bool isPaused;

    private static long waitId;

    private delegate IEnumerator Playback(TrunkAnimation tween);

    public static AnimationTool instance => SingtonMng.GetSington<AnimationTool>();

    public void SingtonInit()
    {
    }

    public static T CheckComponent<T>(SceneObject target) where T : Component => target.GetOrAddComponent<T>();

    /// <summary>Waits for a time on the animation clock.</summary>
    public static IEnumerator Wait(float time)
    {
        yield return Run(instance.WaitTime(time, ++waitId));
    }

    public static void TranslateTo(Transform target, Vector3 position) => target.localPosition = position;

    public static void TranslateTo(SceneObject target, Vector3 position) => TranslateTo(target.transform, position);

    public static void RotateTo(Transform target, Vector3 angles) => target.localEulerAngles = angles;

    public static void RotateTo(SceneObject target, Vector3 angles) => RotateTo(target.transform, angles);

    public static IEnumerator YieldPlayNShow(TrunkAnimation? script) => ShowAndPlay(script, then: null);

    public static IEnumerator YieldPlayNHide(TrunkAnimation? script) =>
        ShowAndPlay(script, static shown => shown.SetActive(false));

    public static IEnumerator YieldPlayNDestroy(TrunkAnimation? script) =>
        ShowAndPlay(script, static shown => Destroy(shown));

    public static IEnumerator YieldShowObjectWithAlpha(SceneObject? target, float duration) =>
        Fade(target, duration, 0, 1, YieldPlayNShow);

    /// <summary>The hidden object is left transparent.</summary>
    public static IEnumerator YieldHideObjectWithAlpha(SceneObject? target, float duration) =>
        Fade(target, duration, 1, 0, YieldPlayNHide);

    public static IEnumerator YieldDestroyObjectWithAlpha(SceneObject? target, float duration) =>
        Fade(target, duration, 1, 0, YieldPlayNDestroy);

    public static IEnumerator YieldAlpha(SceneObject? target, float duration, float from, float to) =>
        Fade(target, duration, from, to, static tween => tween.YieldPlay());

    public static IEnumerator YieldShowObjectWithScale(SceneObject? target, float duration, float from, float to) =>
        Resize(target, duration, from, to, YieldPlayNShow);

    /// <summary>The hidden object is put back to its start scale.</summary>
    public static IEnumerator YieldHideObjectWithScale(SceneObject? target, float duration, float from, float to)
    {
        yield return Resize(target, duration, from, to, YieldPlayNHide);
        if (IsAlive(target))
            target.transform.localScale = new Vector3(from, from, 1);
    }

    public static IEnumerator YieldDestroyObjectWithScale(SceneObject? target, float duration, float from, float to) =>
        Resize(target, duration, from, to, YieldPlayNDestroy);

    /// <summary>
    /// Mind the order: <paramref name="to"/> comes first. A <paramref name="from"/> of -1 is the current x scale.
    /// </summary>
    public static IEnumerator YieldScale(SceneObject? target, float duration, float to, float from)
    {
        if (from == -1 && IsAlive(target))
            from = target.transform.localScale.X;
        yield return Resize(target, duration, from, to, static tween => tween.YieldPlay());
    }

    public static void ShowObjectWithAlpha(SceneObject? target, float duration) =>
        Run(YieldShowObjectWithAlpha(target, duration));

    public static void HideObjectWithAlpha(SceneObject? target, float duration) =>
        Run(YieldHideObjectWithAlpha(target, duration));

    public static void DestroyObjectWithAlpha(SceneObject? target, float duration) =>
        Run(YieldDestroyObjectWithAlpha(target, duration));

    public static void ShowObjectWithScale(SceneObject? target, float duration, float from, float to) =>
        Run(YieldShowObjectWithScale(target, duration, from, to));

    public static void HideObjectWithScale(SceneObject? target, float duration, float from, float to) =>
        Run(YieldHideObjectWithScale(target, duration, from, to));

    public static void DestroyObjectWithScale(SceneObject? target, float duration, float from, float to) =>
        Run(YieldDestroyObjectWithScale(target, duration, from, to));

    /// <inheritdoc cref="YieldScale"/>
    public static void Scale(SceneObject? target, float duration, float to, float from) =>
        Run(YieldScale(target, duration, to, from));

    /// <summary>Starts a fade on the object's own tween, with no routine.</summary>
    public static void Alpha(SceneObject? target, float duration, float from, float to)
    {
        if (!IsAlive(target))
            return;
        var tween = CheckComponent<AlphaAnimation>(target);
        tween.Stop(0);
        (tween.from, tween.to, tween.duration) = (from, to, duration);
        tween.Play(0);
    }

    private static Routine Run(IEnumerator steps) => instance.StartRoutine(steps);

    private static IEnumerator ShowAndPlay(TrunkAnimation? script, Action<SceneObject>? then)
    {
        if (!IsAlive(script))
            yield break;
        script.sceneObject.SetActive(true);
        yield return Run(script.YieldPlay());
        if (IsAlive(script.sceneObject))
            then?.Invoke(script.sceneObject);
    }

    private static IEnumerator Fade(SceneObject? target, float duration, float from, float to, Playback play)
    {
        if (!IsAlive(target))
            yield break;
        var tween = CheckComponent<AlphaAnimation>(target);
        (tween.from, tween.to, tween.duration) = (from, to, duration);
        yield return Run(play(tween));
    }

    private static IEnumerator Resize(SceneObject? target, float duration, float from, float to, Playback play)
    {
        if (!IsAlive(target))
            yield break;
        var tween = CheckComponent<ScaleAnimation>(target);
        (tween.from, tween.to, tween.duration) = (new Vector3(from, from, 1), new Vector3(to, to, 1), duration);
        yield return Run(play(tween));
    }
}
