using System.Collections;

namespace Kestro;

public sealed partial class AudioManager
{
    /// <summary>The length of every fade, in seconds of game time.</summary>
    private const float fadeTime = 2;

    private readonly Dictionary<string, float> musicTimeKeep = [];
    private AudioSource currMusicAudioSource = null!;
    private AudioSource fadeMusicAudioSource = null!;
    private Routine? crossFade;

    /// <summary>The fade of a pause or of a restart; each ends the other.</summary>
    private Routine? pauseFade;
    private bool bgPause;

    private AudioClip? currentMusic => IsAlive(currMusicAudioSource.clip) ? currMusicAudioSource.clip : null;

    /// <summary>
    /// Cross-fades to a track, unless it is the current one. During a pause it waits for <see cref="RestartMusic"/>.
    /// </summary>
    public void PlayMusic(string? name)
    {
        if (currentMusic?.name == name || GetAudioClip(name) is not { } clip)
            return;

        if (!bgPause)
            (currMusicAudioSource, fadeMusicAudioSource) = (fadeMusicAudioSource, currMusicAudioSource);
        currMusicAudioSource.Stop();
        currMusicAudioSource.clip = clip;
        currMusicAudioSource.loop = true;
        if (bgPause)
            return;

        // The fade's first step comes before the sound, which the device may pick up at any moment.
        StopRoutine(crossFade);
        crossFade = StartRoutine(Fade(StepCrossFade));
        currMusicAudioSource.Play();
    }

    public void StopMusic() => currMusicAudioSource.Stop();

    /// <summary>Remembers where the current track is, and plays another from where it was last left.</summary>
    public void PlayMusicAutoKeepTime(string name)
    {
        if (currentMusic is { } current)
            musicTimeKeep[current.name] = currMusicAudioSource.time;
        if (musicTimeKeep.TryGetValue(name, out float kept))
            PlayMusicWithTime(name, kept);
        else
            PlayMusic(name);
    }

    public void PlayMusicWithTime(string? name, float time)
    {
        if (GetAudioClip(name) == null)
            return;
        PlayMusic(name);
        currMusicAudioSource.time = time;
    }

    public float GetMusicCurrentTime() => currentMusic == null ? 0 : currMusicAudioSource.time;

    /// <summary>Fades the music out. It goes on playing, unheard.</summary>
    public void PauseMusic()
    {
        if (bgPause)
            return;
        bgPause = true;
        FadeMusicTo(static () => 0);
    }

    /// <summary>Ends a pause: the track starts from its beginning and fades in.</summary>
    public void RestartMusic()
    {
        if (!bgPause)
            return;
        bgPause = false;
        currMusicAudioSource.Stop();
        currMusicAudioSource.Play();
        FadeMusicTo(() => soundVolume);
    }

    /// <summary>Calls a step with how far the fade has come, from 0 to 1: at once, and then at the end of every frame.</summary>
    private static IEnumerator Fade(Action<float> step)
    {
        double start = Time.preciseTime;
        while (true)
        {
            float progress = MathF.Min((float)(Time.preciseTime - start) / fadeTime, 1);
            step(progress);
            if (progress == 1)
                yield break;
            yield return Wait.EndOfFrame;
        }
    }

    private void StepCrossFade(float progress)
    {
        currMusicAudioSource.volume = soundVolume * progress;
        fadeMusicAudioSource.volume = soundVolume - currMusicAudioSource.volume;
        if (progress == 1)
            fadeMusicAudioSource.Stop();
    }

    private void FadeMusicTo(Func<float> target)
    {
        float from = currMusicAudioSource.volume;
        StopRoutine(pauseFade);
        pauseFade = StartRoutine(Fade(progress => currMusicAudioSource.volume = float.Lerp(from, target(), progress)));
    }
}
