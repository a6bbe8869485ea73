/*
 * Checks AudioManager: music with its cross-fades, pauses and kept positions, and effects with
 * their volumes and levels. AudioTest sets up the output and a manager for each test and is the
 * base of other audio tests as well. Since each main clip sounds on one side only, Hear can tell
 * from the stereo level how loud each track is, even during a fade.
 */
using static Kestro.Tests.Sounds;

namespace Kestro.Tests;

/// <summary>A manager whose clip "left" is heard only on the left, and "right" only on the right, both at one half.</summary>
public abstract class AudioTest : ScriptTest
{
    protected AudioTest()
    {
        Audio.output = new Sounds();
        manager = NewManager();
    }

    protected AudioManager manager { get; }

    protected static AudioManager NewManager()
    {
        var host = new SceneObject("audio");
        // The null entry has to be skipped. Of two clips with one name the first is kept, so the
        // second "left", loud on both sides, is heard only if the first is gone.
        host.AddComponent<AudioClipHolder>().audioClips =
            [Steady("left", 0.5f, 0, 10), null, Steady("right", 0, 0.5f, 10),
                Steady("left", 1, 1), Steady("zh_left", 0.5f, 0.5f)];
        var made = host.AddComponent<AudioManager>();
        made.avController = host.AddComponent<AudioVolumeController>();
        made.AddClips(host);
        return made;
    }

    /// <summary>Asserts the volumes at which the two clips are heard.</summary>
    protected static void Hear(float left, float right) => AssertNear(new Vector2(left, right), Level() * 2);
}

public sealed class AudioManagerTests : AudioTest
{
    /// <summary>
    /// A fade lasts 2 seconds of game time. After 0.5 seconds a quarter of 0.8 has moved over: 0.6
    /// and 0.2. Asking again for the current track, or for an unknown one, must not disturb the
    /// fade. At time scale 2 the next 0.5 seconds count as 1, which makes three quarters: 0.2 and
    /// 0.6.
    /// </summary>
    [Fact]
    public void MusicCrossFadesOverTwoSecondsOfGameTime()
    {
        Run("AudioManager.instance.soundVolume = 0.8; AudioManager.instance:PlayMusic('left')");
        Hear(0, 0);
        StepSeconds(2.1f);
        manager.PlayMusic("right");
        Hear(0.8f, 0);
        StepSeconds(0.5f);
        manager.PlayMusic("right");
        manager.PlayMusic("unknown");
        Hear(0.6f, 0.2f);
        Time.timeScale = 2;
        StepSeconds(0.5f);
        Hear(0.2f, 0.6f);
        StepSeconds(0.3f);
        Hear(0, 0.8f);
        Assert.Single(manager.GetComponents<AudioSource>(), source => source.isPlaying);
    }

    /// <summary>
    /// The second fade finishes the first at once, so "left" falls from 1 and not from the 0.5 it
    /// had reached: three quarters of the way leaves 0.25, not 0.125.
    /// </summary>
    [Fact]
    public void ANewCrossFadeEndsTheOneBefore()
    {
        manager.PlayMusic("left");
        StepSeconds(1);
        manager.PlayMusic("right");
        StepSeconds(1.5f);
        Hear(0.25f, 0.75f);
    }

    /// <summary>
    /// The second "left" has level 1 on both sides, so at volume 0.25 Hear doubles it to 0.5.
    /// </summary>
    [Fact]
    public void ADestroyedClipMakesRoomForAnotherOfItsName()
    {
        EngineObject.DestroyImmediate(manager.GetAudioClip("left"));
        manager.AddClips(manager.sceneObject);
        manager.PlayEffect("left", 0.25f);
        Hear(0.5f, 0.5f);
    }

    [Fact]
    public void AVolumeChangeEndsTheCrossFadeAndTheOldTrack()
    {
        manager.PlayMusic("left");
        manager.PlayMusic("right");
        StepSeconds(0.5f);
        manager.soundVolume = 0.3f;
        Step();
        Hear(0, 0.3f);
    }

