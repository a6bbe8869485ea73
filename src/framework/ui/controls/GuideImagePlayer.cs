using System.Collections;

namespace Kestro;

/// <summary>Reveals images one after another. Those shown before stay.</summary>
[Scriptable]
public sealed class GuideImagePlayer : Component
{
    public SceneObject[] playList = [];

    /// <summary>The seconds until the next image.</summary>
    public float delayTime;

    /// <summary>A delay for each image; those past its end keep the last one.</summary>
    public float[]? delays;

    /// <summary>Plays each time the object becomes active.</summary>
    public bool AutoPlay;

    /// <summary>Called as the last image is shown.</summary>
    [ScriptWriteOnly] public Action? PlayFinish;

    private int curIndex = -1;
    private Routine? oldCoroutine;

    public void Play()
    {
        curIndex = -1;
        PlayNext();
    }

    /// <summary>Shows the next image now, and times the rest from here.</summary>
    public void PlayNext()
    {
        if (++curIndex >= playList.Length)
            return;
        StopRoutine(oldCoroutine);
        oldCoroutine = StartRoutine(Reveal());
        if (curIndex == playList.Length - 1)
            PlayFinish?.Invoke();
    }

    protected override void WhenEnabled()
    {
        foreach (var image in playList)
            image.SetActive(false);
        if (AutoPlay)
            Play();
    }

    private IEnumerator Reveal()
    {
        playList[curIndex].SetActive(true);
        if (curIndex < delays?.Length)
            delayTime = delays[curIndex];
        yield return Wait.Seconds(delayTime);
        PlayNext();
    }
}
