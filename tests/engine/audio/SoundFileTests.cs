/*
 * Takes sound files through the whole path from content folder to output: a test writes a file,
 * packs and loads it as a clip, then plays it and compares the frames pulled from the mixer. WAV
 * files are built byte by byte in Wav, while the Ogg file is a stored tone whose waveform can be
 * computed. Files that can't be played must stop the packer.
 */
namespace Kestro.Tests;

public sealed class SoundFileTests : PackerTest
{
    /// <summary>
    /// The rows encode 0.5 on the left and -0.5 on the right; in 16 bits, 0x4000 is 16384 of 32768.
    /// The 24-bit values lie slightly off a half, so the exact comparison passes only if their
    /// lowest byte has no effect. The second frame is silent because the clip is one frame long.
    /// </summary>
    [Theory]
    [InlineData(1, 8, "C0 40")]
    [InlineData(1, 16, "0040 00C0")]
    [InlineData(1, 24, "110040 1100C0")]
    [InlineData(3, 32, "0000003F 000000BF")]
    public void WavFilesPlay(int format, int bits, string frame)
    {
        WriteBytes("content/click.wav", Wav(format, bits, Convert.FromHexString(frame.Replace(" ", ""))));
        new SceneObject("sound").AddComponent<AudioSource>().PlayOneShot(PackAndLoad<AudioClip>("click"));
        Assert.Equal([new(0.5f, -0.5f), Vector2.Zero], Sounds.Pull(2));
    }

    // Four seconds at 8 kHz: 400 Hz at half of full scale on the left, and 200 Hz at a quarter on the right.
    [Fact]
    public void AnOggFileIsDecodedToItsEnd()
    {
        WriteBytes("content/tone.ogg", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "engine/audio/tone.ogg")));
        var clip = PackAndLoad<AudioClip>("tone");
        Assert.Equal(4, clip.length);
        // The length is known before the samples are, so the test steps until decoding has reached
        // the end.
        StepUntil(() => clip.waveform!.samples[^4] != 0);

        var source = new SceneObject("sound").AddComponent<AudioSource>();
        source.clip = clip;
        // 480 frames last 10 ms, so the second start runs across the two-second mark and the third
        // reads near the end.
        foreach (float start in new[] { 0.5f, 1.995f, 3.9f })
        {
            source.Stop();
            source.time = start;
            source.Play();
            foreach (var (i, frame) in Sounds.Pull(480).Index())
            {
                double turn = Math.Tau * (start + (double)i / Mixer.Frequency);
                AssertNear(new((float)Math.Sin(400 * turn) / 2, (float)Math.Sin(200 * turn) / 4), frame, 0.05f);
            }
        }
    }

    /// <summary>
    /// Both files hold the same WAV bytes: the first has an unsupported format, and the second
    /// isn't Ogg at all.
    /// </summary>
    [Theory]
    [InlineData("bad.wav", "uncompressed")]
    [InlineData("bad.ogg", "not an Ogg Vorbis file")]
    public void AFileThatCannotBePlayedStopsThePacker(string file, string error)
    {
        WriteBytes($"content/{file}", Wav(2, 4, [1, 2, 3, 4]));
        Assert.Matches($"{file}.*{error}", Assert.Throws<ContentException>(Pack).Message);
    }

    /// <summary>A stereo file with a chunk of odd length ahead of its format, whose lengths were never filled in.</summary>
    private static byte[] Wav(int format, int bits, byte[] samples) =>
    [
        .. "RIFF\0\0\0\0WAVEnote"u8, 1, 0, 0, 0, 7, 0,
        .. "fmt "u8, 16, 0, 0, 0, (byte)format, 0, 2, 0,
            .. BitConverter.GetBytes(Mixer.Frequency), 0, 0, 0, 0, 0, 0, (byte)bits, 0,
        .. "data"u8, 255, 255, 255, 255, .. samples,
    ];

    private void WriteBytes(string path, byte[] bytes) => AtomicFile.Write(Path.Combine(game, path), bytes);
}
