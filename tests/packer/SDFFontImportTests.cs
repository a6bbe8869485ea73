/*
 * Packs a font description beside a font file and checks the baked font and the messages for
 * unusable input; WriteFont replaces the same sans.ttf, so a test can swap the font under an
 * unchanged description.
 */
namespace Kestro.Tests;

public sealed class SDFFontImportTests : PackerTest
{
    public SDFFontImportTests() => WriteFont("DejaVu Sans");

    [Fact]
    public void ATemplateGetsAFontThatIsBakedAgainWhenItsFileChanges()
    {
        Write("content/baked.sdf.yaml", "font: sans\ncharacters: |\n  é ü\n  é");
        Write("content/label.template.yaml", "TText: { text: hi, sdfFont: baked }");
        Pack();
        WriteFont("DejaVu Sans Mono");
        var font = PackAndLoad<SceneObject>("label").GetComponent<TText>()!.sdfFont!;

        // é is listed twice but counted once, and the space and line break add nothing.
        Assert.Equal(94 + 2, font.charInfos.Length);
        Assert.True(font.CheckCouldSDF("éü~"));
        // W and i are equally wide only in the second, monospaced font, which proves that the
        // later pack baked anew.
        Assert.Equal(font.charMap['W'].advance, font.charMap['i'].advance);
        Assert.Equal(1, font.texture!.GetPixel(0, 0).a);
    }

    [Theory]
    [InlineData("font: sans\ncharacters: 城", "baked.sdf.yaml:2: the font has no '城' (U+57CE)")]
    [InlineData("font: sans\ncharacters: 😀", "baked.sdf.yaml:2: '😀' lies beyond U+FFFF")]
    [InlineData("font: sanz", "baked.sdf.yaml:1: ")]
    public void MistakesAreReportedWithTheirLine(string document, string message)
    {
        Write("content/baked.sdf.yaml", document);
        Assert.Contains(message, Assert.Throws<ContentException>(Pack).Message);
    }

    private void WriteFont(string family) => AtomicFile.Write(Path.Combine(game, "content/sans.ttf"), LabelTest.FontFile(family));
}
