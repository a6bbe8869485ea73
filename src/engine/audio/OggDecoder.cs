using NVorbis;

namespace Kestro.Engine;

/// <summary>
/// Reads Ogg Vorbis files. Music takes seconds to decode, so a load waits only for the opening. Another thread fills in the
/// rest, far faster than it plays.
/// </summary>
[NotScriptable]
public sealed class OggDecoder : AssetDecoder<Waveform>
{
    private const int OpeningSeconds = 2;

    /// <summary>Decodes the whole of a file before it returns.</summary>
    /// <exception cref="InvalidDataException">The file cannot be read.</exception>
    public static Waveform DecodeAll(byte[] bytes)
    {
        using var reader = Open(bytes, out var waveform);
        Fill(reader, waveform.samples);
        return waveform;
    }

    public override Waveform Decode(byte[] bytes)
    {
        var reader = Open(bytes, out var waveform);
        int opening = (int)Math.Min(waveform.frames, (long)OpeningSeconds * waveform.frequency) * waveform.channels;
        Fill(reader, waveform.samples.AsSpan(0, opening));
        Task.Run(() => Log.Guard(() =>
        {
            using (reader)
                Fill(reader, waveform.samples.AsSpan(opening));
        }));
        return waveform;
    }

    public override EngineObject Create(Waveform decoded, IAssetSource assets) => new AudioClip(decoded);

    private static VorbisReader Open(byte[] bytes, out Waveform waveform)
    {
        try
        {
            var reader = new VorbisReader(new MemoryStream(bytes));
            waveform = new Waveform(reader.TotalSamples, reader.Channels, reader.SampleRate);
            return reader;
        }
        catch (Exception failure) when (failure is not InvalidDataException)
        {
            throw new InvalidDataException("this is not an Ogg Vorbis file that can be read");
        }
    }

    private static void Fill(VorbisReader reader, Span<short> samples)
    {
        float[] levels = new float[4096];
        while (!samples.IsEmpty && reader.ReadSamples(levels, 0, Math.Min(levels.Length, samples.Length)) is > 0 and int read)
        {
            for (int i = 0; i < read; i++)
                samples[i] = Waveform.Quantize(levels[i]);
            samples = samples[read..];
        }
    }
}
