/*
 * Checks the mixer by its output. The constructor installs a fake device before creating the
 * source, and most tests then pull stereo frames from it, so sounds advance by the frames pulled
 * rather than by waiting. With no device, Step moves them on instead.
 */
using static Kestro.Tests.Sounds;

namespace Kestro.Tests;

public sealed class MixerTests : EngineTest
{
    private readonly Sounds device = new();
    private readonly AudioSource source;

    public MixerTests()
    {
        Audio.output = device;
        source = new SceneObject("sound").AddComponent<AudioSource>();
    }

    /// <summary>
    /// At 24000 every second output frame falls between two samples, so 0 and 0.5 give 0.25, and a
    /// loop blends its last sample with its first: -0.5 and 0 give -0.25. Pitch 2 takes samples 0,
    /// 2, 1, 0. Pulling 5 and then 3 frames requires the position to carry over.
    /// </summary>
    [Theory]
    [InlineData(48000, 1f, false, "0 0.5 -0.5 0 0 0 0 0")]
    [InlineData(48000, 1f, true, "0 0.5 -0.5 0 0.5 -0.5 0 0.5")]
    [InlineData(24000, 1f, true, "0 0.25 0.5 0 -0.5 -0.25 0 0.25")]
    [InlineData(48000, 2f, true, "0 -0.5 0.5 0 -0.5 0.5 0 -0.5")]
    [InlineData(48000, float.NaN, false, "0 0 0 0 0 0 0 0")]
    public void ClipsAreResampledAcrossBlocks(int frequency, float pitch, bool loop, string expected)
    {
        (source.clip, source.pitch, source.loop) = (Clip("wave", frequency, 1, 0, 0.5f, -0.5f), pitch, loop);
        source.Play();
        foreach (var (level, frame) in expected.Split(' ').Select(float.Parse).Zip([.. Pull(5), .. Pull(3)]))
            AssertNear(new Vector2(level), frame);
    }

    [Fact]
    public void OneShotsOverlapAtTheirOwnVolumesAndOverloadIsCutOff()
    {
        Step();
        Assert.Equal(0, device.openings);
        var clip = Steady("hit", 0.5f, -0.5f);
        source.loop = true;
        source.PlayOneShot(clip);
        Pull(Mixer.Frequency / 2);
        source.volume = 0.5f;
        source.PlayOneShot(clip, 0.5f);
        // The first shot keeps the volume of 1 it started with; the second adds 0.5 × 0.5 × 0.5 =
        // 0.125. Half a second later the first has ended, in spite of loop.
        AssertNear(new(0.625f, -0.625f), Level());
        Pull(Mixer.Frequency / 2);
        AssertNear(new(0.125f, -0.125f), Level());

        for (int i = 0; i < 8; i++)
            source.PlayOneShot(clip);
        // Eight shots at 0.25 and the remaining 0.125 sum to 2.125, which is cut to 1.
        Assert.Equal(new(1, -1), Level());
        float[] block = new float[64];
        Assert.Equal(0, Allocated(() => Mixer.Mix(block)));
        source.Stop();
        Assert.Equal(Vector2.Zero, Level());
    }

    [Fact]
    public void EveryPauseIsSilentAndHoldsThePosition()
    {
        source.clip = Steady("music", 0.5f, 0.5f);
        source.time = 0.25f;
        source.Play();
        Action<bool>[] pauses =
            [on => Audio.paused = on, Application.SetPaused, on => (on ? source.Pause : (Action)source.Resume)()];
        foreach (var pause in pauses)
        {
            pause(true);
            Assert.All(Pull(4800), frame => Assert.Equal(Vector2.Zero, frame));
            // Without the hold, 4800 frames would move the time by 0.1 s; the tolerance covers
            // what Level plays in earlier rounds.
            Assert.Equal(0.25f, source.time, 0.002f);
            pause(false);
            AssertNear(new(0.5f), Level());
        }

        source.volume = 0;
        // A new volume is reached in equal steps over the next block, so the sound fades instead
        // of clicking.
        Assert.Equal([0.375f, 0.25f, 0.125f, 0], Pull(4).Select(frame => frame.X));
    }

    [Fact]
    public void WithNoDeviceSoundsEndOnRealTime()
    {
        Audio.output = null;
        Time.timeScale = 0;
        (source.clip, source.pitch) = (Steady("jingle", 1, 1), 2);
        source.Play();
        Step(29);
        // 29 steps of 1/60 s at pitch 2 play 29/30 s of a one-second clip, although the time scale
        // is 0.
        Assert.Equal(29 / 30f, source.time, 1e-3f);
        Step(2);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void ASourceFollowsTheLifeOfItsObjectAndItsClip()
    {
        source.clip = Steady("hum", 1, 1);
        source.Play();
        source.sceneObject.SetActive(false);
        source.PlayOneShot(source.clip);
        Assert.Equal(Vector2.Zero, Level());
        source.sceneObject.SetActive(true);
        Assert.True(source.isPlaying);
        EngineObject.DestroyImmediate(source.clip);
        // The tuple is evaluated from left to right, so isPlaying is read after Level has mixed.
        Assert.Equal((Vector2.Zero, false), (Level(), source.isPlaying));
    }
}
