/*
 * Takes files that are packed by a decoder for their kind: text, fonts and sounds. The importers
 * for fonts and sounds override Check to decode the bytes, so one that cannot be decoded fails
 * there. Text has no such check.
 */
using SkiaSharp;

namespace Kestro.Packer;

/// <summary>Takes every file that no other importer does.</summary>
internal sealed class TextImporter : FileImporter<TextAsset, TextDecoder>
{
    public override string[] suffixes => [""];
}

internal sealed class FontImporter : FileImporter<Font, FontDecoder>
{
    public override string[] suffixes => [".ttf", ".otf", ".ttc"];

    /// <summary>
    /// The caller owns the typeface and must dispose of it, as Check does. Bytes that Skia cannot
    /// read give null, which becomes an error that names the file.
    /// </summary>
    public static SKTypeface Open(SourceFile file, byte[] bytes)
    {
        using var data = SKData.CreateCopy(bytes);
        return SKTypeface.FromData(data) ?? throw file.Error("this is not a font that can be read");
    }

    protected override void Check(SourceFile file, byte[] bytes) => Open(file, bytes).Dispose();
}

internal sealed class WavImporter : FileImporter<AudioClip, WavDecoder>
{
    public override string[] suffixes => [".wav"];

    protected override void Check(SourceFile file, byte[] bytes) => new WavDecoder().Decode(bytes);
}

internal sealed class OggImporter : FileImporter<AudioClip, OggDecoder>
{
    public override string[] suffixes => [".ogg"];

    protected override void Check(SourceFile file, byte[] bytes) => OggDecoder.DecodeAll(bytes);
}