    [Fact]
    public void AVolumeChangeDuringAPauseLeavesTheMusicUnheardUntilTheRestart()
    {
        manager.PlayMusic("left");
        StepSeconds(2.1f);
        manager.PauseMusic();
        StepSeconds(0.5f);
        manager.soundVolume = 0.6f;
        Step();
        Hear(0, 0);
        manager.RestartMusic();
        StepSeconds(2.1f);
        Hear(0.6f, 0);
    }

    [Fact]
    public void APauseFadesOutAndARestartBeginsTheTrackThatWasChosenMeanwhile()
    {
        manager.PlayMusic("left");
        StepSeconds(2.1f);
        manager.PauseMusic();
        StepSeconds(1);
        // A second pause must not start the fade again: 1.5 of 2 seconds have passed in all, which
        // leaves 0.25.
        manager.PauseMusic();
        StepSeconds(0.5f);
        Hear(0.25f, 0);
        manager.PlayMusicWithTime("right", 5);
        Hear(0, 0);
        manager.RestartMusic();
        // The restart begins the new track at 0, not at the 5 seconds that were asked for during
        // the pause.
        Assert.Equal(0, manager.GetMusicCurrentTime());
        StepSeconds(1);
        // The fade in goes on from the 0.25 where the pause had left the volume: 0.25 + 0.75 × 0.5
        // = 0.625.
        Hear(0, 0.625f);
    }

    [Fact]
    public void TracksGoOnFromWhereTheyWereLeft()
    {
        manager.PlayMusicAutoKeepTime("left");
        // Pulling as many samples as the mixer's frequency plays one second, the position to which
        // "left" must return.
        Pull(Mixer.Frequency);
        manager.PlayMusicAutoKeepTime("right");
        Assert.Equal(0, manager.GetMusicCurrentTime());
        manager.PlayMusicAutoKeepTime("left");
        manager.PlayMusicWithTime("unknown", 5);
        Assert.Equal(1, manager.GetMusicCurrentTime());
    }

    [Fact]
    public void VolumesMultiplyAndTheSettingsAreKept()
    {
        manager.avController!.effectVolume = 0.5f;
        manager.PlayEffectLoop("left", 0.5f);
        Hear(0.25f, 0);
        // The manager's volume takes the place of the 0.5 set on the controller: 0.5 × 0.8 = 0.4.
        // The rate then multiplies it, so 0.5 gives 0.2 below, and a rate of 0 pauses the audio
        // altogether.
        manager.effectVolume = 0.8f;
        Hear(0.4f, 0);
        manager.rateVolume = 0;
        Assert.True(Audio.paused);
        manager.rateVolume = 0.5f;
        manager.PlayEffect("right", 1);
        manager.PlayEffect("right", 0.5f);
        Hear(0.2f, 0.3f);
        manager.StopEffect();
        manager.StopEffectLoop();
        Hear(0, 0);

        // A new manager reads back the effect volume of 0.8 that the first one had set.
        var next = NewManager();
        Assert.Equal((0.8f, 1f), (next.effectVolume, next.soundVolume));
    }

    /// <summary>
    /// The second call is refused, its level 2 being below the 3 now playing. The last call has the
    /// same channel and level but is accepted after the one on channel 2: it stops "left" and adds
    /// 0.25 to the 0.5 still sounding.
    /// </summary>
    [Fact]
    public void OnlyABusyChannelRefusesALowerLevel()
    {
        manager.PlayEffectStopPrev("left", 1, 1, 3);
        manager.PlayEffectStopPrev("right", 1, 1, 2);
        Hear(1, 0);
        manager.PlayEffectStopPrev("right", 0.5f, 2, 2);
        Hear(1, 0.5f);
        manager.PlayEffectStopPrev("right", 0.25f, 1, 2);
        Hear(0, 0.75f);
    }

    [Fact]
    public void ThePrefixIsTriedFirst() => Run("""
        AudioManager.preName = "zh_"
        equal(AudioManager.instance:GetAudioClip("left").name, "zh_left")
        equal(AudioManager.instance:GetAudioClip("right").name, "right")
        equal(AudioManager.instance:GetAudioClip("unknown"), nil)
        """);
}
