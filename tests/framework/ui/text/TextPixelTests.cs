/*
 * Draws labels over a black image in a 200 by 200 target, steps a frame, then reads the pixels
 * back and judges outline, shadow, mask and glyph shape by colour alone. The target is made before
 * the base constructors run, as field initializers are, and is disposed of before the base tears
 * down.
 */
namespace Kestro.Tests;

public sealed class TextPixelTests : LabelTest
{
    private const int Side = 200;

    private readonly OffScreenGraphics graphics = new(Side, Side);

    public TextPixelTests()
    {
        canvas.sortingOrder = int.MaxValue;
        canvas.AddChild<RawImage>(0, 0, Side, Side).color = Color.black;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStemIsFlankedByItsOutlineAndThenItsShadow(bool sdf)
    {
        var label = Label<TText>(" I", size: 80, sdf: sdf);
        (label.isOutLine, label.outLineDistance, label.outLineColor) = (true, new Vector2(4), Color.red);
        (label.isShadow, label.shadowDistance, label.shadowColor) = (true, new Vector2(6, 0), Color.blue);
        Step();

        var row = Graphics.ReadPixels(null, new PixelArea(0, 55, Side, 1));
        // Only exact red, white and blue count, so the black ground and blended edge pixels drop
        // out; that is why the pattern below allows ranges. The shadow, moved 6 to the right,
        // shows only beyond the right outline.
        var runs = row.Select(pixel => (Color)pixel)
            .Where(pixel => pixel == Color.red || pixel == Color.white || pixel == Color.blue)
            .Select(pixel => pixel.g > 0 ? 'w' : pixel.r > 0 ? 'r' : 'b');
        Assert.Matches("^r{2,4}w{6,8}r{2,4}b{4,6}$", string.Concat(runs));
    }

    [Theory]
    [InlineData(14)]
    [InlineData(32)]
    [InlineData(96)]
    public void BakedGlyphsHaveThePlaceAndTheInkOfDrawnOnes(int size)
    {
        var label = Label<TText>("Bg", Side, Side, size, sdf: true);
        var (bakedInk, bakedCentre) = Ink();
        label.forceDynamic = true;
        var (drawnInk, drawnCentre) = Ink();
        Assert.InRange(bakedInk / drawnInk, 0.85f, 1.1f);
        AssertNear(drawnCentre, bakedCentre, tolerance: 1);
    }

    [Fact]
    public void BakedTextIsGrayedAndClippedWithItsOutline()
    {
        var mask = canvas.AddChild<TPixelMask>(0, 0, 60, 100);
        var label = Label<TText>("HHH", size: 80, sdf: true);
        (label.color, label.isOutLine, label.outLineDistance) = (Color.red, true, new Vector2(3));
        label.transform.SetParent(mask.transform, true);
        label.ChangeGray(1);
        Step(2);

        var inside = Graphics.ReadPixels(null, new PixelArea(0, 0, 60, 100));
        Assert.DoesNotContain(inside, pixel => Math.Abs(pixel.r - pixel.g) > 1);
        // Pure red at the common luma weight of 0.299 gives about 76 of 255. The count keeps an
        // empty mask from passing the test above.
        Assert.True(inside.Count(pixel => Math.Abs(pixel.r - 76) <= 2) > 500);
        Assert.Single(Graphics.ReadPixels(null, new PixelArea(61, 0, 139, 100)).Distinct());
    }

    protected override void TearDown()
    {
        graphics.Dispose();
        base.TearDown();
    }

    /// <summary>How much white the next frame holds, and its centre of mass.</summary>
    private static (float amount, Vector2 centre) Ink()
    {
        Step();
        var pixels = Graphics.ReadPixels(null, new PixelArea(0, 0, Side, Side));
        float amount = pixels.Sum(pixel => pixel.r);
        // Index 405 is column 5 of row 2. Each position is weighted by its red, so the frame must
        // hold some ink for the division below.
        var moment = pixels.Select((pixel, i) => new Vector2(i % Side, i / Side) * pixel.r).Aggregate(Vector2.Add);
        return (amount, moment / amount);
    }
}
